/*
 * Checks how screens, tabs and popups work together in the real scene: one of four main screens at
 * a time, with the trade screen laid over them, and popups stacked under a common parent. Popups
 * shown later stand higher, and the one on top carries the dim. Tutorial pages queue behind other
 * popups and come out one by one as the stack empties. Tests call the GUIManager or tap controls,
 * then run frames, because opening, closing, destroying clones and lighting tabs take time. Input
 * and the link opener are static, so tests that use them clear or restore them.
 */
using System.Numerics;
using OneLife;
using OneLife.Scenes;
using Platform;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests;

/// <summary>The screen and popup manager, driven through the real scene.</summary>
public class ShellTests
{
    [Fact]
    public void The_hero_screen_opens_first_and_the_display_shows_the_loaded_life()
    {
        using var w = new World(ui: true);
        Assert.True(w.shell.info.window.activeSelf);
        Assert.Equal(0, w.shell.tabs.Lit);
        Assert.Equal("$300", w.gui.moneyText.text);
        Assert.Equal("100.0 / 100", w.gui.healthBar.valueText.text);
        // 300 at the start plus 1200 makes 1500, which crosses into the shortened form "$1.5K",
        // while 300 is written out in full.
        w.logic.AddMoney(1200);
        Assert.Equal("$1.5K", w.gui.moneyText.text);
    }

    // A second copy of the managers, wired like the first, as a scene loaded twice would make it.
    [Fact]
    public void A_second_Logic_or_GUIManager_removes_itself_without_granting_boosters_or_reopening_the_hero_screen()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        // The hero screen must be closed beforehand, or a copy that reopened it would go
        // unnoticed.
        w.gui.ShowWorks();
        w.Run(0.05f);
        int stock = w.TotalStock;
        var root = w.scene.RootObjects[0];
        // The copy shares the managers of the first Logic, so boosters granted by it would land in
        // the very stock compared below.
        var logic = new GameObject("Logic copy", root).AddComponent(new Logic
        {
            workManager = w.refs.work, educationManager = w.refs.education, houseManager = w.refs.house,
            batteryManager = w.refs.batteries, traderManager = w.refs.trader,
        });
        var gui = new GameObject("GUI copy", root).AddComponent(new GUIManager { infoManager = w.gui.infoManager });
        // Gives the copies time to start and remove themselves.
        w.Ticks(2);

        Assert.True(logic.isDestroyed);
        Assert.True(gui.isDestroyed);
        Assert.Same(w.refs.logic, Logic.instance);
        Assert.Same(w.refs.gui, GUIManager.instance);
        Assert.Equal(stock, w.TotalStock);
        Assert.False(w.shell.info.window.activeSelf, "the hero screen stays closed");
        Assert.True(w.shell.windows[1].activeSelf);
    }

    [Fact]
    public void Each_switch_reports_its_event_hides_the_other_screens_and_lights_its_tab()
    {
        using var w = new World(ui: true);
        w.analytics.events.Clear();
        // Hero comes last because it is the screen already open at the start; by then the visit is
        // a real switch. Trade is left out, as it opens over a screen instead of replacing it.
        foreach (var (screen, window, name) in new[]
        {
            (GameScreen.Work, 1, "Work"), (GameScreen.Education, 2, "Education"), (GameScreen.House, 3, "House"),
            (GameScreen.Hero, 0, "Hero")
        })
        {
            // the page a first visit brings covers the bar until the player closes it
            w.DismissTutorials();
            w.TapTab(screen);
            // The tab is lit on a later frame than the tap, so a short run comes before the check.
            w.Run(0.05f);
            // Exactly one of the five windows may be active. Index 4, the trade window, has to
            // stay closed in all four rounds.
            for (int i = 0; i < 5; i++) Assert.Equal(i == window, w.shell.windows[i].activeSelf);
            Assert.Equal(window, w.shell.tabs.Lit);
            Assert.Equal(name, w.analytics.Names.Last());
        }
    }

    [Fact]
    public void Trading_without_a_job_shows_the_notice_and_reports_nothing_with_a_job_it_opens_over_the_screen()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        // Emptied so that the check below sees just what the tap on Trade reports.
        w.analytics.events.Clear();
        w.TapTab(GameScreen.Trade);
        var notice = Assert.Single(w.Active<NotifyPopup>());
        Assert.Equal(w.gui.notifyPopupTemplate.name, notice.name);
        Assert.Contains("job", notice.descriptionText.text);
        Assert.False(w.shell.windows[4].activeSelf);
        Assert.Empty(w.analytics.events);

        // With a job the refusal no longer applies, but the open notice still takes the taps meant
        // for the tabs, so it is confirmed before Trade is tried again.
        w.AddJob(100);
        w.Run(0.6f);
        w.Tap(notice.confirmButton!);
        w.Run(0.2f);
        w.TapTab(GameScreen.Trade);
        Assert.Equal("Trade", w.analytics.Names.Last());
        Assert.True(w.shell.windows[4].activeSelf);
        // Window 0 stays active under window 4, unlike a switch among the other screens, which
        // hides the one before.
        Assert.True(w.shell.windows[0].activeSelf, "the screen underneath stays active");
        w.Run(0.05f);
        Assert.Equal(4, w.shell.tabs.Lit);
    }

    [Fact]
    public void Show_during_a_close_cancels_the_close_and_its_callback()
    {
        using var w = new World(ui: true);
        var popup = w.gui.newLevelPopup;
        int closed = 0;
        popup.closeAction = () => closed++;
        popup.Show();
        w.Run(0.5f);
        Assert.Equal(Vector2.One, popup.window.transform.localScale);
        popup.CloseClick();
        // A close takes no more than the 0.15 s run further down, so after 0.05 s it is still
        // under way when Show is called again.
        w.Run(0.05f);
        popup.Show();
        // Long enough for a close that had survived to finish, hide the popup and raise the
        // counter.
        w.Run(0.6f);
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(0, closed);
        Assert.Equal(Vector2.One, popup.window.transform.localScale);

        popup.CloseClick();
        w.Run(0.15f);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(1, closed);
        // A closed popup keeps the scale 0.8 at which its closing ended. Show sets it to zero at
        // once, before a frame has run, so the opening starts from nothing instead of from 0.8.
        Assert.Equal(new Vector2(0.8f, 0.8f), popup.window.transform.localScale);
        popup.Show();
        Assert.Equal(Vector2.Zero, popup.window.transform.localScale);
    }

    // From the first frame of the opening to after it has ended, a close ends at the closed size.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void A_close_during_the_opening_ends_at_the_closed_size_and_calls_back_once(float openFor)
    {
        using var w = new World(ui: true);
        var popup = w.gui.newLevelPopup;
        int closed = 0;
        popup.closeAction = () => closed++;
        popup.Show();
        // With 0 the close comes before the opening has had time to run; with 0.6 the opening is
        // over, as full size is reached within 0.5 s.
        w.Run(openFor);
        popup.CloseClick();
        // Outlasts both the close and whatever was left of the opening, so an opening that went on
        // scaling the window would leave a size other than 0.8.
        w.Run(0.7f);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(1, closed);
        Assert.Equal(new Vector2(0.8f, 0.8f), popup.window.transform.localScale);
    }

    [Fact]
    public void The_popup_timer_counts_the_frame_time_since_the_last_show_and_only_while_open()
    {
        // Frames of 0.125 s are exact in binary: four add up to 0.5 and two to 0.25 with no
        // rounding, so the timer can be compared without a tolerance.
        using var w = new World(ui: true);
        var popup = w.gui.newLevelPopup;
        w.Run(0.5f);
        Assert.Equal(0f, popup.Timer);
        popup.Show();
        w.Run(0.5f, frame: 0.125f);
        Assert.Equal(0.5f, popup.Timer);
        popup.CloseClick();
        w.Run(0.25f, frame: 0.125f);
        // Read after the popup has gone inactive, so that frames spent closing do not matter; from
        // here the value must stand still until the next Show sets it to zero.
        float atClose = popup.Timer;
        Assert.False(popup.gameObject.activeSelf);
        w.Run(1f, frame: 0.125f);
        Assert.Equal(atClose, popup.Timer);
        popup.Show();
        Assert.Equal(0f, popup.Timer);
        w.Run(0.25f, frame: 0.125f);
        Assert.Equal(0.25f, popup.Timer);
    }

    /// <summary>
    /// Picks the active popups whose own Image, the dimming backdrop, is enabled. A popup with no
    /// Image on its object would throw here.
    /// </summary>
    private static List<PopupController> Dimming(World w) =>
        w.Active<PopupController>().Where(p => p.GetComponent<Image>()!.enabled).ToList();

    [Fact]
    public void A_life_that_ended_elsewhere_opens_on_the_game_over_alone_and_the_tutorial_page_comes_after_the_restart()
    {
        var store = new MemoryStore();
        // The save is one day past the last day and must be stored before the World loads it.
        // Loading alone does not end the life: the tutorial page is up first, and the game over
        // arrives with the tick.
        store.SetString("GameData_", JsonUtility.ToJson(new GameData { daysPassed = Logic.LastDay + 1 }));
        using var w = new World(store, ui: true);
        Assert.IsType<TutorialPopup>(Assert.Single(w.Active<PopupController>()));
        w.Tick();
        w.Run(1f);

        var over = Assert.IsType<GameOverPopup>(Assert.Single(w.Active<PopupController>()));
        Assert.Equal(new PopupController[] { over }, Dimming(w));
        // The page that the game over cleared away goes back into the queue, since the player had
        // not dismissed it.
        Assert.Equal(new[] { "tutorial_hero" }, w.gui.WaitingTutorials);
        Assert.Equal(Vector2.One, over.window.transform.localScale);

        w.Tap(over.confirmButton!);
        w.Run(0.6f);
        var page = Assert.IsType<TutorialPopup>(Assert.Single(w.Active<PopupController>()));
        Assert.Equal("tutorial_hero", page.tutorialTag);
        Assert.Equal(new PopupController[] { page }, Dimming(w));
        Assert.Empty(w.gui.WaitingTutorials);
    }

    [Fact]
    public void A_tutorial_page_dismissed_as_the_life_ends_does_not_come_back_after_the_restart()
    {
        using var w = new World(ui: true);
        w.Run(0.6f);
        var page = Assert.Single(w.Active<TutorialPopup>());
        // The tick follows with no frames between, so the page is still closing when the life
        // ends. Having been confirmed, it must not be queued again like a page that was
        // interrupted.
        w.Tap(page.confirmButton!);
        w.data.health = 0;
        w.Tick();
        Assert.Empty(w.gui.WaitingTutorials);
        var over = Assert.Single(w.Active<GameOverPopup>());
        w.Run(0.6f);
        w.Tap(over.confirmButton!);
        w.Run(0.6f);
        Assert.Empty(w.Active<PopupController>());
    }

    [Fact]
    public void A_tutorial_page_waits_for_every_other_popup_and_the_popup_shown_last_stands_on_top_with_the_only_dim()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.gui.ShowSetting();
        // The settings popup is open, so both pages are queued, in the order asked for.
        w.gui.ShowTutorial("tutorial_trade");
        w.gui.ShowTutorial("tutorial_house");
        w.gui.ShowNotifyPopup("notify_need_work");
        w.gui.ShowNewLevelPopup(null);
        w.Run(0.6f);
        var open = w.Active<PopupController>();
        // The order is part of the check: the popup shown last comes last, on top of the others.
        Assert.Equal(new[] { typeof(SettingsPopup), typeof(NotifyPopup), typeof(NewLevelPopup) }, open.Select(p => p.GetType()));
        Assert.Equal(new[] { w.gui.newLevelPopup }, Dimming(w));
        Assert.Empty(w.Active<TutorialPopup>());

        w.Tap(w.gui.newLevelPopup.closeButton!);
        w.Run(0.2f);
        // When the top popup closes, the dim passes to the one beneath it, not to the settings at
        // the bottom.
        Assert.IsType<NotifyPopup>(Assert.Single(Dimming(w)));
        w.gui.CloseAllPopups();
        w.Run(0.2f);
        // With the stack empty a single page is let out, the one asked for first; the second
        // follows when that page closes.
        var first = Assert.Single(w.Active<TutorialPopup>());
        Assert.Equal("tutorial_trade", first.tutorialTag);
        Assert.Equal(new[] { "tutorial_house" }, w.gui.WaitingTutorials);
        first.CloseClick();
        w.Run(0.2f);
        Assert.Equal("tutorial_house", Assert.Single(w.Active<TutorialPopup>()).tutorialTag);
    }

    [Fact]
    public void CloseAllPopups_closes_only_the_active_popups_under_the_popup_parent()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.gui.ShowNotifyPopup("notify_need_work");
        // This popup hangs from the scene root, not from the popup parent. It gets a window of its
        // own because showing a popup scales its window.
        var outside = new GameObject("Outside", w.scene.RootObjects[0]).AddComponent<NotifyPopup>();
        outside.window = new GameObject("Window", outside.gameObject);
        outside.Show();
        var inactive = w.gui.newLevelPopup;
        // The popup is under the parent but inactive; the counter shows whether CloseAllPopups
        // runs the close of a popup that is not open.
        int inactiveCloses = 0;
        inactive.closeAction = () => inactiveCloses++;
        w.Run(0.5f);

        w.gui.CloseAllPopups();
        w.Run(0.2f);
        Assert.Empty(w.Active<PopupController>());
        // Active has just found nothing although this popup is still open, so the helper leaves it
        // out and it needs checks of its own.
        Assert.True(outside.gameObject.activeSelf);
        Assert.Equal(Vector2.One, outside.window.transform.localScale);
        Assert.Equal(0, inactiveCloses);
    }

    [Fact]
    public void Template_popups_are_clones_that_go_away_when_closed_and_a_closed_rating_request_stays_inactive()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.gui.ShowNotifyPopup("notify_need_work");
        w.gui.ShowSetting();
        w.gui.ShowTutorial("tutorial_trade");
        w.gui.ShowRateGamePopup();
        w.Run(0.6f);
        // The three are the notice, the settings and the rating request; the tutorial page waits
        // for them.
        Assert.Equal(3, w.Active<PopupController>().Count);
        Assert.Equal(new[] { "tutorial_trade" }, w.gui.WaitingTutorials);
        w.gui.CloseAllPopups();
        w.Run(0.2f);
        Assert.Single(w.Active<TutorialPopup>()).CloseClick();
        w.Run(0.2f);
        // Inactive popups are included, so a clone that was merely hidden would still be found.
        // The rating request is such a case, and the level popup belongs to the scene and stays.
        var left = w.gui.popupsParent.GetComponentsInChildren<PopupController>(includeInactive: true);
        Assert.DoesNotContain(left, p => p is NotifyPopup or SettingsPopup or TutorialPopup);
        var rate = Assert.Single(left.OfType<RateGamePopup>());
        Assert.False(rate.gameObject.activeSelf);
        Assert.Contains(w.gui.newLevelPopup, left);
    }

    public enum Answer { Good, Bad, Later }

    // Either answer is stored and ends the requests; "later" asks again at the next purchase.
    [Theory]
    [InlineData(Answer.Good, 1, true)]
    [InlineData(Answer.Bad, 1, false)]
    [InlineData(Answer.Later, 0, false)]
    public void An_answered_rating_request_is_not_shown_again_and_later_asks_again(Answer answer, int stored, bool linkOpened)
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        var links = new RecordingLinkOpener();
        var before = Application.LinkOpener;
        Application.LinkOpener = links;
        try
        {
            w.gui.ShowRateGamePopup();
            var first = Assert.Single(w.Active<RateGamePopup>());
            w.Run(0.6f);
            // Bad falls to the default arm, as its button is looked up by name and not held in a
            // field.
            w.Tap(answer switch { Answer.Good => first.confirmButton!, Answer.Later => first.closeButton!, _ => Bad(first) });
            // The answer is in the store while the popup is still closing, so a quit during the
            // animation does not lose it.
            Assert.Equal(stored, w.store.GetInt(RateGamePopup.StoreKey));
            Assert.True(first.isClosing);
            if (linkOpened) Assert.StartsWith("https://", Assert.Single(links.Opened));
            else Assert.Empty(links.Opened);
        }
        finally { Application.LinkOpener = before; }
        w.Run(0.2f);
        Assert.Empty(w.Active<RateGamePopup>());
        // A closed request stays behind inactive, so the count is relative: from 1, "later" leads
        // to 2 because a new clone is made, while a stored answer leaves 1, with not even a hidden
        // clone added.
        int clones = w.gui.popupsParent.GetComponentsInChildren<RateGamePopup>(true).Count;
        w.gui.ShowRateGamePopup();
        w.Run(0.05f);
        Assert.Equal(stored == 0 ? 1 : 0, w.Active<RateGamePopup>().Count);
        Assert.Equal(stored == 0 ? clones + 1 : clones, w.gui.popupsParent.GetComponentsInChildren<RateGamePopup>(true).Count);
    }

    private static Button Bad(RateGamePopup popup) => popup.window.Find("Bad")!.GetComponent<Button>()!;

    [Fact]
    public void A_restart_from_the_game_over_popup_closes_the_popups_opens_the_hero_screen_and_removes_the_popup()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        // This first visit brings the career page, and nothing dismisses it, so the game over
        // finds it open or waiting.
        w.TapTab(GameScreen.Work);
        w.gui.ShowNotifyPopup("notify_need_work");
        w.data.health = 0.1f;
        w.logic.AddHealth(-1);
        // Ticks until the end is noticed, 8 times at most, so a life that fails to end stops at
        // the next assertion instead of looping for good.
        for (int i = 0; i < 8 && w.logic.gameOverTag == null; i++) w.Tick();
        Assert.Equal("gameover_health", w.logic.gameOverTag);
        var over = Assert.Single(w.Active<GameOverPopup>());
        w.Run(0.6f);
        Assert.Contains("health", over.descriptionText.text);

        w.Tap(over.confirmButton!);
        w.Run(0.2f);
        Assert.True(over.isDestroyed);
        // the career page the game over cleared comes back, alone
        var page = Assert.Single(w.Active<PopupController>());
        // The tutorial page returns after the restart, but the notice shown above it does not:
        // ordinary popups are closed for good.
        Assert.Equal("tutorial_work", Assert.IsType<TutorialPopup>(page).tutorialTag);
        Assert.True(w.shell.info.window.activeSelf);
        Assert.False(w.shell.windows[1].activeSelf);
        Assert.Null(w.logic.gameOverTag);
        Assert.Equal(0, w.data.daysPassed);
        Assert.Equal(100f, w.data.health);
        Assert.Equal("Hero", w.analytics.Names.Last());
    }

    [Fact]
    public void Keys_switch_screens_and_Esc_closes_the_top_popup_as_its_close_control_does()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        // Holds a key for one frame of 1/60 s, then moves the input on and releases it, so that
        // one call counts as one press.
        void Press(KeyCode key)
        {
            Input.PressKey(key);
            w.Run(1 / 60f);
            Input.BeginFrame();
            Input.ReleaseKey(key);
        }
        // Keys count from one and windows from zero, so the key 2 opens window 1.
        Press(KeyCode.Alpha2);
        Assert.True(w.shell.windows[1].activeSelf);
        w.DismissTutorials();

        w.Tap(w.shell.settingsButton);
        w.Run(0.6f);
        Press(KeyCode.Alpha3);
        Assert.True(w.shell.windows[1].activeSelf, "keys do not switch screens under a popup");
        Press(KeyCode.Escape);
        w.Run(0.2f);
        Assert.Empty(w.Active<PopupController>());

        w.gui.ShowGameOverPopup("gameover_happy");
        w.Run(0.6f);
        // The game over cannot be escaped: the restart behind its button is the way on.
        Press(KeyCode.Escape);
        w.Run(0.2f);
        Assert.Single(w.Active<GameOverPopup>());
        Input.Clear();
    }

    [Fact]
    public void The_tabs_settings_button_and_popup_buttons_answer_real_taps()
    {
        // The page is left open on purpose here, because its button is one of those to be tapped.
        using var w = new World(ui: true);
        w.Run(0.6f);
        w.Tap(Assert.Single(w.Active<TutorialPopup>()).confirmButton!);
        w.Run(0.2f);
        w.Tap(w.shell.tabs.tabs[3].button);
        Assert.True(w.shell.windows[3].activeSelf);
        w.DismissTutorials();
        w.Tap(w.shell.settingsButton);
        w.Run(0.6f);
        var settings = Assert.Single(w.Active<SettingsPopup>());
        // Click answers false when the tap does not reach the control. The house window still
        // being active at the end confirms that the screen did not change underneath.
        Assert.False(w.scene.EventSystem.Click(w.shell.tabs.tabs[0].button.transform), "the backdrop takes taps meant for the screen");
        w.Tap(settings.closeButton!);
        w.Run(0.2f);
        Assert.True(settings.isDestroyed);
        Assert.True(w.shell.windows[3].activeSelf);
    }
}
