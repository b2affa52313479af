using SkiaSharp;

namespace App.Tests;

/// <summary>The two care popups and a life event in the real window, clicked through the host's input path.</summary>
public class CareSmokeTests
{
    // logical canvas points (540 x 960): the top bar's health and happiness bars; in the care popups (five
    // actions) the price button of a row and the close control; the event popup's first answer
    private const string TutorialOk = "270:593", HealthBar = "128:127", HappyBar = "405:127", CareClose = "470:205",
        FirstAnswer = "270:524";
    private static string Row(int i) => "410:" + (382 + 88 * i);

    [DisplayFact]
    public void Both_care_popups_open_from_the_top_bar_an_action_cools_down_and_an_event_is_answered()
    {
        string dir = AppRunner.TempDir();
        string Shot(string name) => Path.Combine(dir, name + ".png");
        // days stay at 0: the money stays at the start's $300, which buys the second action and not the third
        var args = new List<string> { "--data-dir", dir, "--run-in-background", "--frames", "400", "--day-seconds", "1000" };
        void At(string flag, int frame, string what) { args.Add(flag); args.Add(frame + ":" + what); }
        At("--click", 40, TutorialOk);
        At("--click", 60, HealthBar);
        At("--screenshot-at", 100, Shot("health"));
        At("--click", 105, Row(1));
        At("--click", 140, HealthBar);
        At("--screenshot-at", 180, Shot("health-cooling"));
        At("--click", 185, CareClose);
        At("--click", 215, HappyBar);
        At("--screenshot-at", 255, Shot("happy"));
        At("--click", 260, Row(0));
        At("--open", 290, "event");
        At("--screenshot-at", 340, Shot("event"));
        At("--click", 345, FirstAnswer);
        At("--screenshot-at", 385, Shot("after-event"));

        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(180), args.ToArray());
        Assert.True(code == 0, "exit " + code + ": " + err);

        using var health = new Screenshot(Shot("health"));
        using var cooling = new Screenshot(Shot("health-cooling"));
        using var happy = new Screenshot(Shot("happy"));
        using var ev = new Screenshot(Shot("event"));
        using var after = new Screenshot(Shot("after-event"));
        float kx = health.Width / 540f, ky = health.Height / 960f;
        SKColor At2(Screenshot s, int x, int y) => s[(int)(x * kx), (int)(y * ky)];
        float Top(Screenshot s) => Screenshot.Brightness(At2(s, 270, 4));
        static bool Accent(SKColor c) => c.Red < 130 && c.Blue > 200;
        static bool Grey(SKColor c) => Math.Abs(c.Red - c.Blue) < 40 && c.Red > 110 && c.Red < 200;

        foreach (var s in new[] { health, happy, ev })
        {
            Assert.True(s.DistinctColours() > 40, "a popup looks blank");
            Assert.True(Top(s) < Top(after) - 5, "a popup dims the screen");
        }
        // the price in reach is in the accent colour; the one out of reach is grey and carries its lock
        Assert.True(Accent(At2(health, 450, 470)), "the $150 action is not shown ready: " + At2(health, 450, 470));
        Assert.True(Grey(At2(health, 450, 558)), "the $600 action is not shown locked: " + At2(health, 450, 558));
        Assert.True(Screenshot.Brightness(At2(health, 367, 558)) > 230, "no lock on the $600 action");
        // used, the action's button starts again from an empty fill
        Assert.False(Accent(At2(cooling, 450, 470)), "the used action does not cool down: " + At2(cooling, 450, 470));
        Assert.True(Accent(At2(happy, 450, 382)), "the free happiness action is not shown ready");
        var band = At2(ev, 80, 212);
        Assert.True(band.Red > 240 && band.Green > 225 && band.Blue < 220, "the event's picture band is missing: " + band);

        var events = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
        Assert.Contains("\"ingame_event\"", events);
        Assert.Contains("\"param\":1", events.Replace(" ", ""));
    }
}
