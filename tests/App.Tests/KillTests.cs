using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using OneLife;
using Platform.Storage;

namespace App.Tests;

/// <summary>A life killed with SIGKILL at any moment keeps every save the app reported, whole, and goes on from there.</summary>
public class KillTests
{
    private sealed class Run : IDisposable
    {
        public readonly Process process;
        public readonly BlockingCollection<string> lines = new();
        private readonly Task<string> errors;

        public Run(string dir)
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false
            };
            foreach (var a in new[] { AppRunner.AppDll(), "--simulate", "100000", "--data-dir", dir }) psi.ArgumentList.Add(a);
            process = Process.Start(psi)!;
            errors = process.StandardError.ReadToEndAsync();
            new Thread(() =>
            {
                while (process.StandardOutput.ReadLine() is string l) lines.Add(l);
                lines.CompleteAdding();
            }) { IsBackground = true }.Start();
        }

        /// <summary>The next line that matches, or null when the app ended first.</summary>
        public Match? Next(Regex pattern)
        {
            while (lines.TryTake(out var line, TimeSpan.FromSeconds(60)))
                if (pattern.Match(line) is { Success: true } m) return m;
            if (!lines.IsCompleted) throw new TimeoutException("the app said nothing for a minute: " + Errors());
            return null;
        }

        public string Errors() => process.HasExited ? errors.Result : "";

        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }

    private static readonly Regex Start = new(@"^start: day (\d+)"), Year = new(@"^year +\d+: day +(\d+)"),
        End = new(@"^(game over|alive)");

    /// <summary>What a kill left: the store opens whole, holds no damage, and its record and inventory read.</summary>
    private static int Saved(string dir)
    {
        Assert.Empty(Directory.GetFiles(dir, "onelife.db.damaged-*"));
        string db = Path.Combine(dir, "onelife.db");
        if (!File.Exists(db)) return 0;
        using (var raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
        {
            raw.Open();
            using var check = raw.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            Assert.Equal("ok", check.ExecuteScalar());
            check.CommandText = "SELECT count(*) FROM prefs WHERE key LIKE '%.corrupt.%'";
            Assert.Equal(0L, check.ExecuteScalar());
        }
        using var store = new SqliteStore(db);
        string record = store.GetString("GameData_");
        if (record.Length == 0) return 0;
        var data = JsonUtility.FromJson<GameData>(record);
        Assert.NotEmpty(JsonUtility.FromJson<BatteryDataSave>(store.GetString(BatteryManager.SaveKey)).list);
        // the save that opens a year writes its backup in the same transaction: no record of a year without it
        int year = data.daysPassed / 360;
        if (year >= 1)
        {
            string kept = store.GetString(SaveBackups.Key(year));
            Assert.True(kept.Length > 0, $"the record of day {data.daysPassed} is saved without the backup of year {year}");
            if (data.daysPassed == (year * 360 + 6) / 7 * 7) Assert.Equal(record, JsonUtility.FromJson<SaveBackup>(kept).gameData);
        }
        return data.daysPassed;
    }

    /// <summary>Every whole line of the analytics file reads as JSON; a kill may cut short only the line it fell on.</summary>
    private static void AnalyticsWhole(string dir, int kills)
    {
        string file = Path.Combine(dir, "analytics.jsonl");
        if (!File.Exists(file)) return;
        var lines = File.ReadAllText(file).Split('\n');
        // a line cut by a kill is ended by the next run and stands alone
        foreach (var line in lines[..^1].Where(l => l.StartsWith('{') && l.EndsWith('}')))
            JsonDocument.Parse(line).Dispose();
        Assert.True(lines[..^1].Count(l => !(l.StartsWith('{') && l.EndsWith('}'))) <= kills, "more broken lines than kills");
    }

    [Fact]
    public void A_life_killed_at_many_moments_keeps_every_reported_save_whole_and_never_goes_back()
    {
        // after a year line (the saves before it are on the disk), or at a moment after the start
        var moments = new (Regex after, int ms)[]
        {
            (Year, 0), (Start, 3), (Year, 2), (Start, 10), (Year, 7), (Start, 0), (Year, 15), (Start, 20), (Year, 1)
        };
        string dir = AppRunner.TempDir();
        int least = 0, kills = 0, killsHere = 0;
        foreach (var (after, ms) in moments)
        {
            using var run = new Run(dir);
            var start = run.Next(Start);
            Assert.True(start != null, run.Errors());
            Assert.Equal(least, int.Parse(start.Groups[1].Value)); // the life goes on from what the store held
            var seen = after == Start ? start : run.Next(Year);
            if (seen != null && after == Year)
            {
                int day = int.Parse(seen.Groups[1].Value);
                least = Math.Max(least, (day - 1) / 7 * 7); // the weekly save before that day
            }
            Thread.Sleep(ms);
            bool ended = run.process.HasExited;
            if (!ended)
            {
                run.process.Kill(); // SIGKILL
                kills++;
                killsHere++;
            }
            run.process.WaitForExit();

            int saved = Saved(dir);
            Assert.True(saved >= least, $"the store holds day {saved}, but day {least} had been saved");
            AnalyticsWhole(dir, killsHere);
            least = saved;
            if (ended || run.Next(End) != null)
            {
                dir = AppRunner.TempDir(); // the life ended: the next moments cut a new one
                least = 0;
                killsHere = 0;
            }
        }
        Assert.True(kills >= moments.Length / 2, $"only {kills} runs were killed mid-life");
    }
}
