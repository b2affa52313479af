using System.Diagnostics;
using OneLife;
using Platform;
using Platform.UI;

namespace Game.Tests;

/// <summary>
/// A frame as the window runs it, headless: the scene's tick, then its draw list. Once a screen or popup has
/// settled, such frames allocate nothing: no garbage while the figure idles, the bars shine, the ad networks and the
/// store answer their start-up requests. The day is long, so that no day passes while frames are counted.
/// </summary>
[Collection(QuietMachine.Name)]
public class FrameAllocationTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Runs a test on a thread of its own, its game made there too: nothing of the test runner's can run on it
    /// between a frame's two readings of the thread's allocated bytes.
    /// </summary>
    private static void Alone(Action test)
    {
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failed = null;
        var thread = new Thread(() =>
        {
            try { test(); }
            catch (Exception e) { failed = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        }) { Name = "frame allocation test" };
        thread.Start();
        thread.Join();
        failed?.Throw();
    }

    private static World NewWorld(bool testStore = false) => new(ui: true, setup: s =>
    {
        s.tickDuration = 1000f;
        if (testStore) s.settings.store = OneLife.Scenes.GameSettings.TestStore;
    });

    /// <summary>Frames of the given span that allocated, with their game time and bytes.</summary>
    private static List<string> AllocatingFrames(World w, float seconds)
    {
        var list = new DrawList();
        var found = new List<string>();
        list.Build(w.scene);
        for (float t = 0; t < seconds; t += Frame)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.scene.Tick(Frame);
            list.Build(w.scene);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) found.Add($"{bytes} B at {Time.time:0.00} s");
        }
        return found;
    }

    /// <summary>
    /// What the counts above stand on: a frame that allocates nothing counts nothing, however the collector works
    /// beside it. Each round starts a gen 2 collection (a background one where the runtime has them), allocates while
    /// it runs as a test's set-up does, then counts settled frames for 10 ms; another thread allocates all along.
    /// </summary>
    [Fact]
    public void A_settled_frame_counts_nothing_while_collections_run_beside_it() => Alone(() =>
    {
        using var w = Started();
        var list = new DrawList();
        list.Build(w.scene);
        var setUp = new object[256];
        var found = new List<string>();
        bool done = false;
        var beside = new Thread(() =>
        {
            var kept = new object[1000];
            for (int i = 0; !Volatile.Read(ref done); i++) kept[i % kept.Length] = new byte[64 + i % 2000];
        });
        beside.Start();
        try
        {
            for (int round = 0; round < 60; round++)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                for (int i = 0; i < 2000; i++) setUp[i % setUp.Length] = new byte[100];
                var watch = Stopwatch.StartNew();
                while (watch.ElapsedMilliseconds < 10)
                {
                    w.logic.dayTimer = 0;
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    w.scene.Tick(Frame);
                    list.Build(w.scene);
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (bytes != 0) found.Add($"{bytes} B in round {round}");
                }
            }
        }
        finally
        {
            Volatile.Write(ref done, true);
            beside.Join();
        }
        Assert.True(found.Count == 0, Describe(found));
    });

    private static string Describe(List<string> found) =>
        found.Count + " frames allocated: " + string.Join(", ", found.Take(6)) + (found.Count > 6 ? ", ..." : "");

    private static void Press(World w, KeyCode key)
    {
        Input.PressKey(key);
        w.scene.Tick(Frame);
        Input.BeginFrame();
        Input.ReleaseKey(key);
    }

    /// <summary>Closes the start's tutorial page at once, before the services answer, and lets it go.</summary>
    private static World Started(bool testStore = false)
    {
        var w = NewWorld(testStore);
        Press(w, KeyCode.Return);
        w.scene.Tick(0.35f);
        Assert.Empty(w.Active<PopupController>());
        return w;
    }

    /// <summary>The pointer resting on a control (its hover and tooltip looked up every frame) and the keys' focus ring.</summary>
    [Fact]
    public void Hover_a_shown_tooltip_and_the_focus_ring_allocate_nothing_per_frame() => Alone(() =>
    {
        using var w = Started();
        var pause = w.shell.pauseButton.transform.worldRect.center;
        Press(w, KeyCode.Tab);
        Assert.NotNull(w.scene.EventSystem.Focus.Focused);
        for (int i = 0; i < 60; i++) { w.scene.EventSystem.PointerMove(pause); w.scene.Tick(Frame); }
        Assert.True(w.shell.pauseButton.hovered);
        var list = new DrawList();
        var found = new List<string>();
        list.Build(w.scene);
        for (int i = 0; i < 120; i++)
        {
            w.logic.dayTimer = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.scene.EventSystem.PointerMove(pause);
            w.scene.Tick(Frame);
            list.Build(w.scene);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) found.Add($"{bytes} B in frame {i}");
        }
        Assert.NotNull(w.scene.EventSystem.Focus.Focused);
        Assert.True(found.Count == 0, Describe(found));
    });

    /// <summary>The five screens, each with the key that shows it.</summary>
    public static TheoryData<GameScreen, KeyCode> Screens => new()
    {
        { GameScreen.Hero, KeyCode.Alpha1 },
        { GameScreen.Work, KeyCode.Alpha2 },
        { GameScreen.Education, KeyCode.Alpha3 },
        { GameScreen.House, KeyCode.Alpha4 },
        { GameScreen.Trade, KeyCode.Alpha5 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_settled_screen_allocates_nothing_per_frame(GameScreen screen, KeyCode key) => Alone(() =>
    {
        using var w = Started();
        // the hero screen is the start's: counted from before the store answers (half a second in)
        if (screen != GameScreen.Hero)
        {
            if (screen == GameScreen.Trade) w.AddJob(100);
            Press(w, key);
            // the first visit's tutorial page, closed as the player does
            if (w.Active<PopupController>().Count > 0) Press(w, KeyCode.Return);
            w.scene.Tick(0.35f);
            Assert.Empty(w.Active<PopupController>());
        }
        Assert.Equal((int)screen, w.shell.tabs.Lit);
        int day = w.logic.GetDays();

        // through the store's and the ad networks' answers and several of the figure's idles
        var found = AllocatingFrames(w, 8f);
        Assert.True(found.Count == 0, screen + ": " + Describe(found));
        Assert.Equal(day, w.logic.GetDays());
    });

    private static void Open(World w, string popup)
    {
        var gui = w.gui;
        switch (popup)
        {
            case "settings": gui.ShowSetting(); break;
            case "language list":
                gui.ShowSetting();
                w.scene.Tick(0.5f);
                w.Tap(w.Active<SettingsPopup>().Single().languageButton);
                break;
            case "shop": gui.ShowPurchasesPopup(); break;
            case "ad offer": gui.ShowAdsPopup("ads_request_education", "speedup_6_months", null); break;
            case "boost": for (int i = 0; i < 6; i++) gui.ShowBoostProfitPopup(40); break; // every sixth gain
            case "notice": gui.ShowNotifyPopup("notify_need_work"); break;
            case "new level": gui.ShowNewLevelPopup(w.refs.batteries.GetBatteryIcon(BatteryType.Work, BatteryMult.V2)); break;
            case "rate": gui.ShowRateGamePopup(); break;
            case "tutorial": gui.ShowTutorial("tutorial_trade"); break;
            case "toast": gui.ShowWarningToast("warning_no_money_for_education"); break;
            case "health cooling":
                // the clock of the wall: the used actions' buttons fill up while frames are counted
                Clock.Current = new SystemClock();
                w.logic.AddMoney(1000);
                foreach (var pick in new Func<ListItem, bool>[] { i => i.cost == 0, i => i.cost > 0 })
                {
                    gui.ShowHealthPopup();
                    w.scene.Tick(0.5f);
                    gui.healthPopup.itemsParent.GetComponentsInChildren<ListItem>().First(pick).SelectItemClick();
                    w.scene.Tick(0.3f);
                }
                gui.ShowHealthPopup();
                break;
            case "happy": gui.ShowHappyPopup(); break;
            case "event": w.scene.FindObjectOfType<EventPopup>(includeInactive: true)!.SetData(1500); break;
            case "pause": w.shell.pause.Pause(); break;
            case "statistics": gui.ShowStatsPopup(); break;
        }
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("language list")]
    [InlineData("shop")]
    [InlineData("ad offer")]
    [InlineData("boost")]
    [InlineData("notice")]
    [InlineData("new level")]
    [InlineData("rate")]
    [InlineData("tutorial")]
    [InlineData("toast")]
    [InlineData("health cooling")]
    [InlineData("happy")]
    [InlineData("event")]
    [InlineData("pause")]
    [InlineData("statistics")]
    public void An_open_popup_allocates_nothing_per_frame_once_it_has_grown(string popup) => Alone(() =>
    {
        using var w = Started(testStore: popup == "shop");
        Open(w, popup);
        w.scene.Tick(0.5f);
        Assert.True(popup is "toast" or "pause" || w.Active<PopupController>().Count > 0, popup + " is not open");
        if (popup == "language list") Assert.True(w.Active<SettingsPopup>().Single().languageButton.IsExpanded);

        var found = AllocatingFrames(w, 4f);
        Assert.True(found.Count == 0, popup + ": " + Describe(found));
    });

    /// <summary>
    /// The labels of the scene and the text each shows, taken between frames: a label that shows a text it has not
    /// shown before (a new date, a price never seen) needs that string, since a label holds its text as one.
    /// </summary>
    private sealed class Labels
    {
        private readonly Text[] texts;
        private readonly string[] shown;

        public Labels(Scene scene)
        {
            var all = new List<Text>();
            foreach (var root in scene.RootObjects) all.AddRange(root.GetComponentsInChildren<Text>(includeInactive: true));
            texts = all.ToArray();
            shown = new string[texts.Length];
            Take();
        }

        public void Take() { for (int i = 0; i < texts.Length; i++) shown[i] = texts[i].text; }

        /// <summary>
        /// The bytes of the strings the labels took since <see cref="Take"/>: an object header, the length and the
        /// characters with their end, in 8s.
        /// </summary>
        public long NewTextBytes()
        {
            long bytes = 0;
            for (int i = 0; i < texts.Length; i++)
                if (!ReferenceEquals(shown[i], texts[i].text)) bytes += (22 + 2L * texts[i].text.Length + 7) / 8 * 8;
            return bytes;
        }
    }

    /// <summary>
    /// A frame as the window draws it, the labels laid out too (the window lays out every label it draws): what it
    /// allocated beyond the new texts its labels show, described, or null.
    /// </summary>
    private static string? Excess(World w, DrawList list, Labels labels)
    {
        labels.Take();
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.scene.Tick(Frame);
        list.Build(w.scene);
        for (int i = 0; i < list.Count; i++) if (list[i].graphic is Text t) t.GetLayout();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        long texts = labels.NewTextBytes();
        return bytes > texts ? $"{bytes} B ({texts} B of new texts) at day {w.logic.GetDays()}, {Time.time:0.00} s" : null;
    }

    /// <summary>
    /// Two weeks of day changes, each followed by a third of a second of frames: a day that does not settle allocates
    /// nothing (the week's dates were made with its settlement, which writes the save's texts anyway), and the frames
    /// after it make nothing beyond a new text shown; nothing is formatted again to the same text.
    /// </summary>
    [Theory]
    [InlineData(GameScreen.Hero, KeyCode.Alpha1)]
    [InlineData(GameScreen.Work, KeyCode.Alpha2)]
    [InlineData(GameScreen.Trade, KeyCode.Alpha5)]
    public void A_day_change_between_settlements_allocates_nothing(GameScreen screen, KeyCode key) => Alone(() =>
    {
        using var w = Started();
        w.AddJob(100);
        if (screen != GameScreen.Hero)
        {
            Press(w, key);
            if (w.Active<PopupController>().Count > 0) Press(w, KeyCode.Return);
            w.scene.Tick(0.35f);
        }
        var list = new DrawList();
        var labels = new Labels(w.scene);
        var found = new List<string>();
        // warmed by a first week: the labels' first layouts and the day's first texts
        for (int day = 0; day < 21; day++)
        {
            bool settles = w.logic.GetDays() % 7 == 0;
            w.logic.dayTimer = w.logic.tickDuration;
            labels.Take();
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.scene.Tick(Frame);
            list.Build(w.scene);
            for (int i = 0; i < list.Count; i++) if (list[i].graphic is Text t) t.GetLayout();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (day >= 7 && !settles && bytes != 0)
                found.Add($"{bytes} B ({labels.NewTextBytes()} B of new texts) at day {w.logic.GetDays()}");
            for (int i = 0; i < 20; i++)
            {
                w.logic.dayTimer = 0;
                string? excess = Excess(w, list, labels);
                if (day >= 7 && excess != null) found.Add("after " + excess);
            }
        }
        Assert.True(found.Count == 0, screen + ": " + Describe(found));
    });

    /// <summary>A wide window's story and statistics, full of a life's weeks: their frames allocate nothing either.</summary>
    [Fact]
    public void A_wide_window_with_its_side_panels_allocates_nothing_per_frame() => Alone(() =>
    {
        using var w = Started();
        w.scene.SideRoom = 500;
        w.logic.StartWork(0);
        w.logic.tickDuration = 0.01f;
        w.scene.Tick(0.5f);
        for (int i = 0; i < 120 && w.logic.history.PointCount() < 10; i++) w.scene.Tick(0.02f);
        w.gui.CloseAllPopups();
        w.logic.tickDuration = 1000f;
        w.logic.dayTimer = 0;
        w.scene.Tick(0.5f);
        Assert.True(w.scene.FindObjectOfType<StatsPanel>()!.charts.activeSelf);
        Assert.True(w.logic.journal.Count >= 10);
        int day = w.logic.GetDays();

        var found = AllocatingFrames(w, 4f);
        Assert.True(found.Count == 0, "wide: " + Describe(found));
        Assert.Equal(day, w.logic.GetDays());
    });

    /// <summary>
    /// The weekly save once warm: the record, its story (changed), the tally and the boosters go as UTF-8 through a
    /// batch used again into the store, which keeps them so; nothing is allocated on the frame's thread, on the disk
    /// store as in memory. What the store then holds is the text the serializer gives, so that every save reads as before.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_weekly_save_allocates_nothing_once_warm(bool onDisk) => Alone(() =>
    {
        using var w = Started();
        string dir = Path.Combine(Path.GetTempPath(), "onelife-save-bytes-" + Guid.NewGuid().ToString("N"));
        var disk = onDisk ? new Platform.Storage.SqliteStore(Path.Combine(dir, "onelife.db")) : null;
        var memory = disk == null ? null : Platform.Storage.PlayerPrefs.Swap(disk);
        try
        {
            w.logic.StartWork(0);
            w.logic.AddMoney(5000);
            w.logic.AddHouseItem(w.refs.house.items[0]);
            w.logic.AddHouseItem(w.refs.house.items[1]);
            w.logic.data.daysPassed = 28;
            var found = new List<string>();
            for (int week = 0; week < 12; week++)
            {
                w.logic.data.daysPassed += 7;
                w.logic.AddMoney(250.5f);
                w.logic.history.AddWeek(w.logic.data.daysPassed, w.logic.data.money, 1, 90 - week, 80, 0.1f * week);
                long before = GC.GetAllocatedBytesForCurrentThread();
                w.logic.SaveProgress();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // the writer gives its buffers back once the writes are on the disk, as a week of play leaves it time to
                Platform.Storage.PlayerPrefs.Flush();
                if (week >= 4 && bytes != 0) found.Add($"{bytes} B in week {week}");
            }
            Assert.True(found.Count == 0, Describe(found));
            Assert.Equal(Platform.Storage.JsonUtility.ToJson(w.data, SaveJson.Default.GameData),
                Platform.Storage.PlayerPrefs.GetString(w.logic.saveKeyGameData));
            Assert.Equal(w.logic.history.ToJson(), Platform.Storage.PlayerPrefs.GetString(Logic.saveKeyHistory));
            Assert.Equal(Platform.Storage.JsonUtility.ToJson(w.refs.batteries.dataSave!, SaveJson.Default.BatteryDataSave),
                Platform.Storage.PlayerPrefs.GetString(BatteryManager.SaveKey));
            // the lists read as the serializer's own list writes them, so that saves of either kind load in both
            var options = Platform.Storage.JsonUtility.Options;
            Assert.Contains("\"houseItems\":" + System.Text.Json.JsonSerializer.Serialize(w.data.houseItems, options) + ",",
                Platform.Storage.PlayerPrefs.GetString(w.logic.saveKeyGameData));
            Assert.Equal("{\"list\":" + System.Text.Json.JsonSerializer.Serialize(w.refs.batteries.dataSave!.list, options) + "}",
                Platform.Storage.PlayerPrefs.GetString(BatteryManager.SaveKey));
            Assert.Equal(2, w.data.houseItems.Count);
        }
        finally
        {
            if (disk != null)
            {
                Platform.Storage.PlayerPrefs.Swap(memory);
                disk.Dispose();
                Directory.Delete(dir, true);
            }
        }
    });

    /// <summary>
    /// A frame as the window draws it, every label drawn laid out: its bytes.
    /// </summary>
    private static long FrameBytes(World w, DrawList list)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.scene.Tick(Frame);
        list.Build(w.scene);
        for (int i = 0; i < list.Count; i++) if (list[i].graphic is Text t) t.GetLayout();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Weeks of play with the analytics file the game writes: the frame of a weekly settlement (the pay, the bars, the
    /// story, the save, the week's user properties, the hero panel's new date and cards, the new sums) allocates
    /// nothing, on every screen, once warm.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_settlement_frame_allocates_nothing(GameScreen screen, KeyCode key) => Alone(() =>
    {
        string dir = Path.Combine(Path.GetTempPath(), "onelife-settlement-bytes-" + Guid.NewGuid().ToString("N"));
        var analytics = new Platform.Services.FileAnalyticsClient(dir);
        try
        {
            using var w = new World(ui: true, setup: s =>
            {
                s.tickDuration = 1000f;
                s.analytics = analytics;
            });
            Press(w, KeyCode.Return);
            w.scene.Tick(0.35f);
            // a job of the catalogue, whose name has its texts: the cards show it translated
            w.logic.StartWork(0);
            if (screen != GameScreen.Hero)
            {
                Press(w, key);
                if (w.Active<PopupController>().Count > 0) Press(w, KeyCode.Return);
                w.scene.Tick(0.35f);
            }
            var list = new DrawList();
            var found = new List<string>();
            int settlements = 0;
            // warmed by three weeks: the save's buffers, the bars' tweens, the story's room, the analytics lines
            for (int day = 0; day < 49; day++)
            {
                bool settles = w.logic.GetDays() % 7 == 0;
                w.logic.dayTimer = w.logic.tickDuration;
                long bytes = FrameBytes(w, list);
                if (day >= 21 && settles)
                {
                    settlements++;
                    if (bytes != 0) found.Add($"{bytes} B at day {w.logic.GetDays()}");
                }
                // the analytics line's buffer comes back once in the file, as the days between leave its writer time to
                analytics.WriteFile();
                for (int i = 0; i < 10; i++)
                {
                    w.logic.dayTimer = 0;
                    FrameBytes(w, list);
                }
            }
            Assert.True(settlements >= 3, settlements + " settlements");
            Assert.True(found.Count == 0, screen + ": " + Describe(found));
            Assert.Contains("\"money_current\"", File.ReadAllText(Path.Combine(dir, Platform.Services.FileAnalyticsClient.FileName)));
        }
        finally
        {
            analytics.Dispose();
            Directory.Delete(dir, true);
        }
    });

    /// <summary>
    /// A minute of trading with a position open, after a minute to warm: the trend change (a new strength, the depth
    /// chart's rows and bars, the commission) and the price steps allocate nothing.
    /// </summary>
    [Fact]
    public void A_trend_change_and_a_price_step_allocate_nothing() => Alone(() =>
    {
        using var w = Started();
        w.AddJob(100);
        Press(w, KeyCode.Alpha5);
        if (w.Active<PopupController>().Count > 0) Press(w, KeyCode.Return);
        w.scene.Tick(0.35f);
        w.logic.AddMoney(1e6f);
        var trader = w.refs.trader;
        trader.StartRaiseTrade();
        Assert.True(trader.TradeInProgress());
        var list = new DrawList();
        var found = new List<string>();
        int trends = 0, steps = 0;
        for (int i = 0; i < 60 * 120; i++)
        {
            float depthTimer = trader.updateDepthChartTimer, costTimer = trader.updateCostLineTimer;
            w.logic.dayTimer = 0;
            long bytes = FrameBytes(w, list);
            if (i < 60 * 60) continue;
            bool trend = trader.updateDepthChartTimer < depthTimer, step = trader.updateCostLineTimer < costTimer;
            trends += trend ? 1 : 0;
            steps += step ? 1 : 0;
            if (bytes != 0) found.Add((trend ? "trend change: " : step ? "price step: " : "") + $"{bytes} B at {Time.time:0.00} s");
        }
        Assert.True(trader.TradeInProgress());
        Assert.True(trends >= 10 && steps >= 60, $"{trends} trend changes, {steps} price steps");
        Assert.True(found.Count == 0, Describe(found));
    });
}
