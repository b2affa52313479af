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

    private static readonly KeyCode[] everyKey = Enum.GetValues<KeyCode>();

    /// <summary>
    /// The frame's keys from the host: every press queued since the last frame, one already released again
    /// included (it is down and up in this frame), then the state of each key for what the queue missed.
    /// </summary>
    public void Read(IKeySource source)
    {
        for (var key = source.NextPressed(); key != KeyCode.None; key = source.NextPressed())
        {
            // a key still held from an earlier frame was let go in between
            if (held.Contains(key)) up.Add(key);
            PressKey(key);
        }
        foreach (var key in everyKey)
        {
            if (key == KeyCode.None) continue;
            bool isDown = source.IsDown(key);
            if (isDown && !held.Contains(key)) PressKey(key);
            else if (!isDown) ReleaseKey(key);
        }
    }

    public void Clear()
    {
        down.Clear();
        held.Clear();
        up.Clear();
    }
}
