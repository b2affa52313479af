using Platform;
using Platform.Services;
using Platform.Storage;

namespace OneLife.App;

/// <summary>
/// Ends a run whose main loop stands still in a frame (the watchdog found it, or it could not answer a stop signal),
/// from the thread that found it. The game's state is the main loop's and is left alone, since it may be halfway
/// through a change: what the run already handed to the store (the last weekly save among it) is written by the
/// store's own writer, the log and analytics lines go to their files, and the process ends. Each step is waited
/// for a bounded time, so a disk that hangs too cannot keep the process alive.
/// </summary>
public sealed class StuckRun(TextWriter errors)
{
    public static readonly TimeSpan SaveWithin = TimeSpan.FromSeconds(3);

    public SqliteStore? store;
    public FileAnalyticsClient? analytics;
    private int ending;
    // made by the launch on the main loop, whose listeners hear how the run ended
    private readonly int mainLoop = Environment.CurrentManagedThreadId;

    /// <summary>Ends the process; a test stands in for it.</summary>
    internal Action<int> exit = Environment.Exit;

    /// <summary>Saves what was handed over and ends the process with <paramref name="code"/>; only the first call does.</summary>
    public void End(int code, string why)
    {
        if (Interlocked.Exchange(ref ending, 1) != 0) return;
        var saving = new Thread(() =>
        {
            try
            {
                Debug.LogErrorOffMainThread($"The run ends: {why}. The saves already handed to the store are written; the frame in " +
                    "progress is not finished.", mainLoop);
                bool written = store?.FlushHanded(SaveWithin) ?? true;
                if (!written) Debug.LogErrorOffMainThread("The store did not finish writing in time.", mainLoop);
                analytics?.WriteFile();
            }
            catch (Exception e) { Debug.LogErrorOffMainThread($"Saving at the end failed: {e.GetType().Name}: {e.Message}", mainLoop); }
        }) { IsBackground = true, Name = "stuck run" };
        saving.Start();
        saving.Join(SaveWithin + TimeSpan.FromSeconds(1));
        errors.WriteLine($"one-life: {why}; the run was ended with the saves it had made (exit {code}).");
        exit(code);
    }
}
