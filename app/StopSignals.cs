using System.Runtime.InteropServices;

namespace OneLife.App;

/// <summary>
/// A polite request to stop (Ctrl+C, SIGTERM from the session or a service manager, the terminal closing) ends the
/// run the way closing the window does: the life is saved and the files are closed. A second one ends the process
/// at once, as if nothing were listening.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly Action? onStop;
    private int signal;

    public StopSignals(Action? onStop = null)
    {
        this.onStop = onStop;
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

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref signal, Number(context.Signal), 0) != 0) return; // the second one: the default, which ends the process
        context.Cancel = true;
        onStop?.Invoke();
    }

    private static int Number(PosixSignal s) => s switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, PosixSignal.SIGTERM => 15, _ => 0x7f };

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
