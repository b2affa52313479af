namespace Platform;

public enum KeyCode
{
    None, Escape, Return, Space, Backspace, Tab,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    UpArrow, DownArrow, LeftArrow, RightArrow, PageUp, PageDown,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, P, S,
}

/// <summary>Keys pressed this frame, filled by the host (or a test) before the frame's Tick.</summary>
public static class Input
{
    private static readonly HashSet<KeyCode> down = new();
    private static readonly HashSet<KeyCode> held = new();
    private static readonly HashSet<KeyCode> up = new();

    public static bool GetKeyDown(KeyCode key) => down.Contains(key);
    /// <summary>Whether the key was released this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => up.Contains(key);
    public static bool GetKey(KeyCode key) => held.Contains(key);

    public static void BeginFrame()
    {
        down.Clear();
        up.Clear();
    }

    public static void PressKey(KeyCode key)
    {
        down.Add(key);
        held.Add(key);
    }

    public static void ReleaseKey(KeyCode key)
    {
        if (held.Remove(key)) up.Add(key);
    }

    public static void Clear()
    {
        down.Clear();
        held.Clear();
        up.Clear();
    }
}
