namespace Platform;

/// <summary>
/// The engine's per-thread settings that have no sensible stand-in (the store, the text measure, the link opener) are set by whoever runs a
/// game on the thread: the launch for the app, the host for its window, the test's world or the test itself. A read before that is a fault
/// of the setup, told at once rather than answered with a throwaway store, the real time or the real browser.
/// </summary>
/// <remarks>
/// The per-thread state that keeps a default does so because the default is the truth, not a stand-in: the frame
/// time counter (<c>DiskTime</c>) and the damage list start empty, the clock is the system's, the random generator is unseeded until a test
/// seeds it, the audio output is silent until a host opens a device, the screen is the scene's canvas until a host
/// reports a window, the content folder is the one shipped beside the program, and the settings of
/// <see cref="Application"/> start at their documented values. Process-wide state lives in <see cref="Debug"/>
/// with its owner named there.
/// </remarks>
public static class Ambient
{
    /// <summary>The exception for a read of <paramref name="what"/> on a thread where no one set it.</summary>
    public static InvalidOperationException NotSet(string what, string setBy) =>
        new($"{what} is not set on this thread: {setBy}.");
}
