/*
 * Drives a Watchdog against a clock that moves only when a test calls Wait. FrameFinished ends a
 * stall, Check looks for a new one, and reports are seen twice over: heard collects log messages,
 * told collects the stalled callback. With withThread: false a look happens only where a test
 * calls Check; one test runs the watchdog's own thread and paces itself with Looks. xUnit builds a
 * new instance per test, so clock and lists start fresh, but the log event is static and must be
 * hooked and unhooked.
 */
using Platform.Services;

namespace Platform.Tests;

/// <summary>The watchdog, looked at step by step with a clock of the test's own: nothing sleeps.</summary>
public sealed class WatchdogTests : IDisposable
{
    private TimeSpan now = TimeSpan.FromSeconds(100);
    private readonly List<(string text, LogType type, int thread)> heard = new();
    private readonly Watchdog watchdog;
    /// <summary>
    /// Filled on whichever thread finds the stall, so it is locked wherever the watchdog's own
    /// thread may be running.
    /// </summary>
    private readonly List<(TimeSpan stood, int thread)> told = new();
    private int looks;

    public WatchdogTests()
    {
        watchdog = new Watchdog(() =>
        {
            // Counts clock reads, which may come from the watchdog's thread; Looks waits on this
            // number.
            Interlocked.Increment(ref looks);
            return now;
        }, TimeSpan.FromMilliseconds(5), stalled: stood => { lock (told) told.Add((stood, Environment.CurrentManagedThreadId)); });
        // Flushes messages still held from earlier code before subscribing, so they cannot land in
        // heard and upset Assert.Single.
        Debug.DeliverHeld();
        Debug.LogMessageReceived += Heard;
    }

    private void Heard(string text, string stack, LogType type) => heard.Add((text, type, Environment.CurrentManagedThreadId));

    public void Dispose()
    {
        Debug.LogMessageReceived -= Heard;
        watchdog.Dispose();
    }

    private void Wait(double seconds) => now += TimeSpan.FromSeconds(seconds);

    [Fact]
    public void A_frame_stalled_past_the_timeout_is_reported_once_naming_the_time_and_quiet_frames_are_not()
    {
        watchdog.Start(withThread: false);
        Assert.Equal(9f, watchdog.timeout);
        // The 50 frames span 25 s, well past the 9 s timeout, but each FrameFinished restarts the
        // measure, so no gap exceeds 0.5 s.
        for (int i = 0; i < 50; i++)
        {
            Wait(0.5);
            watchdog.FrameFinished();
            Assert.False(watchdog.Check());
        }
        Wait(8.9);
        Assert.False(watchdog.Check());
        // 8.9 + 0.6 = 9.5 s since the last frame, the figure the message must carry. At 12.5 s it
        // is still the same stall, hence no second report.
        Wait(0.6);
        Assert.True(watchdog.Check());
        Wait(3);
        Assert.False(watchdog.Check());
        Debug.DeliverHeld();
        var (text, type, _) = Assert.Single(heard);
        Assert.Equal(LogType.Error, type);
        Assert.Contains("9.5 s", text);

        // the loop comes back; the next stall is a new one
        watchdog.FrameFinished();
        Wait(9.2);
        Assert.True(watchdog.Check());
    }

    [Fact]
    public void The_thread_that_finds_a_stall_never_calls_the_listeners_the_main_loop_does()
    {
        watchdog.Start(1f, withThread: false);
        Wait(2);
        int main = Environment.CurrentManagedThreadId;
        bool found = false;
        var other = new Thread(() => found = watchdog.Check());
        other.Start();
        // Join ends the other thread before found is read; heard is still empty because the
        // message is held until DeliverHeld runs here.
        other.Join();
        Assert.True(found);
        Assert.Empty(heard);
        Debug.DeliverHeld();
        Assert.Equal(main, Assert.Single(heard).thread);
    }

    [Fact]
    public void Each_stall_is_told_to_the_app_once_with_how_long_the_loop_stood_still_on_the_thread_that_found_it()
    {
        watchdog.Start(8f, withThread: false);
        Wait(8.5);
        var other = new Thread(() => watchdog.Check());
        other.Start();
        other.Join();
        // The loop has now stood for 13.5 s, yet told keeps the single entry of 8.5 s measured
        // when the stall was found.
        Wait(5);
        Assert.False(watchdog.Check());
        Assert.Equal((TimeSpan.FromSeconds(8.5), other.ManagedThreadId), Assert.Single(told));

        watchdog.FrameFinished();
        Wait(3);
        Assert.False(watchdog.Check());
        Wait(6);
        Assert.True(watchdog.Check());
        Assert.Equal(2, told.Count);
    }

    /// <summary>Lets the watchdog's thread look at the clock so many more times.</summary>
    private void Looks(int more)
    {
        int until = Volatile.Read(ref looks) + more;
        // Real time, unlike now: a thread that stopped looking fails the assert below instead of
        // hanging the run.
        var giveUp = DateTime.UtcNow.AddSeconds(30);
        while (Volatile.Read(ref looks) < until && DateTime.UtcNow < giveUp) Thread.Sleep(1);
        Assert.True(Volatile.Read(ref looks) >= until, "the watchdog's thread does not look");
    }

    [Fact]
    public void A_process_that_stood_still_as_a_whole_a_machine_asleep_or_stopped_is_no_stalled_frame_but_a_frame_that_stalls_after_it_is()
    {
        watchdog.Start(8f);
        Looks(4);
        // the watchdog's own thread did not run either: the machine slept for a minute
        now += TimeSpan.FromMinutes(1);
        Looks(4);
        lock (told) Assert.Empty(told);

        // the frame stands still from here: the watchdog looks every quarter second of the clock
        for (int i = 0; i < 40; i++)
        {
            // 40 steps of 0.25 s make 10 s, enough to pass the 8 s timeout once; the minute asleep
            // must not count towards the reported time.
            Wait(0.25);
            Looks(2);
        }
        lock (told) Assert.InRange(Assert.Single(told).stood.TotalSeconds, 8, 9);
    }

    [Theory]
    [InlineData(8f, 8f)]
    [InlineData(9.005f, 9f)]
    [InlineData(8.99f, 8.99f)]
    [InlineData(0f, 9f)]
    [InlineData(float.NaN, 9f)]
    public void A_new_timeout_is_taken_unless_it_differs_by_less_than_a_hundredth(float asked, float kept)
    {
        // Starts at 9 s: 9.005 is only 0.005 away and is dropped, 8.99 is just far enough to be
        // taken, and 0 and NaN also end at 9.
        watchdog.Start(withThread: false);
        watchdog.SetTimeout(asked);
        Assert.Equal(kept, watchdog.timeout, 4);
    }

    [Fact]
    public void A_watchdog_that_never_started_says_so_and_reports_nothing()
    {
        watchdog.SetTimeout(8f);
        Assert.Equal(("[Watchdog] Not started.", LogType.Error), (Assert.Single(heard).text, heard[0].type));
        Wait(60);
        Assert.False(watchdog.Check());
    }

    [Fact]
    public void A_stall_is_measured_from_the_start_when_no_frame_finished_yet()
    {
        watchdog.Start(2f, withThread: false);
        Wait(1.5);
        Assert.False(watchdog.Check());
        Wait(1);
        Assert.True(watchdog.Check());
    }
}
