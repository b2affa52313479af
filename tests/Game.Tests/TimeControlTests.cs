/*
 * Plays a world with its UI frame by frame and checks what the speed control and the background
 * switch do to it. Playing opens the world, Press and DaysIn drive its scene, and the tests
 * compare days, price steps and order books with frame arithmetic. What a setting remembers is
 * checked with two worlds on one MemoryStore, the first disposed before the second opens. Input
 * and Application.runInBackground are static, so the code that touches them releases the key or
 * clears the flag afterwards.
 */
using OneLife;
using Platform;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests;

/// <summary>The speed control of the top bar and the settings' "keep playing in the background".</summary>
public class TimeControlTests
{
    private const float Frame = 1 / 60f;

    private static World Playing(MemoryStore? store = null)
    {
        var w = new World(store, ui: true);
        w.DismissTutorials();
        return w;
    }

    /// <summary>
    /// The key goes down before the tick that has to notice it. A new input frame and the release
    /// follow, so the next call counts as a fresh press: four calls in a row are four steps of the
    /// speed.
    /// </summary>
    private static void Press(World w, KeyCode key)
    {
        Input.PressKey(key);
        w.scene.Tick(Frame);
        Input.BeginFrame();
        Input.ReleaseKey(key);
    }

    /// <summary>
    /// Returns the days gained, not the day reached. The day timer keeps whatever it held before,
    /// so a test that needs an exact count sets it to 0 first.
    /// </summary>
    private static int DaysIn(World w, int frames)
    {
        int start = w.logic.GetDays();
        for (int f = 0; f < frames; f++) w.scene.Tick(Frame);
        return w.logic.GetDays() - start;
    }

    // 20 s of frames: at x1 a day takes 61 frames of 1/60 s (a day passes once its timer is past a second)
    [Theory]
    [InlineData(1, 19)]
    [InlineData(2, 39)]
    [InlineData(4, 78)]
    [InlineData(8, 157)]
    public void Days_pass_as_many_times_as_fast_as_the_speed_shown(int speed, int days)
    {
        // The counts fit a frame that is played as often as the speed says, not one longer frame:
        // at x8 the 1200 frames are 9600 steps of 1/60 s, and 9600 / 61 = 157.4 gives 157 days.
        using var w = Playing();
        w.shell.speed.SetSpeed(speed);
        w.logic.dayTimer = 0;
        Assert.Equal(days, DaysIn(w, 20 * 60));
        Assert.Equal("×" + speed, Assert.IsType<Text>(w.shell.speed.label).text);
    }

    // 12 s of frames: at x1 a price step takes 46 frames of 1/60 s and an order book 241, as their timers must pass 0.75 s and 4 s
    [Theory]
    [InlineData(1, 15, 2)]
    [InlineData(4, 62, 11)]
    [InlineData(8, 125, 23)]
    public void The_market_steps_its_price_and_its_order_book_as_fast_and_a_pause_stops_it_at_any_speed(
        int speed, int priceSteps, int books)
    {
        using var w = Playing();
        w.AddJob(100);
        w.TapTab(GameScreen.Trade);
        w.DismissTutorials();
        w.shell.speed.SetSpeed(speed);
        var t = w.refs.trader;
        t.updateCostLineTimer = t.updateDepthChartTimer = 0;
        int steps = t.trader.GetTradeCount();
        var strengths = new List<float>();  // one per new order book
        for (int f = 0; f < 12 * 60; f++)
        {
            // Set back before each frame, the day timer gains at most 8/60 s, so no day passes
            // while the market is being counted.
            w.logic.dayTimer = 0;
            float before = t.updateDepthChartTimer;
            w.scene.Tick(Frame);
            // The timer grows until a refresh sets it back, so a smaller value after the tick
            // means a new order book. Even at x8 a frame adds far less than 4 s, so it can't hide
            // a second refresh.
            if (t.updateDepthChartTimer < before) strengths.Add(t.trader.strength);
        }
        Assert.Equal(priceSteps, t.trader.GetTradeCount() - steps);
        Assert.Equal(books, strengths.Count);

        w.shell.pause.Pause();
        steps = t.trader.GetTradeCount();
        int day = w.logic.GetDays();
        // The day timer runs free here. Without the pause these 300 frames would bring both price
        // steps and days, even at x1.
        for (int f = 0; f < 5 * 60; f++) w.scene.Tick(Frame);
        Assert.Equal(steps, t.trader.GetTradeCount());
        Assert.Equal(day, w.logic.GetDays());
    }

    [Fact]
    public void A_care_cool_down_runs_in_real_seconds_whatever_the_speed()
    {
        using var w = Playing();
        w.shell.speed.SetSpeed(8);
        w.logic.AddMoney(100000);
        w.data.health = 30;
        w.gui.ShowHealthPopup();
        w.Run(0.5f);
        var item = w.gui.healthPopup.itemsParent.GetComponentsInChildren<ListItem>().First(i => i.cost > 0);
        item.SelectItemClick();
        double full = item.CooldownLeft();
        Assert.Equal(item.reloadTime, full, 3);

        // 10 s of frames at x8 are 80 s of the life, and no second of the wall clock
        int days = DaysIn(w, 10 * 60);
        // 600 frames at x8 are 4800 steps, about 78 days of 61 steps. The range is loose because
        // the day timer was not set to 0 before.
        Assert.InRange(days, 75, 80);
        Assert.Equal(full, item.CooldownLeft(), 3);
        // The fixed clock moves just when it is told to, which separates wall time from the frames
        // played above.
        var clock = (FixedClock)Clock.Current;
        clock.Now = clock.Now.AddSeconds(10);
        Assert.Equal(full - 10, item.CooldownLeft(), 3);
    }

    [Fact]
    public void Plus_and_minus_and_the_control_change_the_speed_which_the_store_keeps_for_the_next_start()
    {
        var store = new MemoryStore();
        using (var w = Playing(store))
        {
            var speed = w.shell.speed;
            Assert.Equal(1, speed.speed);
            Assert.Equal(speed.normalColor, speed.label.color);
            // The last 8 is repeated on purpose: Plus stops at the top speed.
            foreach (var expected in new[] { 2, 4, 8, 8 })
            {
                Press(w, KeyCode.Plus);
                Assert.Equal(expected, speed.speed);
                Assert.Equal(expected, w.logic.speed);
            }
            Assert.Equal(speed.fastColor, speed.label.color);
            Press(w, KeyCode.Minus);
            Assert.Equal(4, speed.speed);
            // The button differs from the keys at the ends: it goes from 8 round to 1, while Minus
            // at 1 stays there.
            w.Tap(w.shell.speed.button);
            Assert.Equal(8, speed.speed);
            w.Tap(w.shell.speed.button);
            Assert.Equal(1, speed.speed);
            Press(w, KeyCode.Minus);
            Assert.Equal(1, speed.speed);
            w.Tap(w.shell.speed.button);
            Assert.Equal(2, store.GetInt(SpeedControl.StoreKey));
        }
        using (var w = Playing(store))
        {
            Assert.Equal(2, w.logic.speed);
            Assert.Equal("×2", w.shell.speed.label.text);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(16)]
    [InlineData(-8)]
    public void A_stored_speed_that_is_no_speed_of_the_control_plays_at_x1(int stored)
    {
        // The cases lie between two speeds, above the top one and below zero; -8 has the size of a
        // real speed but the wrong sign.
        var store = new MemoryStore();
        store.SetInt(SpeedControl.StoreKey, stored);
        using var w = Playing(store);
        Assert.Equal(1, w.logic.speed);
        Assert.Equal("×1", w.shell.speed.label.text);
    }

    [Fact]
    public void The_headless_simulation_plays_a_day_per_tick_whatever_speed_the_window_last_had()
    {
        var store = new MemoryStore();
        store.SetInt(SpeedControl.StoreKey, 8);
        using var w = new World(store);
        w.Ticks(10);
        Assert.Equal(10, w.logic.GetDays());
    }

    // ---- keep playing in the background -------------------------------------------------------

    private static Button BackgroundSwitch(SettingsPopup p) => p.backgroundSwitch!;

    [Fact]
    public void The_background_switch_is_off_by_default_turns_the_background_play_on_and_off_and_is_remembered()
    {
        var store = new MemoryStore();
        Application.runInBackground = true; // what an earlier game on this thread left
        try
        {
            using (var w = Playing(store))
            {
                // The flag was true a moment ago, so false here shows that opening a world applies
                // the setting even when the store is empty.
                Assert.False(Application.runInBackground);
                w.gui.ShowSetting();
                w.Run(0.5f);
                var p = Assert.Single(w.Active<SettingsPopup>());
                Assert.Equal("Off", p.backgroundState!.text);
                Assert.Equal(p.switchOffColor, BackgroundSwitch(p).targetGraphic!.color);

                w.Tap(BackgroundSwitch(p));
                Assert.True(Application.runInBackground);
                Assert.Equal(1, store.GetInt(BackgroundSetting.StoreKey));
                Assert.Equal("On", p.backgroundState.text);
                Assert.Equal(p.knobOn, p.backgroundKnob!.anchoredPosition.X);
                Assert.Equal(p.switchOnColor, BackgroundSwitch(p).targetGraphic!.color);
            }
            // Cleared by hand, so that the true below has to come from the stored 1 and not from
            // the first world.
            Application.runInBackground = false;
            using (var w = Playing(store))
            {
                Assert.True(Application.runInBackground);
                w.gui.ShowSetting();
                w.Run(0.5f);
                var p = Assert.Single(w.Active<SettingsPopup>());
                Assert.Equal("On", p.backgroundState!.text);
                w.Tap(BackgroundSwitch(p));
                Assert.False(Application.runInBackground);
                Assert.Equal(0, store.GetInt(BackgroundSetting.StoreKey));
                Assert.Equal(p.knobOff, p.backgroundKnob!.anchoredPosition.X);
            }
        }
        finally { Application.runInBackground = false; }
    }
}
