using System.Diagnostics;
using System.Globalization;

namespace Platform.Services;

/// <summary>
/// The app-not-responding watchdog: a background thread that logs an error, naming how long the main loop has
/// stood still, when no frame has finished within the timeout; once per stall. The main loop only stamps the time
/// of each finished frame; the thread reads that stamp and the clock, writes the log and tells the app (which
/// ends the run), nothing else, so it never touches the game. Started when the app loads with
/// <see cref="StartTimeout"/>; the game may change the timeout once it runs.
/// </summary>
public sealed class Watchdog : IDisposable
{
    public const float StartTimeout = 9f;
    /// <summary>Changes of the timeout smaller than this are ignored.</summary>
    public const float MinChange = 0.01f;

    private readonly Func<TimeSpan> elapsed;
    private readonly TimeSpan poll;
    private long lastFrameTicks;
    private long timeoutTicks = TimeSpan.FromSeconds(StartTimeout).Ticks;
    private long reportedFor = -1;
    private volatile bool running;
    private Thread? thread;
    private readonly ManualResetEventSlim stop = new();

    private readonly Action<TimeSpan>? stalled;

    /// <param name="elapsed">A clock that only goes forward; a test hands its own.</param>
    /// <param name="poll">How often the thread looks.</param>
    /// <param name="stalled">Told of each stall, with how long the loop has stood still, on the thread that found it once the log has
    /// it.</param>
    // the loop it watches is the one that made it: its listeners hear the stall
    private readonly int mainLoop;

    public Watchdog(Func<TimeSpan>? elapsed = null, TimeSpan? poll = null, Action<TimeSpan>? stalled = null)
    {
        this.stalled = stalled;
        mainLoop = Environment.CurrentManagedThreadId;
        long start = Stopwatch.GetTimestamp();
        this.elapsed = elapsed ?? (() => Stopwatch.GetElapsedTime(start));
        this.poll = poll ?? TimeSpan.FromMilliseconds(250);
    }

    public bool isRunning => running;

    public float timeout => (float)TimeSpan.FromTicks(Interlocked.Read(ref timeoutTicks)).TotalSeconds;

    /// <summary>Starts watching from now; with <paramref name="withThread"/> off the caller runs <see cref="Check"/> itself.</summary>
    public void Start(float seconds = StartTimeout, bool withThread = true)
    {
        if (running) return;
        Interlocked.Exchange(ref timeoutTicks, TimeSpan.FromSeconds(seconds).Ticks);
        FrameFinished();
        running = true;
        if (!withThread) return;
        thread = new Thread(Watch) { IsBackground = true, Name = "Watchdog", Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    public void SetTimeout(float seconds)
    {
        if (!running)
        {
            Debug.LogError("[Watchdog] Not started.");
            return;
        }
        if (!float.IsFinite(seconds) || seconds <= 0 || MathF.Abs(seconds - timeout) < MinChange) return;
        Interlocked.Exchange(ref timeoutTicks, TimeSpan.FromSeconds(seconds).Ticks);
    }

    /// <summary>The main loop, at the end of every frame.</summary>
    public void FrameFinished() => Interlocked.Exchange(ref lastFrameTicks, elapsed().Ticks);

    /// <summary>One look, on the watchdog's thread: true when it reported a stall just now.</summary>
    public bool Check()
    {
        if (!running) return false;
        long last = Interlocked.Read(ref lastFrameTicks);
        long stalledFor = elapsed().Ticks - last;
        if (stalledFor <= Interlocked.Read(ref timeoutTicks) || reportedFor == last) return false;
        reportedFor = last;
        Debug.LogErrorOffMainThread(string.Format(CultureInfo.InvariantCulture,
            "[Watchdog] The main loop has not finished a frame for {0:0.0} s (timeout {1:0.##} s).",
            TimeSpan.FromTicks(stalledFor).TotalSeconds, timeout), mainLoop);
        stalled?.Invoke(TimeSpan.FromTicks(stalledFor));
        return true;
    }

    /// <summary>A look this much later than its poll: the whole process stood still, not only its main loop.</summary>
    private static readonly TimeSpan Overslept = TimeSpan.FromSeconds(2);

    private void Watch()
    {
        var looked = elapsed();
        while (!stop.Wait(poll))
        {
            var now = elapsed();
            // the machine slept, or the process was stopped (Ctrl+Z, a debugger): that time is no frame's
            if (now - looked > poll + Overslept)
            {
                long last = Interlocked.Read(ref lastFrameTicks);
                if (reportedFor != last) Interlocked.CompareExchange(ref lastFrameTicks, last + (now - looked - poll).Ticks, last);
            }
            looked = now;
            Check();
        }
    }

    public void Dispose()
    {
        running = false;
        stop.Set();
        thread?.Join();
        thread = null;
        stop.Dispose();
    }
}
