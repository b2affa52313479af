using System.Runtime.InteropServices;

namespace OneLife.App;

/// <summary>
/// A polite request to stop (Ctrl+C, SIGTERM from the session or a service manager, the terminal closing) ends the
/// run the way closing the window does: the life is saved and the files are closed. The main loop reads the
/// request between frames; one that does not take it in hand within <see cref="Grace"/> stands still in a frame,
/// and the run is ended from the signal's side with the saves already made (see <see cref="StuckRun"/>). A second
/// signal ends the process at once, as if nothing were listening.
/// </summary>
public sealed class StopSignals : IDisposable
{
    /// <summary>How long a frame in progress may take to end once a stop was asked.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly Action? onStop;
    private readonly Action<int, string>? stuck;
    private readonly TimeSpan grace;
    private int signal;
    private int quitting; // 1: the main loop took the stop in hand; 2: the grace ran out first
    private Timer? waiting;

    /// <param name="onStop">Asks the main loop to stop; called on the signal's thread.</param>
    /// <param name="stuck">Ends the run when the main loop did not take the stop in hand in time: the exit code and why.</param>
    /// <param name="grace">The time it has for that; <see cref="Grace"/> unless a test asks otherwise.</param>
    public StopSignals(Action? onStop = null, Action<int, string>? stuck = null, TimeSpan? grace = null)
    {
        this.onStop = onStop;
        this.stuck = stuck;
        this.grace = grace ?? Grace;
        foreach (var s in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(s, Handle)); }
            catch (PlatformNotSupportedException) { } // a platform without that signal never sends it
        }
    }

    /// <summary>Whether a stop was asked for; read from any thread.</summary>
    public bool Requested => Volatile.Read(ref signal) != 0;

    /// <summary>The code a process stopped by a signal ends with: 128 and the signal's number (130 for Ctrl+C).</summary>
    public int ExitCode => 128 + Volatile.Read(ref signal);

    /// <summary>The signal's name, for the last line of a headless run.</summary>
    public string Name => Volatile.Read(ref signal) switch { 1 => "SIGHUP", 2 => "SIGINT", 15 => "SIGTERM", _ => "a signal" };

    /// <summary>
    /// On the main loop, once its frames are over and it quits: a stop asked from here on is in hand (the quit
    /// saves), so the grace no longer runs.
    /// </summary>
    public void Quitting()
    {
        Interlocked.CompareExchange(ref quitting, 1, 0);
        Interlocked.Exchange(ref waiting, null)?.Dispose();
    }

    private void Handle(PosixSignalContext context)
    {
        if (!Receive(Number(context.Signal))) return; // the second one: the default, which ends the process
        context.Cancel = true;
    }

    /// <summary>A stop signal came; false when it is not the first.</summary>
    internal bool Receive(int number)
    {
        if (Interlocked.CompareExchange(ref signal, number, 0) != 0) return false;
        onStop?.Invoke();
        if (stuck != null && Volatile.Read(ref quitting) == 0)
        {
            var timer = new Timer(_ => GraceOver(), null, Timeout.Infinite, Timeout.Infinite);
            Volatile.Write(ref waiting, timer);
            timer.Change(grace, Timeout.InfiniteTimeSpan);
        }
        return true;
    }

    private void GraceOver()
    {
        if (Interlocked.CompareExchange(ref quitting, 2, 0) != 0) return;
        stuck!(ExitCode, $"stopped by {Name}, but the game stood still in a frame for {grace.TotalSeconds:0} s after it");
    }

    private static int Number(PosixSignal s) => s switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, PosixSignal.SIGTERM => 15,
        _ => 0x7f };

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
        Quitting();
    }
}
