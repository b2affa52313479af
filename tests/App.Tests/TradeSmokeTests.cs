namespace App.Tests;

/// <summary>
/// The trading window in the real window: a position opened, a paid turn, the settlement and leaving with a position
/// open.
/// </summary>
public class TradeSmokeTests
{
    private const string TutorialOk = "270:593", Rise = "140:790", Stop = "270:790", Turn = "270:853", HeroTab = "54:920";

    [DisplayFact]
    public void A_position_is_opened_turned_settled_and_a_second_one_asks_before_the_window_is_left()
    {
        string dir = AppRunner.TempDir();
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var args = new List<string> { "--data-dir", dir, "--run-in-background", "--frames", "520" };
        void Click(int frame, string at) { args.Add("--click"); args.Add(frame + ":" + at); }
        void ShotAt(int frame, string name) { args.Add("--screenshot-at"); args.Add(frame + ":" + Shot(name)); }

        Click(40, TutorialOk);
        // no job in a new life: the window is opened directly, as the trading tab opens it once there is one
        args.AddRange(new[] { "--open", "60:trade" });
        Click(90, TutorialOk);
        ShotAt(120, "idle");
        Click(130, Rise);
        ShotAt(250, "mid-trade");
        Click(260, Turn);
        Click(300, Stop);
        ShotAt(340, "banner");
        Click(420, Rise);
        Click(450, HeroTab);
        ShotAt(490, "confirmation");

        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(120), args.ToArray());
        Assert.True(code == 0, "exit " + code + ": " + err);

        using var idle = new Screenshot(Shot("idle"));
        using var mid = new Screenshot(Shot("mid-trade"));
        using var banner = new Screenshot(Shot("banner"));
        using var confirm = new Screenshot(Shot("confirmation"));
        float kx = idle.Width / 540f, ky = idle.Height / 960f;
        SkiaSharp.SKColor At(Screenshot s, int x, int y) => s[(int)(x * kx), (int)(y * ky)];

        Assert.True(mid.DistinctColours() > 40, "the trading window looks blank");
        // the rise button (green) gives way to the navy stop button while the position is open
        var button = At(idle, 245, 790);
        Assert.True(button.Green > button.Red + 60, "rise button is green before the position");
        var stop = At(mid, 490, 790);
        Assert.True(Screenshot.Brightness(stop) < 80 && stop.Blue > stop.Green, "stop button is navy during the position");
        // the banner drops in over the gap under the product card
        Assert.True(Screenshot.Brightness(At(banner, 270, 240)) > Screenshot.Brightness(At(idle, 270, 240)) + 3,
            "the result banner is in view");
        Assert.True(Screenshot.Brightness(At(confirm, 270, 4)) < Screenshot.Brightness(At(banner, 270, 4)) - 5,
            "the confirmation popup dims the screen");

        var events = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
        // the first position settled by its stop button, the second one, still open behind the question, as the window closed
        Assert.Equal(2, System.Text.RegularExpressions.Regex.Matches(events, "\"Trade_finish\"").Count);
    }
}
