using System.Diagnostics;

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
        using var run = Process.Start(new ProcessStartInfo("/usr/bin/unshare", new[] { "-m", "bash", "-c", script }) { RedirectStandardError = true })!;
        string said = await run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(120_000));
        string text = File.ReadAllText(output);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {said}{text}");
        string store = Path.Combine(dir, "onelife.db");
        int during = text.IndexOf($"one-life: the life could not be saved to {store} (", StringComparison.Ordinal);
        Assert.True(during >= 0, text);
        Assert.Contains("Free space on that disk, or let the folder be written, before the run ends.", text);
        // told as it happened: before the end of the life, not only at exit
        var end = System.Text.RegularExpressions.Regex.Match(text, "^(game over|alive)", System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(end.Success && during < end.Index, text);
        Assert.Contains($"one-life: the last save could not be written to {store} (", text);
        Assert.DoesNotContain("   at ", text);
    }
}
