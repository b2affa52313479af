/*
 * Opens the screens by number key and by tab and checks that window, picture, lit tab and last
 * analytics event agree. Press plays one key stroke and AssertOnShow compares the whole set, with
 * Picture finding the scene object that belongs to a screen. Trade is tested apart, because its
 * window opens over the screen beneath instead of replacing it. The last test needs no UI and
 * follows a booster past its final day.
 */
using OneLife;
using OneLife.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests;

/// <summary>The screen table as the player meets it: each screen's key and tab, its window and picture, its booster slot.</summary>
public class ScreenTableTests
{
    private static void Press(World w, KeyCode key)
    {
        // The frame runs while the key is down, so that the game can see it; the release comes
        // after, and the next stroke starts from a key that is up.
        Input.PressKey(key);
        w.Run(1 / 60f);
        Input.BeginFrame();
        Input.ReleaseKey(key);
    }

    private static GameObject? Picture(World w, GameScreen screen) => screen switch
    {
        GameScreen.Hero => w.shell.info.world,
        GameScreen.Work => w.refs.work.world,
        GameScreen.Education => w.refs.education.world,
        GameScreen.House => w.refs.house.world,
        _ => null,
    };

    private static void AssertOnShow(World w, GameScreen screen)
    {
        w.Run(0.05f);
        foreach (var other in Enum.GetValues<GameScreen>())
        {
            // Trade has no picture of its own, so Picture returns null and the check below would
            // fail on it.
            if (other == GameScreen.Trade) continue;
            // The number of the enum value is the index into the windows and, below, the tabs. A
            // change to the order of GameScreen must go with both.
            Assert.Equal(other == screen, w.shell.windows[(int)other].activeSelf);
            Assert.Equal(other == screen, Picture(w, other)!.activeSelf);
        }
        Assert.Equal((int)screen, w.shell.tabs.Lit);
        Assert.Equal(screen.ToString(), w.analytics.Names.Last());
    }

    [Theory]
    [InlineData(GameScreen.Work, KeyCode.Alpha2)]
    [InlineData(GameScreen.Education, KeyCode.Alpha3)]
    [InlineData(GameScreen.House, KeyCode.Alpha4)]
    public void Its_key_and_its_tab_open_a_screen_with_its_picture_and_close_the_others(GameScreen screen, KeyCode key)
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        Press(w, key);
        AssertOnShow(w, screen);
        // A first visit can bring up the screen's tutorial page, which is closed before the next
        // key.
        w.DismissTutorials();

        Press(w, KeyCode.Alpha1);
        AssertOnShow(w, GameScreen.Hero);
        w.Tap(w.shell.tabs.tabs[(int)screen].button);
        AssertOnShow(w, screen);
        // Input is static, so it is cleared for the tests that follow.
        Input.Clear();
    }

    [Fact]
    public void The_trade_key_and_tab_open_the_trading_window_over_the_screen_once_there_is_a_job()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.AddJob(100);
        Press(w, KeyCode.Alpha5);
        w.Run(0.05f);
        Assert.True(w.shell.windows[(int)GameScreen.Trade].activeSelf);
        Assert.True(w.shell.windows[(int)GameScreen.Hero].activeSelf, "the screen underneath stays");
        Assert.Equal((int)GameScreen.Trade, w.shell.tabs.Lit);
        Input.Clear();
    }

    public static TheoryData<GameScreen> BoosterScreens => new() { GameScreen.Work, GameScreen.Education, GameScreen.House };

    private static BoosterScreen Manager(World w, GameScreen screen) => screen switch
    {
        GameScreen.Work => w.refs.work,
        GameScreen.Education => w.refs.education,
        _ => w.refs.house,
    };

    [Theory]
    [MemberData(nameof(BoosterScreens))]
    public void A_booster_stays_in_its_slot_through_its_last_day_and_is_ended_after(GameScreen screen)
    {
        using var w = new World();
        var manager = Manager(w, screen);
        w.data.daysPassed = 40;
        // Activated on day 10 for 30 days, so day 40 is the last on which it works and day 41 ends
        // it.
        var booster = new Battery { value = 2, maxDurationDays = 30, data = new BatteryData { activationDay = 10 } };
        manager.SetBattery(booster);

        manager.CheckBatteryAndDeactivate();
        Assert.Same(booster, manager.battery);
        Assert.True(booster.IsActivated());

        w.data.daysPassed = 41;
        manager.CheckBatteryAndDeactivate();
        Assert.Null(manager.battery);
        Assert.False(booster.IsActivated());
    }
}
