/*
 * Checks the statistics picture at two levels: StatsPicture.Save on a history built by hand, and
 * the --stats flag on a life that a simulated run has saved. Both read the PNG back, the first
 * judging the drawing by counting pixels in colour ranges. The flag runs through Cli.Run inside
 * the test process, where Logic.instance is static, so the class joins a collection whose tests do
 * not run in parallel with each other.
 */
using OneLife;
using OneLife.App;

namespace App.Tests;

/// <summary>--stats: the saved life's charts as a PNG, headless.</summary>
[Collection(ProcessState.Name)]
public class StatsPictureTests
{
    /// <summary>
    /// Looks at every second pixel both ways, a quarter of the picture, so a count of 300 stands
    /// for roughly 1200 matching pixels.
    /// </summary>
    private static int Count(Screenshot s, Func<SkiaSharp.SKColor, bool> match)
    {
        int n = 0;
        for (int y = 0; y < s.Height; y += 2)
            for (int x = 0; x < s.Width; x += 2)
                if (match(s[x, y])) n++;
        return n;
    }

    [Fact]
    public void A_life_with_jobs_and_courses_is_drawn_with_its_lines_and_a_named_bar_for_each()
    {
        var h = new LifeHistory();
        // Money climbs to 25300 by about day 2000, then falls by 7.5 a day. The integer division
        // day / 700 gives level steps from 0 to 5.
        for (int day = 0; day <= 3600; day += 7)
            h.AddWeek(day, 300 + day * 12.5f - (day > 2000 ? (day - 2000) * 20 : 0), day / 700, 100 - day / 60f, 90, 0);
        h.AddChange(30, LifeChangeKind.Job, 0);
        h.AddChange(900, LifeChangeKind.Job, 1);
        h.AddChange(2400, LifeChangeKind.Job, 2);
        h.AddChange(200, LifeChangeKind.Course, 0);
        h.AddChange(1500, LifeChangeKind.Course, 1);
        string file = Path.Combine(AppRunner.TempDir(), "life.png");
        StatsPicture.Save(file, h, 3600, (kind, id) => (kind == LifeChangeKind.Job ? "Job " : "Course ") + id, id => 600, null);

        using var s = new Screenshot(file);
        Assert.Equal((StatsPicture.Width, StatsPicture.Height), (s.Width, s.Height));
        // the money line's green, the level line's and the jobs' blue, the courses' purple
        Assert.True(Count(s, c => c.Green > c.Red + 60 && c.Green > c.Blue + 40) > 300, "no money line");
        Assert.True(Count(s, c => c.Red is > 80 and < 100 && c.Green is > 90 and < 110 && c.Blue > 230) > 2000, "no job bars");
        Assert.True(Count(s, c => c.Red is > 130 and < 145 && c.Green is > 85 and < 100 && c.Blue > 240) > 1000, "no course bars");
    }

    [Fact]
    public void The_flag_draws_the_saved_life_and_refuses_a_folder_without_one()
    {
        string dir = AppRunner.TempDir();
        string file = Path.Combine(dir, "life.png");
        var errors = new StringWriter();
        // The refusal has to be tried first, while the folder is still empty, because the
        // simulation below puts a life there.
        Assert.Equal(1, Cli.Run(new[] { "--data-dir", dir, "--stats", file }, new StringWriter(), errors));
        Assert.Contains("there is no saved life in the data folder", errors.ToString());
        Assert.False(File.Exists(file));

        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "200", "--data-dir", dir);
        Assert.True(code == 0, err);
        var output = new StringWriter();
        Assert.Equal(0, Cli.Run(new[] { "--data-dir", dir, "--stats", file }, output, errors));
        // 29 points fit one a week from day 0: 0, 7 and so on up to 196.
        Assert.Contains("The statistics of the life at day 200 (29 points) were written to " + file, output.ToString());
        // the game's singletons are gone with their scene: a later run in this process gets its own
        Assert.Null(Logic.instance);
        using var s = new Screenshot(file);
        Assert.Equal(StatsPicture.Width, s.Width);
    }
}
