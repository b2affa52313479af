using OneLife.App;

namespace App.Tests;

/// <summary>The headless run with its scripted player: the ladders climbed, step by step, in a whole life.</summary>
[Collection(ProcessState.Name)]
public class PlayerRunTests
{
    [Fact]
    public void A_whole_life_with_the_scripted_player_takes_every_job_in_order_and_the_top_one_in_the_second_half_of_the_life()
    {
        string dir = Path.Combine(Path.GetTempPath(), "onelife-player-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            int code = Cli.Run(new[] { "--simulate", "29520", "--player", "--data-dir", dir }, output, errors);
            Assert.True(code == 0, errors.ToString());
            var jobs = output.ToString().Split('\n').Where(l => l.Contains("takes the job")).ToList();
            Assert.Equal(16, jobs.Count);
            Assert.Contains("COURIER", jobs[0]);
            Assert.Contains("TYCOON", jobs[^1]);
            int age = int.Parse(jobs[^1].Split("age")[1].Split(':')[0]);
            Assert.InRange(age, 81, 92);
            Assert.Contains("starts the course INVESTING", output.ToString());
            // it starts no course its pay cannot carry: a fee above the pay left it broke for years in the middle of the life
            var years = output.ToString().Split('\n').Where(l => l.StartsWith("year", StringComparison.Ordinal)).ToList();
            foreach (var line in years.Skip(2))
                Assert.True(Money(line.Split("money ")[1].Split(',')[0]) >= 1000, line);
            // a year line waits for its saves to reach the disk, and the player's steps after it wait behind it
            var told = output.ToString().Split('\n')
                .Where(l => l.StartsWith("day", StringComparison.Ordinal) || l.StartsWith("year", StringComparison.Ordinal))
                .Select(l => int.Parse(l.Split("day")[1].TrimStart().Split(',')[0])).ToList();
            Assert.Equal(told.Order().ToList(), told);
            Assert.Equal(82, years.Count);

        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static double Money(string text)
    {
        double scale = text.EndsWith('K') ? 1e3 : text.EndsWith('M') ? 1e6 : text.EndsWith('B') ? 1e9 : 1;
        return double.Parse(text.TrimStart('$').TrimEnd('K', 'M', 'B').Replace(",", ""),
            System.Globalization.CultureInfo.InvariantCulture) * scale;
    }

    [Fact]
    public void The_player_without_the_headless_run_is_refused()
    {
        var errors = new StringWriter();
        Assert.Equal(Cli.BadUsage, Cli.Run(new[] { "--player" }, new StringWriter(), errors));
        Assert.Contains("--player plays the headless run", errors.ToString());
    }
}
