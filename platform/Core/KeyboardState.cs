namespace Platform;

/// <summary>The keys of one scene: pressed this frame, and held.</summary>
public sealed class KeyboardState
{
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> held = new();

    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    public bool GetKey(KeyCode key) => held.Contains(key);

    public void BeginFrame() => down.Clear();

    public void PressKey(KeyCode key)
    {
        down.Add(key);
        held.Add(key);
    }

    public void ReleaseKey(KeyCode key) => held.Remove(key);

    public void Clear()
    {
        down.Clear();
        held.Clear();
    }
}
