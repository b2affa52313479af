using System.Diagnostics;

namespace App.Tests;

/// <summary>A screenshot that cannot be written when its frame comes is told, and the run still ends as closing the window does.</summary>
public class ScreenshotFailureTests
{
    [DisplayFact]
    public async Task A_screenshot_whose_file_became_a_folder_is_told_the_life_is_saved_at_quit_and_the_run_ends_with_1()
    {
        string dir = AppRunner.TempDir(), shots = AppRunner.TempDir();
        string shot = Path.Combine(shots, "late.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { AppRunner.AppDll(), "--data-dir", dir, "--run-in-background", "--frames", "100",
            "--screenshot-at", "90:" + shot })
            psi.ArgumentList.Add(a);
        using var run = Process.Start(psi)!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        // checked at the start, taken by a folder before its frame: the window opens after the store, a second or more before frame 90
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(Path.Combine(dir, "onelife.db")) && !run.HasExited && DateTime.UtcNow < until) Thread.Sleep(20);
        Directory.CreateDirectory(shot);
        Assert.True(run.WaitForExit(120_000));
        string said = await errors + await output;
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"Screenshot not written to {shot}: permission denied, or it is a folder.", said);
        Assert.DoesNotContain("   at ", said);
        Assert.Contains("\"Session end\"", File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
    }
}
