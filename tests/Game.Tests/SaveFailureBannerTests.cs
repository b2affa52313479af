using OneLife;
using Platform;
using Platform.Localization;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests;

/// <summary>A save that does not reach the disk is told at once, above whatever is open, for as long as it lasts.</summary>
public class SaveFailureBannerTests
{
    private const string Folder = "/home/hero/.local/share/onelife";
    private const string DiskFull = "SQLite Error 13: 'database or disk is full'.";
    private const string ReadOnly = "SQLite Error 8: 'attempt to write a readonly database'.";

    private static (World w, FailingStore store, SaveFailureBanner banner) Failing(bool dismissTutorials = true, bool testStore = false)
    {
        var w = new World(ui: true, setup: s => { if (testStore) s.settings.store = OneLife.Scenes.GameSettings.TestStore; });
        var store = new FailingStore();
        PlayerPrefs.Store = store;
        Application.persistentDataPath = Folder;
        if (dismissTutorials) w.DismissTutorials();
        return (w, store, w.gui.saveFailureBanner);
    }

    private static bool Shown(SaveFailureBanner banner) => banner.panel.activeInHierarchy;
    private static Text Title(SaveFailureBanner banner) => banner.title.GetComponent<Text>()!;
    private static Button Tappable(SaveFailureBanner banner) => banner.panel.GetComponent<Button>()!;

    [Fact]
    public void A_failure_is_told_at_once_over_a_life_event_and_stays_until_saves_reach_the_disk_again()
    {
        var (w, store, banner) = Failing();
        using var _ = w;
        var ev = w.scene.FindObjectOfType<EventPopup>(includeInactive: true)!;
        ev.SetData(100);
        w.Run(0.6f);
        store.failure = DiskFull;
        w.scene.Tick(1 / 60f);
        Assert.True(Shown(banner));
        Assert.Equal("The game is not being saved", Title(banner).text);
        Assert.Equal("SQLite Error 13: 'database or disk is full' in " + Folder + ". Free some space there, or let the folder be written.",
            banner.detail.text);
        Assert.True(ev.gameObject.activeSelf);

        // above the event: a tap reaches the banner, and the whole story opens over the event
        w.Tap(Tappable(banner));
        w.Run(0.6f);
        var notice = Assert.IsType<NotifyPopup>(w.Active<PopupController>().Last());
        Assert.Equal("The game could not be saved in the data folder " + Folder + " (SQLite Error 13: 'database or disk is full'). " +
            "Free some space on that disk, or let the folder be written: until then, what is played since the last save is lost " +
            "when the game closes.", notice.descriptionText.text);
        w.Tap(notice.confirmButton!);
        w.Run(0.6f);
        Assert.Empty(w.Active<NotifyPopup>());

        // every retry fails anew with the same reason: still told, and nothing opens by itself
        store.failure = new string(DiskFull.AsSpan());
        w.Run(3f);
        Assert.True(Shown(banner));
        Assert.Empty(w.Active<NotifyPopup>());
        // the event's answers stay within reach under it
        w.TapAndSettle(World.Control(ev.gameObject, "Answer1"));
        Assert.False(ev.gameObject.activeSelf);
        Assert.True(Shown(banner));

        // another reason is told in its place, in the notice too if it is open
        w.Tap(Tappable(banner));
        w.Run(0.6f);
        store.failure = ReadOnly;
        w.scene.Tick(1 / 60f);
        Assert.StartsWith("SQLite Error 8: 'attempt to write a readonly database' in " + Folder, banner.detail.text);
        Assert.Contains("(SQLite Error 8: 'attempt to write a readonly database')",
            Assert.Single(w.Active<NotifyPopup>()).descriptionText.text);

        // the saves get through: the banner says so for a moment, the advice that no longer holds closes
        store.failure = null;
        w.scene.Tick(1 / 60f);
        Assert.True(banner.SavedAgain);
        Assert.Equal("The game is saved again", Title(banner).text);
        Assert.Equal("What was played is on the disk again, in " + Folder + ".", banner.detail.text);
        w.Run(0.6f);
        Assert.Empty(w.Active<NotifyPopup>());
        w.Run(4f);
        Assert.False(Shown(banner));

        // a later failure is news again
        store.failure = DiskFull;
        w.scene.Tick(1 / 60f);
        Assert.True(Shown(banner));
        Assert.False(banner.SavedAgain);
    }

    public enum Up
    {
        Nothing, Tutorial, Event, Settings, Statistics, Shop, Notice, DamageNotice, Confirm, GameOver, NewLevel, Health, Happy, Job,
        Booster, AdOffer, Pause, Trade
    }

    /// <summary>
    /// Wherever the game stands, the banner is the top-most thing and covers no control that could be used: none
    /// of the top bar's and the screen's with nothing up, none of a popup's, whose close stays within reach.
    /// </summary>
    [Theory]
    [InlineData(Up.Nothing)]
    [InlineData(Up.Tutorial)]
    [InlineData(Up.Event)]
    [InlineData(Up.Settings)]
    [InlineData(Up.Statistics)]
    [InlineData(Up.Shop)]
    [InlineData(Up.Notice)]
    [InlineData(Up.DamageNotice)]
    [InlineData(Up.Confirm)]
    [InlineData(Up.GameOver)]
    [InlineData(Up.NewLevel)]
    [InlineData(Up.Health)]
    [InlineData(Up.Happy)]
    [InlineData(Up.Job)]
    [InlineData(Up.Booster)]
    [InlineData(Up.AdOffer)]
    [InlineData(Up.Pause)]
    [InlineData(Up.Trade)]
    public void The_banner_stands_above_everything_and_covers_no_control_in_use(Up up)
    {
        var (w, store, banner) = Failing(dismissTutorials: up != Up.Tutorial, testStore: up == Up.Shop);
        using var _ = w;
        var gui = w.gui;
        // told before: while the player's pause stands, the game's updates stand still with it
        store.failure = DiskFull;
        w.Run(0.1f);
        switch (up)
        {
            case Up.Event: w.scene.FindObjectOfType<EventPopup>(includeInactive: true)!.SetData(100); break;
            case Up.Settings: gui.ShowSetting(); break;
            case Up.Statistics: gui.ShowStatsPopup(); break;
            case Up.Shop: gui.ShowPurchasesPopup(); break;
            case Up.Notice: gui.ShowNotifyPopup("notify_need_work"); break;
            case Up.DamageNotice:
                gui.ShowDamageNotice(new Platform.Storage.DamageReport("GameData_", "GameData_.corrupt.20260314-093000"));
                break;
            case Up.Confirm: gui.ShowConfirmPopup("Go back?", "The life as it was.", () => { }); break;
            case Up.GameOver: gui.ShowGameOverPopup("gameover_description"); break;
            case Up.NewLevel: gui.ShowNewLevelPopup(null); break;
            case Up.Health: gui.ShowHealthPopup(); break;
            case Up.Happy: gui.ShowHappyPopup(); break;
            case Up.Job: w.refs.work.ShowItemPopup(w.refs.work.items[^1]); break;
            case Up.Booster: gui.ShowSelectBatteryPopup(BatteryType.Work); break;
            case Up.AdOffer: gui.ShowAdsPopup("ads_request_education", "6", null); break;
            case Up.Pause: w.shell.pause.Pause(); break;
            case Up.Trade:
                w.logic.StartWork(0);
                gui.ShowTrader();
                w.DismissTutorials();
                break;
        }
        w.Run(0.6f);
        Assert.True(Shown(banner));
        w.scene.Layout.Update();
        var covered = banner.panel.transform.worldRect;
        var popups = w.Active<PopupController>();
        // with a popup up only its own controls can be used; without one, every control on the screen
        var inUse = popups.Count > 0 ? popups[^1].gameObject : w.scene.FindRoot("Game")!;
        foreach (var control in inUse.GetComponentsInChildren<Button>())
        {
            if (control.gameObject == banner.panel) continue;
            var overlap = covered.Intersect(control.transform.worldRect);
            Assert.True(overlap.width * overlap.height == 0, $"the banner {covered} covers {control.name} {control.transform.worldRect}");
        }
        if (popups.Count > 0)
        {
            var card = popups[^1].window.transform.worldRect;
            var overlap = covered.Intersect(card);
            Assert.True(overlap.width * overlap.height == 0, $"the banner {covered} covers the popup {popups[^1].name} {card}");
            var close = popups[^1].closeButton ?? popups[^1].confirmButton;
            if (close != null) Assert.True(w.scene.EventSystem.Click(close.transform), close.name + " is covered");
            w.Run(0.6f);
        }
        w.Tap(Tappable(banner));
    }

    public static TheoryData<string> Languages() => new("English", "German", "Russian", "Spanish", "French", "Portuguese");

    /// <summary>
    /// In every language, both reasons the store gives and the folder are shown whole, at no less than the
    /// smallest text size, within the banner; a change of language while it is up is followed at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_banner_speaks_every_language_and_keeps_the_reason_and_the_folder_whole(string language)
    {
        var (w, store, banner) = Failing();
        using var _ = w;
        var loc = LocalizationService.Instance!;
        try
        {
            store.failure = DiskFull;
            w.scene.Tick(1 / 60f);
            loc.CurrentLanguage = language;
            foreach (var why in new[] { DiskFull, ReadOnly, null })
            {
                store.failure = why;
                w.scene.Tick(1 / 60f);
                string detailKey = why != null ? "save_banner_failed_detail" : "save_banner_saved_detail";
                Assert.Equal(string.Format(loc.Translate(detailKey), Folder, why?.TrimEnd('.')), banner.detail.text);
                Assert.Equal(loc.Translate(why != null ? "save_banner_failed" : "save_banner_saved"), Title(banner).text);
                foreach (var label in new[] { Title(banner), banner.detail })
                {
                    var layout = label.GetLayout();
                    var box = label.transform.worldRect;
                    Assert.True(layout.fontSize >= OneLife.Scenes.Theme.TinySize, $"'{label.text}' shrinks to {layout.fontSize}");
                    Assert.True(layout.height <= box.height + 0.5f && layout.width <= box.width + 0.5f,
                        $"'{label.text}' takes {layout.width} x {layout.height} of {box}");
                    Assert.True(banner.panel.transform.worldRect.Intersect(box) == box, label.name + " leaves the banner");
                }
                string shown = string.Join(" ", banner.detail.GetLayout().lines.Select(l => string.Concat(l.runs.Select(r => r.text))));
                Assert.Contains(Folder, shown);
                if (why != null) Assert.Contains(why.TrimEnd('.'), shown);
            }
        }
        finally { loc.CurrentLanguage = "English"; }
    }

    [Fact]
    public void A_game_over_and_the_next_life_keep_the_failure_told()
    {
        var (w, store, banner) = Failing();
        using var _ = w;
        store.failure = DiskFull;
        w.Run(0.6f);
        w.Tap(Tappable(banner));
        w.Run(0.6f);
        w.data.health = 0;
        w.Tick();
        w.Run(0.6f);
        var over = Assert.IsType<GameOverPopup>(Assert.Single(w.Active<PopupController>()));
        Assert.True(Shown(banner));
        w.Tap(over.confirmButton!);
        w.Run(0.6f);
        Assert.True(Shown(banner));
        Assert.Equal(store.failure.TrimEnd('.') + " in " + Folder + ". Free some space there, or let the folder be written.",
            banner.detail.text);
        // the notice the game over closed does not come back by itself: the banner is still there to tap
        Assert.Empty(w.Active<NotifyPopup>());
    }
}
