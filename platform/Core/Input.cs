namespace Platform;

/// <summary>
/// The keys of the active scene (<see cref="Scene.Keyboard"/>), filled by the host (or a test) before the frame's
/// Tick. With no scene nothing is held and a press goes nowhere.
/// </summary>
public static class Input
{
    private static KeyboardState? Keys => Scene.Active?.Keyboard;

    public static bool GetKeyDown(KeyCode key) => Keys?.GetKeyDown(key) ?? false;
    /// <summary>Whether the key was released this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => Keys?.GetKeyUp(key) ?? false;
    public static bool GetKey(KeyCode key) => Keys?.GetKey(key) ?? false;

    public static void BeginFrame() => Keys?.BeginFrame();
    public static void PressKey(KeyCode key) => Keys?.PressKey(key);
    public static void ReleaseKey(KeyCode key) => Keys?.ReleaseKey(key);
    public static void Clear() => Keys?.Clear();
}
