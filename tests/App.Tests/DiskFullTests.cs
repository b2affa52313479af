using System.Diagnostics;
using Microsoft.Data.Sqlite;
using OneLife;
using Platform.Storage;

namespace App.Tests;

/// <summary>Saves that stop reaching the disk, because it filled up while the life ran, are told and end the run with 1.</summary>
public class DiskFullTests
{
    [DiskFullFact]
    public async Task A_disk_that_fills_up_during_a_run_is_told_as_it_happens_and_at_the_end_and_the_run_ends_with_1()
    {
        string dir = AppRunner.TempDir();
        string output = Path.Combine(AppRunner.TempDir(), "out.txt");
        // the life runs on a disk of 3 MB, filled once its first year is told
        string script = $"""
            mount -t tmpfs -o size=3m tmpfs '{dir}' || exit 90
            dotnet '{AppRunner.AppDll()}' --data-dir '{dir}' --simulate 100000 --player > '{output}' 2>&1 &
            app=$!
            until grep -q '^year' '{output}' || ! kill -0 $app 2>/dev/null; do sleep 0.05; done
            dd if=/dev/zero of='{dir}/fill' bs=64k count=100 2>/dev/null
            wait $app
            """;
        using var run = Process.Start(
            new ProcessStartInfo("/usr/bin/unshare", new[] { "-m", "bash", "-c", script }) { RedirectStandardError = true })!;
        string said = await run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(120_000));
        string text = File.ReadAllText(output);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {said}{text}");
        string store = Path.Combine(dir, "onelife.db");
        int during = text.IndexOf($"one-life: the life could not be saved to {store} (", StringComparison.Ordinal);
        Assert.True(during >= 0, text);
        Assert.Contains("Free space on that disk, or let the folder be written, before the run ends.", text);
        // told as it happened: before the end of the life, not only at exit
        var end = System.Text.RegularExpressions.Regex.Match(text, "^(game over|alive)",
            System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(end.Success && during < end.Index, text);
        Assert.Contains($"one-life: the last save could not be written to {store} (", text);
        Assert.DoesNotContain("   at ", text);
        // a full log file is told once, not at every batch it failed to write
        Assert.True(text.Split("could not be written: No space left on device").Length <= 2, text);
    }

    /// <summary>
    /// Runs the app on a disk of 3 MB of its own with its stdout and stderr in files on that disk, as a desktop
    /// session's log often is, and fills the disk once <paramref name="fillWhen"/> (a shell condition) holds. Returns
    /// the exit code and a copy of what the disk held at the end; then frees the disk and starts once more on the
    /// same folder (its output in next.txt of the copy).
    /// </summary>
    private static async Task<(int code, string kept)> RunWithStreamsOnAFullDisk(string fillWhen, params string[] args)
    {
        string disk = AppRunner.TempDir(), kept = AppRunner.TempDir();
        string script = $"""
            mount -t tmpfs -o size=3m tmpfs '{disk}' || exit 90
            cd '{disk}'
            mkdir data
            dotnet '{AppRunner.AppDll()}' --data-dir '{disk}/data' {string.Join(" ", args)} > out.txt 2> err.txt &
            app=$!
            until {fillWhen} || ! kill -0 $app 2>/dev/null; do sleep 0.05; done
            dd if=/dev/zero of=fill bs=64k count=100 2>/dev/null
            wait $app
            echo $? > '{kept}/code'
            cp -a data out.txt err.txt '{kept}/'
            rm fill
            dotnet '{AppRunner.AppDll()}' --data-dir '{disk}/data' --simulate 0 > '{kept}/next.txt' 2>&1
            """;
        using var run = Process.Start(
            new ProcessStartInfo("/usr/bin/unshare", new[] { "-m", "bash", "-c", script }) { RedirectStandardError = true })!;
        string said = await run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(180_000), "the run did not end: " + said);
        Assert.True(run.ExitCode == 0 && File.Exists(Path.Combine(kept, "code")), $"the disk could not be set up ({run.ExitCode}): {said}");
        return (int.Parse(File.ReadAllText(Path.Combine(kept, "code"))), kept);
    }

    /// <summary>The saved life on the disk as SQLite reads it (its main file with its -wal), and the yearly backups beside it.</summary>
    private static (GameData life, Dictionary<int, GameData> backups) Saved(string folder)
    {
        string db = Path.Combine(folder, "onelife.db");
        using (var c = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
        {
            c.Open();
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }
        using var store = new SqliteStore(db);
        var backups = new Dictionary<int, GameData>();
        for (int year = 1; year <= 90; year++)
            if (store.HasKey(SaveBackups.Key(year)))
                backups[year] = JsonUtility.FromJson<GameData>(
                    JsonUtility.FromJson<SaveBackup>(store.GetString(SaveBackups.Key(year))).gameData);
        return (JsonUtility.FromJson<GameData>(store.GetString("GameData_")), backups);
    }

    [DiskFullFact]
    public async Task
        A_headless_run_with_its_streams_on_a_disk_that_fills_up_ends_with_1_keeping_the_last_save_and_every_backup_for_the_next_start()
    {
        var (code, kept) = await RunWithStreamsOnAFullDisk("grep -q '^year' out.txt", "--simulate", "100000", "--player");
        string err = File.ReadAllText(Path.Combine(kept, "err.txt"));
        Assert.True(code == 1, $"exit {code}: {err}");
        Assert.StartsWith("start: day 0", File.ReadAllText(Path.Combine(kept, "out.txt")));
        Assert.DoesNotContain("   at ", err);
        var (life, backups) = Saved(Path.Combine(kept, "data"));
        // the first year line was out, so the saves before it were on the disk: the weekly one of day 357 at least
        Assert.True(life.daysPassed >= 357, "the life on the disk is at day " + life.daysPassed);
        // the years before the saved day's among the ten kept, each with its own copy of the life
        int year = life.daysPassed / 360;
        for (int y = Math.Max(1, year - SaveBackups.Kept + 1); y < year; y++)
        {
            Assert.True(backups.ContainsKey(y), $"the backup of year {y} is missing at day {life.daysPassed}");
            // the settlement of days 360 to 366 saves with the day after it: day 1807 for the settlement of day 1806
            Assert.InRange(backups[y].daysPassed, y * 360 + 1, y * 360 + 7);
        }
        NextStartGoesOnFrom(kept, life.daysPassed);
    }

    private static void NextStartGoesOnFrom(string kept, int day)
    {
        string next = File.ReadAllText(Path.Combine(kept, "next.txt"));
        Assert.StartsWith($"start: day {day},", next);
        Assert.DoesNotContain("could not be read", next);
    }

    [DiskFullFact(Window = true)]
    public async Task
        The_window_with_its_streams_on_a_disk_that_fills_up_plays_on_and_ends_with_1_keeping_the_last_save_for_the_next_start()
    {
        var (code, kept) = await RunWithStreamsOnAFullDisk("{ grep -qs 'Session start' data/analytics.jsonl && sleep 2; }",
            "--run-in-background", "--day-seconds", "0.02", "--frames", "600");
        string err = File.ReadAllText(Path.Combine(kept, "err.txt"));
        Assert.True(code == 1, $"exit {code}: {err}");
        Assert.DoesNotContain("   at ", err);
        var (life, _) = Saved(Path.Combine(kept, "data"));
        Assert.True(life.daysPassed > 7, "the life on the disk is at day " + life.daysPassed);
        NextStartGoesOnFrom(kept, life.daysPassed);
    }
}
