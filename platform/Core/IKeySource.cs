namespace Platform;

/// <summary>
/// Where a frame's keys come from: the window's, or a test's. Presses come as a queue, which keeps a key that was
/// pressed and released again before the frame looked; the key's state alone would have lost it.
/// </summary>
public interface IKeySource
{
    /// <summary>
    /// The next key pressed since the last frame, in the order pressed; <see cref="KeyCode.None"/> when there is none left.
    /// </summary>
    KeyCode NextPressed();

    /// <summary>Whether the key is held down now.</summary>
    bool IsDown(KeyCode key);
}
