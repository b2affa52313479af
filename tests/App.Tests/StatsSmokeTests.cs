using System.Globalization;
using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>The statistics popup of a long simulated life, in the real window, opened with its button.</summary>
public class StatsSmokeTests
{
    // the statistics pill on the hero's picture
    private const string StatsButton = "91:363";

    [DisplayFact]
    public void The_statistics_of_a_simulated_life_draw_their_grids_and_lines()
    {
        string dir = AppRunner.TempDir();
        // a decade of a life whose scripted player climbs the ladders and keeps the hero well
        var (simCode, _, simErr) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "3600", "--player", "--data-dir", dir);
        Assert.True(simCode == 0, simErr);
        string shot = Path.Combine(dir, "stats.png");
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(120), "--data-dir", dir, "--run-in-background", "--frames", "120",
            "--key", "20:Return", "--click", "70:" + StatsButton, "--screenshot", shot);
        Assert.True(code == 0, "exit " + code + ": " + err);

        using var s = new Screenshot(shot);
        float kx = s.Width / 540f, ky = s.Height / 960f;
        int green = 0, grid = 0, blue = 0;
        // the money chart's area, then the level chart's
        for (int y = 228; y < 404; y++)
            for (int x = 106; x < 490; x += 2)
            {
                var c = s[(int)(x * kx), (int)(y * ky)];
                if (c.Green > c.Red + 60 && c.Green > c.Blue + 30) green++;
                else if (c.Red is > 200 and < 235 && c.Blue > c.Red) grid++;
            }
        for (int y = 480; y < 596; y++)
            for (int x = 106; x < 490; x += 2)
            {
                var c = s[(int)(x * kx), (int)(y * ky)];
                if (c.Blue > c.Red + 80 && c.Blue > c.Green + 60) blue++;
            }
        Assert.True(green > 150, "the money line is missing: " + green);
        Assert.True(grid > 300, "the money grid is missing: " + grid);
        Assert.True(blue > 150, "the level line is missing: " + blue);
    }

    private static readonly Regex line = new(
        @"^diagnostics: frames (\d+)-(\d+) draws/frame [\d.]+ \(min \d+, max (\d+)\) bytes/frame ([\d.]+) ", RegexOptions.Multiline);

    [DisplayFact]
    public void With_the_statistics_open_a_steady_frame_allocates_nothing_and_draws_in_a_few_batches()
    {
        string dir = AppRunner.TempDir();
        var (simCode, _, simErr) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "700", "--player", "--data-dir", dir);
        Assert.True(simCode == 0, simErr);
        // Enter closes the tutorial page; the meshes are built once and kept
        // the days pass by frames, not by the clock: frames 300 to 600 hold five days on any machine, at most one week's point
        var (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(120), "--data-dir", dir, "--run-in-background", "--frames", "600",
            "--frame-time", AppRunner.FrameTime, "--diagnostics", "--key", "20:Return", "--click", "40:" + StatsButton);
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.Contains("Statistics", File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
        var steady = line.Matches(output).Select(m => (last: int.Parse(m.Groups[2].Value), maxDraws: int.Parse(m.Groups[3].Value),
            bytes: double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture))).Where(w => w.last > 300).ToList();
        Assert.Equal(5, steady.Count);
        Assert.All(steady, w => Assert.InRange(w.maxDraws, 1, 8));
        // a week that brings a point redraws the lines once; the other windows allocate nothing at all
        Assert.True(steady.Count(w => w.bytes == 0) >= 3, output);
    }
}
