/*
 * Checks that a run whose main loop has stopped answering still ends, with a telling exit code and
 * its last save intact. The first two tests drive StopSignals directly with short grace times. The
 * window tests start the real app, have it hang at frame 300, and let the watchdog or a SIGTERM
 * end it. They then read the saved day from the database and start the app again to see that it
 * goes on from that same day.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using OneLife;
using OneLife.App;
using Platform.Storage;

namespace App.Tests;

/// <summary>A frame that never ends: the watchdog's report or a stop signal ends the run, keeping the saves it made.</summary>
public class HangTests
{
    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot handle, so SIGTERM has to go
    /// through libc.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    [Fact]
    public async Task A_stop_the_main_loop_does_not_take_in_hand_within_the_grace_ends_the_run_with_128_and_the_signal()
    {
        // With asynchronous continuations, the thread that reports the end does not go on to run
        // the rest of the test inside its callback.
        var ended = new TaskCompletionSource<(int code, string why)>(TaskCreationOptions.RunContinuationsAsynchronously);
        bool asked = false;
        // The stop request only sets a flag here and nothing quits, so the 50 ms grace runs out
        // and the second callback has to end the run.
        using var stop = new StopSignals(() => asked = true, (code, why) => ended.TrySetResult((code, why)), TimeSpan.FromMilliseconds(50));
        Assert.True(stop.Receive(15));
        Assert.True(asked);
        // The delay bounds the wait: if the callback never comes, WhenAny returns the delay and
        // the test fails instead of hanging.
        Assert.Same(ended.Task,
            await Task.WhenAny(ended.Task, Task.Delay(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken)));
        var (code, why) = await ended.Task;
        // 128 plus 15, the number of SIGTERM, gives 143.
        Assert.Equal(143, code);
        Assert.Contains("stopped by SIGTERM", why);
        // the second signal is the default's, which ends the process at once
        Assert.False(stop.Receive(2));
    }

    [Fact]
    public async Task A_stop_asked_once_the_main_loop_quits_is_in_hand_and_never_ends_the_run_from_the_side()
    {
        var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var stop = new StopSignals(null, (_, _) => ended.TrySetResult(), TimeSpan.FromMilliseconds(10));
        // This comes before the signal, which tells StopSignals that the loop is already on its
        // way out.
        stop.Quitting();
        Assert.True(stop.Receive(15));
        // Here the delay has to win: a full second passes against a grace of 10 ms, and the
        // callback must stay silent. The exit code still records the signal.
        Assert.NotSame(ended.Task,
            await Task.WhenAny(ended.Task, Task.Delay(TimeSpan.FromSeconds(1), TestContext.Current.CancellationToken)));
        Assert.Equal(143, stop.ExitCode);
    }

    /// <summary>
    /// Days of 0.02 seconds let weekly saves happen before the hang. Both streams are redirected,
    /// so a caller has to start reading them before it waits for the exit; a full pipe would block
    /// the app.
    /// </summary>
    private static Process StartWindow(string dir, params string[] more)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { AppRunner.AppDll(), "--data-dir", dir, "--run-in-background", "--day-seconds", "0.02" }.Concat(more))
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    private static string Log(string dir)
    {
        string log = Path.Combine(dir, "onelife.log");
        if (!File.Exists(log)) return "";
        // The app may still be writing to the log, so the file is opened with sharing for writes
        // and deletion. Before the log exists the answer is an empty text, which lets callers
        // poll.
        using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>
    /// Reads the day straight from the store, without the app; the callers do so after the process
    /// has ended.
    /// </summary>
    private static int SavedDay(string dir)
    {
        using var store = new SqliteStore(Path.Combine(dir, "onelife.db"));
        return JsonUtility.FromJson<GameData>(store.GetString("GameData_")).daysPassed;
    }

    /// <summary>The life on the disk is the one the next start goes on from.</summary>
    private static void NextStartGoesOnFrom(string dir, int day)
    {
        var (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "0", "--data-dir", dir);
        Assert.True(code == 0, err);
        Assert.Equal(day.ToString(), Regex.Match(output, @"start: day (\d+)").Groups[1].Value);
    }

    [DisplayFact]
    public async Task The_window_standing_still_in_a_frame_is_ended_by_the_watchdog_with_4_and_the_next_start_goes_on_from_its_last_save()
    {
        string dir = AppRunner.TempDir();
        using var run = StartWindow(dir, "--open", "300:hang");
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        // On a timeout the whole process tree is killed before the test fails, so no hung window
        // stays behind.
        if (!run.WaitForExit(120_000))
        {
            run.Kill(true);
            Assert.Fail("a frame that never ends kept the window alive: " + Log(dir));
        }
        string said = await errors + await output;
        Assert.True(run.ExitCode == Launch.Hung, $"exit {run.ExitCode}: {said}");
        Assert.Contains("one-life: the game stood still in a frame for ", said);
        Assert.DoesNotContain("   at ", said);
        string log = Log(dir);
        Assert.Contains("[Watchdog] The main loop has not finished a frame for ", log);
        int day = SavedDay(dir);
        // A day above 7 shows that play was saved past the first week, so the restart below has
        // real progress to continue from.
        Assert.True(day > 7, "no weekly save before the hang: day " + day);
        NextStartGoesOnFrom(dir, day);
    }

    [DisplayFact]
    public async Task A_stop_signal_to_a_window_standing_still_in_a_frame_ends_it_with_128_and_the_signal_keeping_the_last_save()
    {
        string dir = AppRunner.TempDir();
        using var run = StartWindow(dir, "--open", "300:hang");
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        var until = DateTime.UtcNow.AddSeconds(90);
        while (!Log(dir).Contains("Test hook: this frame never ends") && DateTime.UtcNow < until && !run.HasExited) Thread.Sleep(20);
        if (run.HasExited) Assert.Fail("the window ended before its frame stood still: " + await errors);
        // A return of 0 means the signal was sent; whether the app answers it shows in the wait
        // that follows.
        Assert.Equal(0, kill(run.Id, 15));
        if (!run.WaitForExit(60_000))
        {
            run.Kill(true);
            Assert.Fail("a stop signal during a frame that never ends was not answered: " + Log(dir));
        }
        string said = await errors + await output;
        Assert.True(run.ExitCode == 143, $"exit {run.ExitCode}: {said}");
        Assert.Contains("one-life: stopped by SIGTERM", said);
        Assert.DoesNotContain("   at ", said);
        int day = SavedDay(dir);
        Assert.True(day > 7, "no weekly save before the hang: day " + day);
        NextStartGoesOnFrom(dir, day);
    }
}
