namespace App.Tests;

/// <summary>The game's interface in the real window, clicked through the host's input path.</summary>
public class ShellSmokeTests
{
    // logical canvas points of the controls (540 x 960)
    private static readonly (int x, int y)[] Tabs = { (54, 920), (162, 920), (270, 920), (378, 920), (486, 920) };
    private const string TutorialOk = "270:593", NoticeOk = "270:571", Settings = "500:34", SettingsClose = "456:110";

    [DisplayFact]
    public void The_five_screens_and_the_settings_popup_answer_clicks_and_draw()
    {
        string dir = AppRunner.TempDir();
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var args = new List<string> { "--data-dir", dir, "--run-in-background", "--frames", "500" };
        void Click(int frame, string at) { args.Add("--click"); args.Add(frame + ":" + at); }
        void ShotAt(int frame, string name) { args.Add("--screenshot-at"); args.Add(frame + ":" + Shot(name)); }

        // each first visit brings its tutorial page: it is dismissed with its own button
        Click(40, TutorialOk);
        ShotAt(60, "hero");
        string[] names = { "hero", "work", "education", "house" };
        for (int i = 1; i < 4; i++)
        {
            int f = 70 + (i - 1) * 80;
            Click(f, Tabs[i].x + ":" + Tabs[i].y);
            Click(f + 40, TutorialOk);
            ShotAt(f + 70, names[i]);
        }
        Click(320, Tabs[4].x + ":" + Tabs[4].y);
        ShotAt(360, "trade-notice");
        Click(365, NoticeOk);
        Click(390, Settings);
        ShotAt(430, "settings");
        Click(435, SettingsClose);
        ShotAt(470, "after-settings");

        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(120), args.ToArray());
        Assert.True(code == 0, "exit " + code + ": " + err);

        using var hero = new Screenshot(Shot("hero"));
        Assert.True(hero.DistinctColours() > 40, "the hero screen looks blank");
        for (int i = 0; i < 4; i++)
        {
            using var s = new Screenshot(Shot(names[i]));
            float kx = s.Width / 540f, ky = s.Height / 960f;
            for (int t = 0; t < 4; t++)
            {
                // the lit tab has its tinted pill beside the icon; the others are plain white
                var c = s[(int)((Tabs[t].x + 26) * kx), (int)(906 * ky)];
                bool pill = c.Blue > 240 && c.Red < 240;
                Assert.True(pill == (t == i), $"{names[i]}: tab {t} lit={pill}");
            }
        }
        using var notice = new Screenshot(Shot("trade-notice"));
        using var settings = new Screenshot(Shot("settings"));
        using var after = new Screenshot(Shot("after-settings"));
        float top = Screenshot.Brightness(after[after.Width / 2, 4]);
        Assert.True(Screenshot.Brightness(notice[notice.Width / 2, 4]) < top - 5, "the notice dims the screen");
        Assert.True(Screenshot.Brightness(settings[settings.Width / 2, 4]) < top - 5, "the settings popup dims the screen");

        var events = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
        foreach (var e in new[] { "\"Work\"", "\"Education\"", "\"House\"", "\"Settings\"" }) Assert.Contains(e, events);
        Assert.DoesNotContain("\"Trade\"", events);
    }

    [DisplayFact]
    public void A_life_left_to_run_ends_in_the_game_over_popup_and_its_restart_begins_a_new_life()
    {
        string dir = AppRunner.TempDir();
        // a life without care runs out of health at day 1344: bring it close headless, then let the window end it
        var (simCode, _, simErr) = AppRunner.Run(TimeSpan.FromSeconds(60), "--simulate", "1330", "--data-dir", dir);
        Assert.True(simCode == 0, simErr);
        // the restart button of the game-over popup sits at (270, 848), under the life's summary; the hero page the
        // game over held back comes after it, alone, with its button at (270, 594)
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(120), "--data-dir", dir, "--run-in-background", "--frames", "200",
            "--day-seconds", "0.005", "--screenshot-at", "100:" + Path.Combine(dir, "over.png"), "--click", "110:270:848",
            "--screenshot-at", "160:" + Path.Combine(dir, "page.png"), "--click", "170:270:594",
            "--screenshot", Path.Combine(dir, "new.png"));
        Assert.True(code == 0, "exit " + code + ": " + err);
        var log = File.ReadAllText(Path.Combine(dir, "onelife.log"));
        Assert.Contains("Game over: gameover_health", log);
        Assert.Contains("New life started", log);
        using var over = new Screenshot(Path.Combine(dir, "over.png"));
        using var page = new Screenshot(Path.Combine(dir, "page.png"));
        using var fresh = new Screenshot(Path.Combine(dir, "new.png"));
        Assert.True(Screenshot.Brightness(over[over.Width / 2, 4]) < Screenshot.Brightness(fresh[fresh.Width / 2, 4]) - 5);
        Assert.True(Screenshot.Brightness(page[page.Width / 2, 4]) < Screenshot.Brightness(fresh[fresh.Width / 2, 4]) - 5);
    }
}
