using OneLife.Scenes;
using Platform;
using Platform.Storage;
using Platform.UI;

namespace OneLife.Bench;

/// <summary>
/// Managed bytes of the frames a player sees, headless: each screen and popup once settled, a day change, the weekly
/// settlement with its save into the store on disk, the trading window's price step and trend change. A frame is
/// the scene's tick, its draw list and the layout of every label drawn, as the window does it; the bytes are the main
/// thread's, so that the count is the same every run. Prints the most bytes a frame of each kind allocated after its
/// warm-up, and exits 1 when one is not 0.
/// </summary>
internal static class FrameBytes
{
    private const float Frame = 1 / 60f;


    private sealed class Game : IDisposable
    {
        public readonly Scene scene;
        public readonly GameSceneRefs refs;
        private readonly string dir = Path.Combine(Path.GetTempPath(), "onelife-frame-bytes-" + Guid.NewGuid().ToString("N"));
        private readonly DrawList list = new();
        public readonly Platform.Services.FileAnalyticsClient analytics;

        public Game(bool testStore = false)
        {
            Clock.Current = new FixedClock(new DateTime(2026, 3, 14, 9, 30, 0));
            Application.LinkOpener = new RecordingLinkOpener();
            // the store and the analytics files of the game in its window: what a weekly save and its lines cost there
            analytics = new Platform.Services.FileAnalyticsClient(dir);
            scene = HeadlessGame.Build(new SqliteStore(Path.Combine(dir, "onelife.db")), out refs, ui: true, testStore: testStore,
                analytics: analytics);
            logic.tickDuration = 1000f;
            // the start's tutorial page closed as the player does, and the store's and ad networks' answers come
            refs.gui!.CloseAllPopups();
            Run(2f);
        }

        public Logic logic => refs.logic;
        public GUIManager gui => refs.gui!;

        /// <summary>A frame as the window runs it; its bytes.</summary>
        public long Step()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Tick(Frame);
            list.Build(scene);
            for (int i = 0; i < list.Count; i++) if (list[i].graphic is Text t) t.GetLayout();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        /// <summary>Frames of the given span in which no day passes; the most of their bytes.</summary>
        public long Run(float seconds)
        {
            long most = 0;
            for (float t = 0; t < seconds; t += Frame)
            {
                logic.dayTimer = 0;
                most = Math.Max(most, Step());
            }
            return most;
        }

        /// <summary>The frame in which the next day comes; its bytes.</summary>
        public long Day()
        {
            logic.dayTimer = logic.tickDuration;
            return Step();
        }

        public void Dispose()
        {
            scene.Quit();
            PlayerPrefs.Store.Dispose();
            analytics.Dispose();
            Directory.Delete(dir, true);
        }
    }

    private sealed record Row(string what, long bytes);

    public static int Run()
    {
        Debug.EchoToStderr = false;
        var rows = new List<Row>();
        rows.AddRange(Screens());
        rows.AddRange(Days());
        rows.AddRange(Trading());
        rows.AddRange(Popups());
        Console.WriteLine($"{"frame",-48} {"bytes",7}");
        bool failed = false;
        foreach (var r in rows)
        {
            failed |= r.bytes != 0;
            Console.WriteLine($"{r.what,-48} {r.bytes,7}{(r.bytes != 0 ? "  <- should be 0" : "")}");
        }
        return failed ? 1 : 0;
    }

    private static IEnumerable<Row> Screens()
    {
        using var g = new Game();
        g.logic.StartWork(0);
        g.Run(1f);
        var list = new List<Row>();
        foreach (var screen in new[] { GameScreen.Hero, GameScreen.Work, GameScreen.Education, GameScreen.House, GameScreen.Trade })
        {
            g.gui.Show(screen);
            g.Run(1f);
            g.gui.CloseAllPopups(); // the first visit's tutorial page
            g.Run(1f);
            list.Add(new Row("screen " + screen, g.Run(4f)));
        }
        return list;
    }

    private static IEnumerable<Row> Days()
    {
        var list = new List<Row>();
        foreach (bool sharing in new[] { true, false })
            foreach (var screen in new[] { GameScreen.Hero, GameScreen.Work, GameScreen.Trade })
            {
                using var g = new Game();
                AnalyticsManager.instance!.SetSharing(sharing);
                g.logic.StartWork(0);
                g.gui.Show(screen);
                g.Run(1f);
                g.gui.CloseAllPopups();
                long day = 0, settlement = 0;
                // warmed by ten weeks: the week's first texts, the store's and the analytics' buffers, and the next job
                // opening on the career ladder (a row's state shown for the first time)
                for (int d = 0; d < 105; d++)
                {
                    bool settles = g.logic.GetDays() % 7 == 0;
                    long bytes = g.Day();
                    // the writers give their buffers back once on the disk, as the days between leave them time to
                    PlayerPrefs.Flush();
                    g.analytics.WriteFile();
                    g.gui.CloseAllPopups();
                    g.Run(0.1f);
                    if (d < 70) continue;
                    if (settles) settlement = Math.Max(settlement, bytes);
                    else day = Math.Max(day, bytes);
                }
                string how = sharing ? "" : ", sharing off";
                if (sharing) list.Add(new Row($"day change on {screen}", day));
                list.Add(new Row($"weekly settlement on {screen}{how}", settlement));
            }
        return list;
    }

    private static IEnumerable<Row> Trading()
    {
        using var g = new Game();
        g.logic.StartWork(0);
        g.logic.AddMoney(1e6f);
        var trader = g.refs.trader;
        g.gui.Show(GameScreen.Trade);
        g.Run(1f);
        g.gui.CloseAllPopups();
        g.Run(1f);
        var list = new List<Row>();
        foreach (bool open in new[] { false, true })
        {
            if (open) trader.StartRaiseTrade();
            long step = 0, trend = 0, other = 0;
            // warmed by a minute of the market: the prices' texts, the chart's buffers
            for (int i = 0; i < 60 * 120; i++)
            {
                float depth = trader.updateDepthChartTimer, cost = trader.updateCostLineTimer;
                g.logic.dayTimer = 0;
                long bytes = g.Step();
                if (i < 60 * 60) continue;
                if (trader.updateDepthChartTimer < depth) trend = Math.Max(trend, bytes);
                else if (trader.updateCostLineTimer < cost) step = Math.Max(step, bytes);
                else other = Math.Max(other, bytes);
            }
            string how = open ? "with a position" : "without a position";
            list.Add(new Row($"trading {how}: price step", step));
            list.Add(new Row($"trading {how}: trend change", trend));
            list.Add(new Row($"trading {how}: other frames", other));
        }
        return list;
    }

    private static readonly string[] PopupNames =
    {
        "settings", "language list", "shop", "ad offer", "boost", "notice", "new level", "rate", "tutorial", "toast", "health",
        "happy", "event", "pause", "statistics", "milestones", "lives", "import", "gameover", "job", "course", "house", "booster",
        "debug", "breakdown",
    };

    private static IEnumerable<Row> Popups()
    {
        var list = new List<Row>();
        foreach (var name in PopupNames)
        {
            using var g = new Game(testStore: name == "shop");
            Open(g, name);
            g.Run(1f);
            list.Add(new Row("popup " + name, g.Run(4f)));
        }
        return list;
    }

    private static void Open(Game g, string popup)
    {
        var gui = g.gui;
        var refs = g.refs;
        switch (popup)
        {
            case "settings": gui.ShowSetting(); break;
            case "language list":
                gui.ShowSetting();
                g.Run(0.5f);
                gui.popupsParent.GetComponentsInChildren<SettingsPopup>()[0].languageButton.Show();
                break;
            case "shop": gui.ShowPurchasesPopup(); break;
            case "ad offer": gui.ShowAdsPopup("ads_request_education", "speedup_6_months", null); break;
            case "boost": for (int i = 0; i < 6; i++) gui.ShowBoostProfitPopup(40); break;
            case "notice": gui.ShowNotifyPopup("notify_need_work"); break;
            case "new level": gui.ShowNewLevelPopup(refs.batteries.GetBatteryIcon(BatteryType.Work, BatteryMult.V2)); break;
            case "rate": gui.ShowRateGamePopup(); break;
            case "tutorial": gui.ShowTutorial("tutorial_trade"); break;
            case "toast": gui.ShowWarningToast("warning_no_money_for_education"); break;
            case "health": gui.ShowHealthPopup(); break;
            case "happy": gui.ShowHappyPopup(); break;
            case "event": g.scene.FindObjectOfType<EventPopup>(includeInactive: true)!.SetData(1500); break;
            case "pause": refs.shell!.pause.Pause(); break;
            case "statistics": gui.ShowStatsPopup(); break;
            case "milestones": gui.ShowMilestonesPopup(); break;
            case "lives": gui.ShowLivesPopup(); break;
            case "import": gui.ShowImportPopup(); break;
            case "gameover": gui.ShowGameOverPopup("gameover_description"); break;
            case "job": refs.work.ShowItemPopup(refs.work.items[0]); break;
            case "course": refs.education.ShowItemPopup(refs.education.items[1]); break;
            case "house": refs.house.ShowItemPopup(refs.house.items[0]); break;
            case "booster": gui.ShowSelectBatteryPopup(BatteryType.Work); break;
            case "debug": refs.shell!.debugMenu.Show(); break;
            case "breakdown":
                g.logic.StartWork(0);
                gui.Show(GameScreen.Trade);
                g.Run(0.5f);
                gui.CloseAllPopups();
                refs.trader.ShowBreakdown();
                break;
        }
    }
}
