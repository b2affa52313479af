namespace App.Tests;

/// <summary>A fault in the game's drawing code is told once, and the game goes on and is saved at its end.</summary>
public class DrawFaultSmokeTests
{
    [DisplayFact]
    public void A_picture_that_cannot_be_drawn_is_logged_once_the_screen_still_draws_and_the_life_is_saved_at_quit()
    {
        string dir = AppRunner.TempDir();
        string shot = Path.Combine(dir, "after.png");
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(120), "--data-dir", dir, "--run-in-background", "--day-seconds", "0.05",
            "--open", "20:drawfault", "--frames", "150", "--screenshot", shot);
        Assert.True(code == 0, "exit " + code + ": " + err);
        string log = File.ReadAllText(Path.Combine(dir, "onelife.log"));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "Test hook: a picture that cannot be drawn"));
        using (var after = new Screenshot(shot)) Assert.True(after.DistinctColours() > 40, "the screen went blank after the fault");
        Assert.Contains("\"Session end\"", File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
        // the days played after the fault reached the save: the next start goes on from them
        var (again, output, _) = AppRunner.Run(TimeSpan.FromSeconds(60), "--data-dir", dir, "--simulate", "1");
        Assert.Equal(0, again);
        int day = int.Parse(output.Split("start: day ")[1].Split(',')[0]);
        Assert.True(day > 20, output);
    }
}
