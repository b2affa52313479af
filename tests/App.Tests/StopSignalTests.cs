using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using OneLife;
using Platform.Storage;

namespace App.Tests;

/// <summary>Ctrl+C, SIGTERM and SIGHUP end a run as closing the window does: the life is saved to the day it reached.</summary>
public class StopSignalTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>
    /// Returns at once with the child running. Both streams are redirected, so the caller must keep
    /// reading them, or the child can block on a full pipe.
    /// </summary>
    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppRunner.AppDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Whether the store on the disk holds a saved life, read as SQLite reads it without writing anything.</summary>
    private static bool HasRecord(string db)
    {
        if (!File.Exists(db)) return false;
        try
        {
            using var c = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
                { DataSource = db, Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            c.Open();
            using var q = c.CreateCommand();
            q.CommandText = "SELECT count(*) FROM prefs WHERE key = 'GameData_'";
            return q.ExecuteScalar() is long n && n > 0;
        }
        catch (Microsoft.Data.Sqlite.SqliteException) { return false; } // not made yet, or busy
    }

    private static GameData Saved(string dir)
    {
        using var store = new SqliteStore(Path.Combine(dir, "onelife.db"));
        return JsonUtility.FromJson<GameData>(store.GetString("GameData_"));
    }

    [Theory]
    [InlineData(2, "SIGINT")]
    [InlineData(15, "SIGTERM")]
    [InlineData(1, "SIGHUP")]
    public async Task A_headless_run_asked_to_stop_saves_the_day_it_reached_says_so_and_ends_with_128_and_the_signal(
        int signal, string name)
    {
        if (OperatingSystem.IsWindows()) return; // no kill(2) to send it with
        string dir = AppRunner.TempDir();
        using var run = Start("--simulate", "100000", "--player", "--data-dir", dir);
        var errors = run.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        // the second year line: the life runs, past the days that a weekly save would cover anyway
        for (int years = 0; years < 2;)
        {
            string? line = run.StandardOutput.ReadLine();
            if (line == null) Assert.Fail("the run ended before it was stopped: " + await errors);
            if (line.StartsWith("year")) years++;
        }
        Assert.Equal(0, kill(run.Id, signal));
        string rest = run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(60_000));
        Assert.Equal(128 + signal, run.ExitCode);
        string said = await errors;
        var last = Regex.Match(rest, $@"stopped by {name} at day (\d+) after \d+ simulated days\s*$");
        Assert.True(last.Success, rest + said);
        Assert.DoesNotContain("   at ", said);
        Assert.Equal(int.Parse(last.Groups[1].Value), Saved(dir).daysPassed);
    }

    [DisplayFact]
    public async Task The_window_asked_to_stop_quits_as_its_close_button_does_saving_the_life_and_ending_the_session()
    {
        string dir = AppRunner.TempDir();
        using var run = Start("--data-dir", dir, "--run-in-background", "--day-seconds", "0.02");
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        string db = Path.Combine(dir, "onelife.db");
        // once a weekly save is on the disk: the life has days to save at quit, however slowly a loaded machine drew
        // its first frames (a fixed wait once held none)
        var until = DateTime.UtcNow.AddSeconds(90);
        while (!HasRecord(db) && DateTime.UtcNow < until && !run.HasExited)
            Thread.Sleep(50);
        if (run.HasExited) Assert.Fail("the window ended early: " + await errors);
        Assert.Equal(0, kill(run.Id, 15));
        Assert.True(run.WaitForExit(60_000));
        Assert.Equal(143, run.ExitCode);
        string said = await errors;
        Assert.DoesNotContain("   at ", said);
        Assert.Contains("Disk work in the frame", await output + said); // said by the host as it closes
        Assert.Contains("\"Session end\"", File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
        Assert.True(Saved(dir).daysPassed > 3, "no life was saved at quit");
    }
}
