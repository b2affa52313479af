/*
 * Keeps three key sets: BeginFrame empties down and up, while held lasts until ReleaseKey or
 * Clear, so BeginFrame must come before the frame's presses.
 */
namespace Platform;

/// <summary>The keys of one scene: pressed this frame, and held.</summary>
public sealed class KeyboardState
{
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> up = new();

    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    public bool GetKeyUp(KeyCode key) => up.Contains(key);
    public bool GetKey(KeyCode key) => held.Contains(key);

    public void BeginFrame()
    {
        down.Clear();
        up.Clear();
    }

    public void PressKey(KeyCode key)
    {
        down.Add(key);
        held.Add(key);
    }

    public void ReleaseKey(KeyCode key)
    {
        // Only a held key counts as released; down is left alone, so a press and release within
        // one frame shows both.
        if (held.Remove(key)) up.Add(key);
    }

    public void Clear()
    {
        down.Clear();
        held.Clear();
        up.Clear();
    }
}
