/*
 * Checks what a pause holds still and what it lets run on. Each test opens a World, clears the
 * tutorials, takes a snapshot of the values that must not move, lets frames pass while paused and
 * compares. Most then resume and check that things move again, which shows that the stillness came
 * from the pause. Game days, popup timers and the market stop, while a care action's cool-down
 * follows the clock and carries on.
 */
using OneLife;
using Platform;

namespace Game.Tests;

/// <summary>Pause on demand: P or the top bar's button stops the game's time; P, Esc, Enter or the overlay's button resume.</summary>
public class PauseTests
{
    /// <summary>
    /// The tick comes before BeginFrame so that the scene sees the key as newly pressed for just
    /// one frame. Since a press runs a frame of its own, values that move each frame are read after
    /// it.
    /// </summary>
    private static void Press(World w, KeyCode key)
    {
        Input.PressKey(key);
        w.scene.Tick(1 / 60f);
        Input.BeginFrame();
        Input.ReleaseKey(key);
    }

    /// <summary>Real frames of a day each; a day passes per frame unless the game is paused.</summary>
    private static void Frames(World w, int n)
    {
        for (int i = 0; i < n; i++) w.Tick();
    }

    [Theory]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    public void P_stops_the_days_behind_the_overlay_and_the_key_resumes_without_touching_the_popup_under_it(KeyCode resume)
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        Frames(w, 10);
        w.gui.ShowSetting();
        w.Run(0.6f);
        var settings = Assert.Single(w.Active<SettingsPopup>());
        // Taken before the pause key, so the frame that handles the key must add no day, save or
        // event either.
        int day = w.data.daysPassed, writes = w.store.WriteCount, events = w.analytics.events.Count;

        Press(w, KeyCode.P);
        Assert.True(w.shell.pause.isPaused);
        float timer = settings.Timer;
        Assert.True(w.shell.pause.panel.activeInHierarchy);
        Frames(w, 30);
        Assert.Equal(day, w.data.daysPassed);
        Assert.Equal(timer, settings.Timer);
        // not the background: nothing saved, no "Hide"
        Assert.Equal(writes, w.store.WriteCount);
        Assert.Equal(events, w.analytics.events.Count);

        Press(w, resume);
        Assert.False(w.shell.pause.isPaused);
        Assert.False(w.shell.pause.panel.activeInHierarchy);
        // Escape and Enter must be used up by the overlay. The settings popup under it is still
        // open and has not begun to close.
        Assert.Single(w.Active<SettingsPopup>(), p => !p.isClosing);
        Frames(w, 3);
        Assert.Equal(day + 3, w.data.daysPassed);
    }

    [Fact]
    public void The_top_bar_button_pauses_and_the_overlay_takes_every_tap_until_its_resume_button()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        Frames(w, 5);
        int day = w.data.daysPassed;
        w.Tap(w.shell.pauseButton);
        Assert.True(w.shell.pause.isPaused);
        // Brings the layout up to date with the overlay now showing, so the clicks below are
        // tested against what covers the screen. Click returns false when the target can't be
        // reached.
        w.scene.Layout.Update();
        Assert.False(w.scene.EventSystem.Click(w.shell.tabs.tabs[1].button.transform));
        Assert.False(w.scene.EventSystem.Click(w.shell.settingsButton.transform));
        Frames(w, 20);
        Assert.Equal(day, w.data.daysPassed);
        Assert.True(w.shell.windows[0].activeSelf);

        w.Tap(w.shell.pause.resumeButton);
        Assert.False(w.shell.pause.isPaused);
        Frames(w, 2);
        Assert.Equal(day + 2, w.data.daysPassed);
    }

    [Fact]
    public void Paused_the_market_makes_no_price_step_nor_trend_draw_and_charges_no_commission_with_a_position_open()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.AddJob(100);
        w.data.money = 10000;
        w.Tap(w.shell.tabs.tabs[(int)GameScreen.Trade].button);
        // Opening the trade screen can bring up tutorials of its own, after the first were
        // dismissed.
        w.DismissTutorials();
        var t = w.refs.trader;
        w.Tap(t.raiseButton!);
        Assert.True(t.TradeInProgress());
        w.Run(0.5f);
        Press(w, KeyCode.P);
        // A copy, because comparing the live prices with themselves would pass whatever happened.
        var prices = t.trader.Costs.ToArray();
        float money = w.data.money, costTimer = t.updateCostLineTimer, depthTimer = t.updateDepthChartTimer;
        // ten seconds of frames: thirteen price steps and two trend draws with their commission, were it running
        w.Run(10f);
        Assert.Equal(prices, t.trader.Costs);
        Assert.Equal(money, w.data.money);
        Assert.Equal(costTimer, t.updateCostLineTimer);
        Assert.Equal(depthTimer, t.updateDepthChartTimer);
        Assert.True(t.TradeInProgress());

        Press(w, KeyCode.Escape);
        // Thirteen steps in ten seconds is one about every 0.77 seconds, so one second of running
        // is enough for the prices to change.
        w.Run(1f);
        Assert.NotEqual(prices, t.trader.Costs);
    }

    [Fact]
    public void A_care_actions_cool_down_is_a_wait_of_real_time_and_a_pause_does_not_hold_it_back()
    {
        var noon = new DateTime(2026, 3, 14, 12, 0, 0);
        using var w = new World(ui: true, now: noon);
        w.DismissTutorials();
        w.logic.AddMoney(10000);
        w.data.health = 30;
        w.gui.ShowHealthPopup();
        w.Run(0.6f);
        // Takes an item that costs money. Its reload time and value are then set here, so the
        // numbers below don't depend on the scene: 30 + 5 = 35, then 40 after the second use.
        var item = w.gui.healthPopup.itemsParent.GetComponentsInChildren<ListItem>(includeInactive: true).First(i => i.cost > 0);
        item.reloadTime = 60;
        item.value = 5;
        w.Tap(item.gameObject.Find("Use")!.GetComponent<Platform.UI.Button>()!);
        Assert.Equal(35f, w.data.health);
        w.Run(0.3f);

        Press(w, KeyCode.P);
        ((FixedClock)Clock.Current).Now = noon.AddSeconds(61); // a minute of the player's time, all of it paused
        Frames(w, 5);
        Press(w, KeyCode.P);
        // The clock moved 61 seconds against a reload of 60, while just a few frames ran. A
        // cool-down counted in game time would still be waiting.
        Assert.Equal(0, item.CooldownLeft());
        w.gui.ShowHealthPopup();
        w.Run(0.6f);
        w.Tap(item.gameObject.Find("Use")!.GetComponent<Platform.UI.Button>()!);
        Assert.Equal(40f, w.data.health);
    }
}
