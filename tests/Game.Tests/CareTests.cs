/*
 * Plays the health and happiness popups from the top bar to the action buttons. The helpers take a
 * kind, "health" or "happy", so one test body can serve both popups: `Open` builds the `World`,
 * `TapOpen` opens the popup, `Item` picks an action and `UseButton` finds what to tap. Two times
 * run side by side: `w.Run` plays the animations, while `SetClock` moves the clock that cool-downs
 * are measured on. Values are set before the popup opens, because it is the opening that must show
 * them.
 */
using OneLife;
using Platform;
using Platform.Localization;
using Platform.UI;

namespace Game.Tests;

/// <summary>The two care popups and their actions, opened and used through the top bar and the action buttons.</summary>
public class CareTests
{
    /// <summary>
    /// A fixed moment, so that times of use can be compared exactly.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0);

    /// <summary>
    /// Tests that measure a cool-down pass `now`; the others leave the choice of time to `World`.
    /// </summary>
    private static World Open(DateTime? now = null)
    {
        var w = new World(ui: true, now: now);
        w.DismissTutorials();
        return w;
    }

    /// <summary>
    /// A kind other than "health" counts as happiness, here and in the helpers below, so a misspelt
    /// kind does not fail by itself.
    /// </summary>
    private static CarePopup Popup(World w, string kind) => kind == "health" ? w.gui.healthPopup : w.gui.happyPopup;

    /// <summary>
    /// Climbs two parents from the bar's fill to the object that holds both buttons, then finds the
    /// button by name. Moving the fill in the hierarchy or renaming a button breaks this lookup.
    /// </summary>
    private static Button TopBarButton(World w, string kind) =>
        w.gui.healthBar.fill.transform.parent!.parent!.gameObject.Find(kind == "health" ? "HealthBarButton" : "HappyBarButton")!
            .GetComponent<Button>()!;

    private static float Value(World w, string kind) => kind == "health" ? w.data.health : w.data.happy;

    /// <summary>
    /// Writes the field directly instead of going through `w.logic`, so the value is exact and does
    /// not depend on the one before.
    /// </summary>
    private static void SetValue(World w, string kind, float v)
    {
        if (kind == "health") w.data.health = v; else w.data.happy = v;
    }

    /// <summary>Taps the stat's bar in the top bar and waits out the opening animation.</summary>
    private static CarePopup TapOpen(World w, string kind)
    {
        w.Tap(TopBarButton(w, kind));
        // Taps are only meaningful once the opening animation is over.
        w.Run(0.6f);
        var p = Popup(w, kind);
        Assert.True(p.gameObject.activeSelf, kind + " popup did not open");
        return p;
    }

    /// <summary>
    /// Hidden actions are searched as well, and `First` throws when none fits, so a missing action
    /// fails the test at this point.
    /// </summary>
    private static ListItem Item(CarePopup p, Func<ListItem, bool> which) =>
        p.itemsParent.GetComponentsInChildren<ListItem>(includeInactive: true).First(which);

    private static Button UseButton(ListItem item) => item.gameObject.Find("Use")!.GetComponent<Button>()!;

    /// <summary>
    /// The cast holds only while the current clock is a `FixedClock`, so a `World` has to be open
    /// before this is called.
    /// </summary>
    private static void SetClock(DateTime at) => ((FixedClock)Clock.Current).Now = at;

    private static string T(string key) => LocalizationService.Instance!.Translate(key);

    /// <summary>
    /// Each limit belongs to the band below it: above 80 is high, above 50 up to 80 medium, above
    /// 20 up to 50 low, and 20 or less warning. High and medium take the good colour.
    /// </summary>
    [Theory]
    [InlineData("health", 80f, "medium", true)]
    [InlineData("health", 80.1f, "high", true)]
    [InlineData("health", 50f, "low", false)]
    [InlineData("health", 50.1f, "medium", true)]
    [InlineData("health", 20f, "warning", false)]
    [InlineData("health", 20.1f, "low", false)]
    [InlineData("happy", 80f, "medium", true)]
    [InlineData("happy", 80.1f, "high", true)]
    [InlineData("happy", 50f, "low", false)]
    [InlineData("happy", 20f, "warning", false)]
    public void The_description_follows_the_band_of_the_value_in_its_colour(string kind, float value, string band, bool good)
    {
        using var w = Open();
        SetValue(w, kind, value);
        var p = TapOpen(w, kind);
        // A band has three texts, with keys such as health_medium_0 to health_medium_2, and any
        // one of them may be shown.
        var texts = Enumerable.Range(0, 3).Select(k => T(kind + "_" + band + "_" + k)).ToList();
        Assert.Contains(p.description.text, texts);
        Assert.Equal(good ? p.goodColor : p.badColor, p.description.color);
        Assert.Equal(value.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " / 100", p.bar.valueText.text);
    }

    [Theory]
    [InlineData("health")]
    [InlineData("happy")]
    public void A_free_action_works_with_negative_money_and_closes_the_popup(string kind)
    {
        using var w = Open();
        // Adding the difference brings the balance to exactly -500, whatever a life starts with.
        w.logic.AddMoney(-500 - w.data.money);
        SetValue(w, kind, 40);
        var p = TapOpen(w, kind);
        var free = Item(p, i => i.cost == 0);
        // A price of 0 has to pass even in debt, where a plain comparison of balance and price
        // (-500 against 0) would refuse it.
        Assert.True(free.HasEnoughtMoney());
        Assert.Equal(free.goodColor, free.buttonImage.color);
        Assert.False(free.lockIcon!.activeSelf);
        w.Tap(UseButton(free));
        Assert.Equal(40 + free.value, Value(w, kind));
        Assert.Equal(-500f, w.data.money);
        w.Run(0.3f);
        Assert.False(p.gameObject.activeSelf);
    }

    [Fact]
    public void A_used_action_ignores_taps_for_its_cool_down_while_its_button_fills_up()
    {
        using var w = Open(now: Noon);
        w.logic.AddMoney(10000);
        w.data.health = 30;
        var p = TapOpen(w, "health");
        var item = Item(p, i => i.cost > 0);
        // Round numbers for the sums below: a quarter of the cool-down is 15 seconds, and two uses
        // take health from 30 to 35 and then to 40.
        item.reloadTime = 60;
        item.value = 5;
        SetClock(Noon);
        w.Tap(UseButton(item));
        Assert.Equal(35f, w.data.health);
        Assert.Equal(Noon, item.lastUseTime);
        // Taken after the first use was paid, so a later charge shows up as a difference.
        float money = w.data.money;
        w.Run(0.3f);

        // The fill is the elapsed time over 60 seconds. At 59.9 the button looks full, about
        // 0.998, and must still refuse the tap.
        foreach (var (seconds, fill) in new[] { (0.0, 0f), (15.0, 0.25f), (30.0, 0.5f), (59.9, 59.9f / 60f) })
        {
            SetClock(Noon.AddSeconds(seconds));
            TapOpen(w, "health");
            Assert.Equal(fill, item.buttonImage.fillAmount, 3);
            w.Tap(UseButton(item));
            Assert.Equal(35f, w.data.health);
            Assert.Equal(money, w.data.money);
            Assert.True(p.gameObject.activeSelf, "an ignored tap closed the popup");
            // Closed on each pass, so that the next `TapOpen` starts from a closed popup.
            p.CloseClick();
            w.Run(0.3f);
        }

        // The cool-down ends at exactly 60 seconds, not after them.
        SetClock(Noon.AddMinutes(1));
        TapOpen(w, "health");
        Assert.Equal(1f, item.buttonImage.fillAmount);
        w.Tap(UseButton(item));
        Assert.Equal(40f, w.data.health);
        Assert.Equal(money - item.cost, w.data.money);
        // The second use starts a new cool-down from its own time.
        Assert.Equal(Noon.AddMinutes(1), item.lastUseTime);
    }

    [Fact]
    public void Without_the_money_a_tap_shows_the_toast_and_starts_no_cool_down()
    {
        using var w = Open(now: Noon);
        w.data.health = 30;
        var p = TapOpen(w, "health");
        var item = Item(p, i => i.cost > 0);
        // Leaves the balance one short of the price, whatever it was before.
        w.logic.AddMoney(item.cost - 1 - w.data.money);
        Assert.Equal(item.badColor, item.buttonImage.color);
        Assert.True(item.lockIcon!.activeSelf, "a price out of reach is told by the lock, not by colour alone");

        w.Tap(UseButton(item));
        Assert.True(w.gui.warningToast.IsShowing);
        Assert.Equal(T("warning_no_money"), w.gui.warningToast.warningText.text);
        // `DateTime.MinValue` marks an action not used yet. If the refused tap wrote a time here,
        // the tap after the money arrives would fall into a cool-down.
        Assert.Equal(DateTime.MinValue, item.lastUseTime);
        Assert.Equal(30f, w.data.health);
        Assert.True(p.gameObject.activeSelf);

        // the money arriving recolours the button at once, and the action works in the same second
        w.logic.AddMoney(1);
        Assert.Equal(item.goodColor, item.buttonImage.color);
        Assert.False(item.lockIcon.activeSelf);
        w.Tap(UseButton(item));
        Assert.Equal(30f + item.value, w.data.health);
        // A balance equal to the price is enough and leaves exactly 0.
        Assert.Equal(0f, w.data.money);
    }

    [Fact]
    public void Restoring_past_the_top_stops_at_100_and_charges_the_full_price()
    {
        using var w = Open();
        w.logic.AddMoney(5000);
        w.data.health = 90;
        var p = TapOpen(w, "health");
        var item = Item(p, i => i.cost > 0);
        // 90 + 30 would be 120, well past the top.
        item.value = 30;
        float money = w.data.money;
        // Starts at a value health cannot reach, so an event that is not raised fails the check.
        float shown = -1;
        w.logic.ChangeHealthEvent += v => shown = v;
        w.Tap(UseButton(item));
        Assert.Equal(100f, w.data.health);
        // Listeners get the value after the limit is applied, 100 and not 120.
        Assert.Equal(100f, shown);
        Assert.Equal(money - item.cost, w.data.money);
    }

    [Fact]
    public void The_bar_prints_one_decimal_and_shines_only_for_a_change_beyond_a_hundredth()
    {
        using var w = Open();
        var bar = w.gui.healthBar;
        w.logic.AddHealth(100);
        // The fill moves over time, so it is read only after the animation has run out.
        w.Run(2f);
        Assert.Equal(1f, bar.fill.fillAmount);
        int shines = bar.shiny!.playCount;
        // From 100 to 99.75 the fill changes by 0.0025, less than a hundredth of the bar: the text
        // follows, the shine does not play.
        bar.SetValue(99.75f);
        Assert.Equal("99.8 / 100", bar.valueText.text);
        Assert.Equal(shines, bar.shiny.playCount);
        w.Run(2f);
        Assert.Equal(0.9975f, bar.fill.fillAmount, 4);
        bar.SetValue(50f);
        Assert.Equal("50.0 / 100", bar.valueText.text);
        // From 0.9975 to 0.5 is far beyond a hundredth, so the shine plays once more.
        Assert.Equal(shines + 1, bar.shiny.playCount);
    }

    [Theory]
    [InlineData("health", 40f, 90f)]
    [InlineData("happy", 90f, 40f)]
    public void The_weekly_warning_opens_the_care_popup_of_the_low_value(string kind, float health, float happy)
    {
        using var w = Open();
        w.data.health = health;
        w.data.happy = happy;
        // Day 7 is a weekly day, and the tick that leaves it makes the check. Of the two values
        // only the 40 is low enough to open a popup.
        w.data.daysPassed = 7;
        w.Tick();
        Assert.True(Popup(w, kind).gameObject.activeSelf);
        Assert.False(Popup(w, kind == "health" ? "happy" : "health").gameObject.activeSelf);
    }

    [Fact]
    public void Every_action_of_both_popups_is_listed_with_its_name_value_price_and_symbol()
    {
        using var w = Open();
        foreach (var kind in new[] { "health", "happy" })
        {
            var p = TapOpen(w, kind);
            var items = p.itemsParent.GetComponentsInChildren<ListItem>(includeInactive: true);
            // Guards the loop below, which would pass on an empty list.
            Assert.True(items.Count >= 3);
            foreach (var item in items)
            {
                Assert.Equal(T(item.GetItemID()), item.titleText.text);
                Assert.Equal(item.value.ToString(System.Globalization.CultureInfo.CurrentCulture), item.valueText.text);
                Assert.Equal(p.valueSprite, item.valueImage.sprite);
                Assert.Equal(item.cost == 0 ? T("care_free") : MyUtilits.FormatSmallMoney(item.cost), item.costText.text);
            }
            // The popup is closed before the next kind is opened from the top bar.
            p.CloseClick();
            w.Run(0.3f);
        }
    }

    [Fact]
    public void The_action_names_and_the_free_price_follow_a_change_of_language()
    {
        using var w = Open();
        var p = TapOpen(w, "happy");
        var free = Item(p, i => i.cost == 0);
        var loc = LocalizationService.Instance!;
        // The language belongs to a shared service that outlives this `World`, so it is put back
        // even when a check fails; other tests would otherwise read Russian texts.
        try
        {
            loc.CurrentLanguage = "Russian";
            Assert.Equal(T(free.GetItemID()), free.titleText.text);
            Assert.Equal(T("care_free"), free.costText.text);
            // Rules out the bare key being shown in place of a translation, which the comparison
            // above could not tell apart.
            Assert.NotEqual("care_free", free.costText.text);
        }
        finally { loc.CurrentLanguage = "English"; }
        Assert.Equal(T(free.GetItemID()), free.titleText.text);
    }

    [Fact]
    public void A_price_stands_in_the_middle_of_its_button_and_steps_aside_only_for_the_lock()
    {
        using var w = Open();
        // Splits the actions into those within reach and those beyond it, so one popup shows both
        // layouts.
        w.data.money = 1000;
        var p = TapOpen(w, "health");
        var open = Item(p, i => i.cost > 0 && i.cost <= 1000);
        var locked = Item(p, i => i.cost > 1000);
        // A pass of the scene with no time added, so the positions are measured after the change
        // of money.
        w.scene.Tick(0f);
        // Signed distance between the centres of price and button: 0 is centred, a positive value
        // lies to the right.
        float Offset(ListItem item) => item.costText.transform.worldRect.center.X - UseButton(item).transform.worldRect.center.X;
        Assert.Equal(0f, Offset(open), 2);
        Assert.True(locked.lockIcon!.activeSelf);
        Assert.True(Offset(locked) > 5f, "the locked price leaves room for the lock");
        var lockRect = locked.lockIcon.transform.worldRect;
        // The price may begin up to 4 units inside the lock's right edge.
        Assert.True(locked.costText.transform.worldRect.x >= lockRect.x + lockRect.width - 4, "the locked price clears the lock");

        // money that reaches the locked price centres it again
        w.logic.AddMoney(100000);
        Assert.False(locked.lockIcon.activeSelf);
        // Measured with no tick after the money arrived, so the price has to be centred again at
        // once.
        Assert.Equal(0f, Offset(locked), 2);
    }
}
