/*
 * Checks what a run of the game leaves in its data folder, each test working on a fresh temporary
 * one. Most tests start the app as a child process and judge it by its exit code, its two output
 * streams and the files afterwards, while the last two drive Launch inside the test process so
 * that they can hand it an analytics client that throws. Several runs often follow one another on
 * the same folder, and a closing run with "--simulate 0" tells the saved day without adding to it.
 * Where a folder must be in use, the test takes the lock itself or starts a window that does.
 */
using OneLife.Scenes;
using System.Diagnostics;
using System.Text.RegularExpressions;
using OneLife.App;
using Platform;
using Platform.Services;
using Platform.Storage;

namespace App.Tests;

/// <summary>
/// One owner per data folder, the last run's log kept, damaged store files kept and told, and a shutdown that closes
/// everything.
/// </summary>
[Collection(ProcessState.Name)]
public class DataFolderTests
{
    /// <summary>
    /// Reads the day a run started from, which is the day the run before it had saved. Output
    /// without a start line gives an empty group, on which int.Parse throws, so the calling test
    /// fails there.
    /// </summary>
    private static int StartDay(string output) => int.Parse(Regex.Match(output, @"start: day (\d+)").Groups[1].Value);

    /// <summary>
    /// Makes a life of 30 days, holds the lock in this process while a second run is refused, then
    /// compares the folder byte for byte and starts once more to see which day was saved.
    /// </summary>
    [Fact]
    public void A_second_instance_on_a_held_folder_exits_3_naming_the_owner_and_leaves_the_save_and_the_log_alone()
    {
        string dir = AppRunner.TempDir();
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "30", "--data-dir", dir);
        Assert.True(code == 0, err);
        // the lock file holds the owner's id, rewritten by whoever owns the folder
        IEnumerable<string> Files() => Directory.GetFiles(dir).Where(f => Path.GetFileName(f) != Launch.LockName);
        // The bytes are read before the lock is taken, so they are what the first run left.
        // Files() lists the folder anew at each call, so the later snapshot also shows files added
        // in between.
        var before = Files().ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

        // this test process is the owner, as a running window would be
        using (var owner = DataFolderLock.TryTake(dir, Launch.LockName, out _))
        {
            // Without the lock in hand the run below would go ahead as usual and no refusal would
            // be tested.
            Assert.NotNull(owner);
            (code, var output, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "10", "--data-dir", dir);
            Assert.Equal(3, code);
            Assert.Contains($"One Life is already running with the data folder {dir} (process {Environment.ProcessId}).", err);
            Assert.Contains("Close that one first, or give this one another folder with --data-dir.", err);
            // The start line goes to stdout, so an empty stdout shows the refusal came before the
            // life was told.
            Assert.Equal("", output);
        }
        var after = Files().ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        // The names are compared first: this catches an added file, which the loop below would not
        // visit, and a missing one before it is looked up by name.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.SequenceEqual(after[name]), name + " was changed");

        (code, var again, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "0", "--data-dir", dir);
        Assert.True(code == 0, err);
        // 30 is the first run's count. Had the refused run of 10 days been played and saved, this
        // would read 40.
        Assert.Equal(30, StartDay(again));
    }

    /// <summary>
    /// Here the owner is a real window in its own process, still playing while a headless run tries
    /// the same folder. The log is followed through its renaming: seeded text, then the window's
    /// log, then that of the last run.
    /// </summary>
    [DisplayFact]
    public void A_headless_run_beside_a_running_window_is_refused_and_the_windows_life_and_log_survive()
    {
        string dir = AppRunner.TempDir();
        string log = Path.Combine(dir, "onelife.log"), lockFile = Path.Combine(dir, Launch.LockName);
        // This text marks the log's generation. The window's start moves it to onelife.1.log, and
        // a second move by the refused run would push it out of there.
        File.WriteAllText(log, "the run before the window\n");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { AppRunner.AppDll(), "--data-dir", dir, "--run-in-background", "--frames", "900",
            "--day-seconds", "0.02" })
            psi.ArgumentList.Add(a);
        using var window = Process.Start(psi)!;
        // Both streams are drained while the window runs, since a child blocks once a redirected
        // pipe is full and nobody reads it.
        var windowErr = window.StandardError.ReadToEndAsync();
        var windowOut = window.StandardOutput.ReadToEndAsync();
        var until = DateTime.UtcNow.AddSeconds(60);
        // The lock file can exist before the owner's id is in it, so the wait asks for text in it
        // and for the store as well. It gives up after 60 seconds or when the window ends.
        while (!(File.Exists(lockFile) && File.ReadAllText(lockFile).Trim().Length > 0 && File.Exists(Path.Combine(dir, "onelife.db")))
               && DateTime.UtcNow < until && !window.HasExited) Thread.Sleep(50);
        string owner = File.ReadAllText(lockFile).Trim();
        if (window.HasExited) Assert.Fail("the window ended early: " + windowErr.Result);

        var (code, simOut, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "300", "--data-dir", dir);
        Assert.True(code == 3, $"exit {code}: {simOut} {err}");
        Assert.Contains($"One Life is already running with the data folder {dir} (process {owner}).", err);
        Assert.Equal("", simOut); // it never loaded, ran or saved a day
        // ExitCode can only be read once the process has ended, hence the bounded wait before it.
        Assert.True(window.WaitForExit(90_000));
        Assert.True(window.ExitCode == 0, windowErr.Result);
        // The seeded text is still the previous log, so just one start, the window's, moved the
        // logs on.
        Assert.Equal("the run before the window\n", File.ReadAllText(Path.Combine(dir, "onelife.1.log")));
        // Read after the window has ended, when its log is complete, and before the next run moves
        // it to onelife.1.log.
        string windowLog = File.ReadAllText(log);

        (code, var output, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "0", "--data-dir", dir);
        Assert.True(code == 0, err);
        Assert.True(StartDay(output) > 0, "the window's life was not saved: " + output);
        Assert.Equal(windowLog, File.ReadAllText(Path.Combine(dir, "onelife.1.log")));
    }

    /// <summary>
    /// A second copy started from a desktop icon has no terminal: it shows the refusal in a small window of its own
    /// until OK (Enter presses it here), and still prints it and ends with 3.
    /// </summary>
    [DisplayFact]
    public void A_second_window_shows_the_refusal_in_a_window_until_ok_and_ends_with_3()
    {
        string dir = AppRunner.TempDir();
        // The picture goes to a folder of its own, because the data folder is checked below to
        // hold the lock file alone.
        string shot = Path.Combine(AppRunner.TempDir(), "refusal.png");
        // Held until the method ends, so both runs below meet a folder in use.
        using var owner = DataFolderLock.TryTake(dir, Launch.LockName, out _);
        Assert.NotNull(owner);
        // no frame limit: only its OK key ends it
        var (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--data-dir", dir, "--language", "de", "--run-in-background",
            "--key", "10:Return", "--frames", "0");
        Assert.True(code == 3, $"exit {code}: {output} {err}");
        Assert.Contains($"One Life is already running with the data folder {dir} (process {Environment.ProcessId}).", err);
        // A refused start leaves no store, log or window file behind.
        Assert.Equal(new[] { Launch.LockName }, Directory.GetFiles(dir).Select(Path.GetFileName));

        (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--data-dir", dir, "--language", "de", "--run-in-background",
            "--frames", "5", "--screenshot", shot);
        Assert.True(code == 3, err);
        using var picture = new Screenshot(shot);
        // The picture has the message scene's size, which tells the small refusal window from the
        // game's own.
        Assert.Equal((MessageScene.Size.X, MessageScene.Size.Y), ((float)picture.Width, (float)picture.Height));
        Assert.True(picture.DistinctColours() > 8, "a blank window");
    }

    /// <summary>
    /// A window start records what it compiled, for the next start to compile ahead on other cores; a headless run
    /// records nothing. A profile cut short by a power loss, or garbled, only costs the next start its head start.
    /// </summary>
    [DisplayFact]
    public void A_window_run_keeps_its_compile_profile_and_a_damaged_one_is_only_written_anew()
    {
        string dir = AppRunner.TempDir();
        string profile = Path.Combine(dir, Launch.JitProfileName);
        // The headless run comes first, while no window has yet written a profile, so a file found
        // after it could only be its own.
        Assert.Equal(0, AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "7", "--data-dir", dir).code);
        Assert.False(File.Exists(profile));
        string[] window = { "--data-dir", dir, "--run-in-background", "--frames", "2" };
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(60), window);
        Assert.True(code == 0, err);
        var good = File.ReadAllBytes(profile);
        Assert.True(good.Length > 4096, "profile of " + good.Length + " bytes");
        // A copy is garbled, since the cut version below is still taken from the good bytes.
        var garbled = (byte[])good.Clone();
        // Changes bytes 64, 71, 78 and so on. The first 64 stay as they were, so the damage lies
        // further in, and the length is unchanged.
        for (int i = 64; i < garbled.Length; i += 7) garbled[i] ^= 0x5A;
        // Two kinds of damage: the first half alone, and the full length with wrong bytes. Each is
        // put in place before a window start that must still end with 0.
        foreach (var damaged in new[] { good[..(good.Length / 2)], garbled })
        {
            File.WriteAllBytes(profile, damaged);
            (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(60), window);
            Assert.True(code == 0, err);
            Assert.True(new FileInfo(profile).Length > 4096);
        }
    }

    /// <summary>
    /// Puts a stored size in place before the start and reads the same file back after two frames.
    /// A start that replaced it with a default size would show here.
    /// </summary>
    [DisplayFact]
    public void The_window_opens_at_the_size_it_was_left_at()
    {
        string dir = AppRunner.TempDir();
        string place = Path.Combine(dir, "window.json");
        File.WriteAllText(place, "{\"x\":10,\"y\":20,\"width\":600,\"height\":1000}");
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--data-dir", dir, "--run-in-background", "--frames", "2");
        Assert.True(code == 0, err);
        using var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(place));
        Assert.Equal(600, kept.RootElement.GetProperty("width").GetInt32());
        Assert.Equal(1000, kept.RootElement.GetProperty("height").GetInt32());
    }

    [Fact]
    public void Each_run_keeps_the_log_of_the_run_before_as_onelife_1_log()
    {
        string dir = AppRunner.TempDir();
        string log = Path.Combine(dir, "onelife.log"), previous = Path.Combine(dir, "onelife.1.log");
        File.WriteAllText(log, "the run before\n");
        // 1400 days is enough for this life to end, which the "Game over" in the log confirms
        // below.
        Assert.Equal(0, AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "1400", "--data-dir", dir).code);
        Assert.Equal("the run before\n", File.ReadAllText(previous));
        string first = File.ReadAllText(log);
        Assert.Contains("Game over", first);
        Assert.Equal(0, AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "0", "--data-dir", dir).code);
        // The second run moved the first one's whole log into the previous place, where it
        // replaced the seeded text.
        Assert.Equal(first, File.ReadAllText(previous));
    }

    [Fact]
    public void A_store_file_that_is_not_a_database_is_kept_aside_told_on_stderr_and_a_new_life_begins()
    {
        string dir = AppRunner.TempDir();
        // Begins with the header text of a real SQLite file, so a look at the first bytes alone
        // would take it for a database.
        var damaged = "SQLite format 3\0 but then the disk gave up"u8.ToArray();
        File.WriteAllBytes(Path.Combine(dir, "onelife.db"), damaged);
        // SQLite pairs a -wal file with its database by name. Left behind, it would stand beside
        // the new store, so it has to move along with the damaged file.
        File.WriteAllText(Path.Combine(dir, "onelife.db-wal"), "the journal of the lost life");

        var (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "7", "--data-dir", dir);
        Assert.True(code == 0, err);
        Assert.Contains("start: day 0", output);
        // Captures the name given to the copy, which varies from run to run, so the files can be
        // looked up by it. The folder is escaped because a path may hold characters with a meaning
        // in a pattern.
        var kept = Regex.Match(err, @"one-life: 'onelife\.db' could not be read as it was stored\. " +
            @"The damaged copy was kept as (onelife\.db\.damaged-[0-9-]+) in the data folder " + Regex.Escape(dir));
        Assert.True(kept.Success, err);
        Assert.Single(Regex.Matches(err, "damaged copy"));
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(dir, kept.Groups[1].Value)));
        // The journal carries the copy's name plus "-wal", so the two still belong together for
        // SQLite.
        Assert.Equal("the journal of the lost life", File.ReadAllText(Path.Combine(dir, kept.Groups[1].Value + "-wal")));

        (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "0", "--data-dir", dir);
        // Day 7 comes from the new store, which shows that the replacement was saved and is read
        // without a further complaint.
        Assert.Equal(7, StartDay(output));
        Assert.DoesNotContain("damaged", err);
    }

    /// <summary>
    /// Accepts every call silently and throws only when disposed, so the run itself is undisturbed
    /// and the failure falls into the shutdown.
    /// </summary>
    private sealed class FailingAnalytics : IAnalyticsClient, IDisposable
    {
        public void SetServerUrl(string url) { }
        public void SetLogging(bool on) { }
        public void TrackSessions(bool on) { }
        public void UseAdvertisingIdForDeviceId() { }
        public void Initialize(string apiKey) { }
        public void LogEvent(string name, IReadOnlyDictionary<string, object>? properties = null) { }
        public void SetUserProperties(IReadOnlyDictionary<string, object> properties) { }
        public void SetOnceUserProperty(string key, object value) { }
        public void SetOptOut(bool optOut) { }
        public void Dispose() => throw new FormatException("the upload's header could not be made");
    }

    [Fact]
    public void Shutdown_closes_the_store_and_the_log_and_frees_the_folder_whatever_a_service_throws()
    {
        string dir = AppRunner.TempDir();
        var errors = new StringWriter();
        var launch = new Launch(dir, null, false, 1f, errors) { analyticsFactory = _ => new FailingAnalytics() };
        // The result is still 0: a service failing to close is told on the error writer but does
        // not fail the run.
        Assert.Equal(0, launch.RunSimulation(14, 1f, new StringWriter()));
        Assert.Contains("closing the analytics failed at exit: FormatException", errors.ToString());
        // the closed store is not left as the thread's: a save after the run is a fault, told as one
        Assert.Contains("PlayerPrefs.Store is not set", Assert.Throws<InvalidOperationException>(() => PlayerPrefs.Store).Message);
        // SQLite removes the -wal file when the last connection closes cleanly. This is checked
        // before the test opens the store itself, which could create one again.
        Assert.False(File.Exists(Path.Combine(dir, "onelife.db-wal")), "the store was left open");
        Platform.Debug.Log("after the shutdown");
        Assert.DoesNotContain("after the shutdown", File.ReadAllText(Path.Combine(dir, "onelife.log")));
        // The lock can be taken again within the same process, so the run let go of it despite the
        // exception.
        using var free = DataFolderLock.TryTake(dir, Launch.LockName, out _);
        Assert.NotNull(free);
        using var store = new SqliteStore(Path.Combine(dir, "onelife.db"));
        Assert.Contains("\"daysPassed\":14", store.GetString("GameData_"));
    }

    /// <summary>
    /// Lets nine calls of SetUserProperties pass and throws at the tenth, so the run breaks in the
    /// middle of a life that has already been saved.
    /// </summary>
    private sealed class CrashingAnalytics : IAnalyticsClient
    {
        private int settlements;
        public void SetServerUrl(string url) { }
        public void SetLogging(bool on) { }
        public void TrackSessions(bool on) { }
        public void UseAdvertisingIdForDeviceId() { }
        public void Initialize(string apiKey) { }
        public void LogEvent(string name, IReadOnlyDictionary<string, object>? properties = null) { }
        public void SetOnceUserProperty(string key, object value) { }
        public void SetOptOut(bool optOut) { }
        public void SetUserProperties(IReadOnlyDictionary<string, object> properties)
        {
            // Counts before comparing, so the tenth call itself throws.
            if (++settlements == 10) throw new InvalidOperationException("the analytics service fell over");
        }
    }

    [Fact]
    public void An_exception_that_ends_a_run_is_in_the_log_file_and_the_saves_before_it_are_kept()
    {
        string dir = AppRunner.TempDir();
        var launch = new Launch(dir, null, false, 1f, new StringWriter()) { analyticsFactory = _ => new CrashingAnalytics() };
        // The exception must come out of RunSimulation unchanged. The 1000 days are only an upper
        // bound that the crash cuts short.
        var e = Assert.Throws<InvalidOperationException>(() => launch.RunSimulation(1000, 1f, new StringWriter()));
        Assert.Null(OneLife.Logic.instance); // the crashed run's game does not stay behind in the process
        Assert.Equal("the analytics service fell over", e.Message);
        string log = File.ReadAllText(Path.Combine(dir, "onelife.log"));
        Assert.Contains("[exception] InvalidOperationException: the analytics service fell over", log);
        // The method's name can only come from the stack trace, as the message does not hold it.
        Assert.Contains("SetUserProperties", log); // with where it happened
        using var store = new SqliteStore(Path.Combine(dir, "onelife.db"));
        var days = int.Parse(Regex.Match(store.GetString("GameData_"), "\"daysPassed\":(\\d+)").Groups[1].Value);
        // With one settlement a week the tenth falls on day 70, so no later day can have been
        // saved, and at least the first week's save must be there.
        Assert.InRange(days, 7, 70);
    }
}
