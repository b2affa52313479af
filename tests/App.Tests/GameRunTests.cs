/*
 * Plays whole lives through the app as started by AppRunner and reads its printed report, its exit
 * code and its screenshots. Each test that continues a life passes the same data folder to two
 * runs in turn, so the saved store is the only link between them.
 */
namespace App.Tests;

public class GameRunTests
{
    [Fact]
    public void A_simulated_life_ends_in_the_health_game_over_and_a_second_run_continues_the_saved_life()
    {
        string dir = AppRunner.TempDir();
        var (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "100", "--data-dir", dir);
        Assert.True(code == 0, err);
        Assert.Contains("alive at day 100", output);

        (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "29520", "--data-dir", dir);
        // The second run asks for far more days than the life has left, and the report shows it
        // ending at the game over on day 1344. Day 1080 closes year 3, as a year counts 360 days.
        Assert.True(code == 0, err);
        Assert.Contains("start: day 100", output);
        Assert.Contains("year   3: day  1080", output);
        // the level as the window names it: a life without experience is at level 1
        Assert.Contains("happiness 36.7, level 1", output);
        Assert.Contains("game over \"gameover_health\" at day 1344", output);
    }

    [Fact]
    public void A_simulated_life_with_diagnostics_tells_what_each_part_of_its_start_and_its_days_took_after_its_report()
    {
        string dir = AppRunner.TempDir();
        var (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "400", "--player", "--diagnostics", "--data-dir",
            dir);
        Assert.True(code == 0, err);
        var lines = output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // The closing lines are counted from the end, so their order matters: the life's report,
        // then the parts of the start, then the split of the days.
        Assert.StartsWith("alive at day 400", lines[^3]);
        foreach (var part in new[] { "runtime", "workers", "culture", "parse", "flags", "content", "data folder", "scene", "days",
            "last save" })
            Assert.Matches($"[ :]{part} \\d+ ms", lines[^2]);
        Assert.Matches(@"^days: 400 in \d+ ms: the game \d+ ms, the player \d+ ms$", lines[^1]);
    }

    [DisplayFact]
    public void The_window_runs_the_game_and_a_restarted_app_continues_the_same_life()
    {
        string dir = AppRunner.TempDir();
        string first = Path.Combine(dir, "first.png"), last = Path.Combine(dir, "last.png");
        // The picture at frame 5 is the early state, and --screenshot gives the later one to
        // compare it with.
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(90), "--data-dir", dir, "--run-in-background", "--frames", "120",
            "--day-seconds", "0.1", "--screenshot-at", "5:" + first, "--screenshot", last);
        Assert.True(code == 0, err);
        using (var a = new Screenshot(first))
        using (var b = new Screenshot(last))
        {
            // the health and happiness values under their bars changed as the weeks went by
            int differing = 0;
            // The rows are given for a canvas 960 high and scaled to the picture: at a height of
            // 1920, ky is 2 and rows 256 to 293 are compared.
            float ky = a.Height / 960f;
            for (int x = 0; x < a.Width; x += 2)
                for (int y = (int)(128 * ky); y < (int)(147 * ky); y++)
                    if (a[x, y] != b[x, y]) differing++;
            // Asking for more than 20 differing pixels keeps a few stray ones from passing as
            // changed numbers.
            Assert.True(differing > 20, "the bars' values did not change");
        }
        // Simulating zero days just prints the day that the window's life was saved at.
        var (code2, output, err2) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "0", "--data-dir", dir);
        Assert.True(code2 == 0, err2);
        var day = int.Parse(System.Text.RegularExpressions.Regex.Match(output, @"start: day (\d+)").Groups[1].Value);
        Assert.True(day >= 4, "the window's life was not saved: " + output);
    }
}
