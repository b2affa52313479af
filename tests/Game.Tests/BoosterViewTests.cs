/*
 * Plays the booster interface in a `World` with `ui: true`, from the slot in a window through the
 * choice popup to the drink, the toast and the logged events. The usual path is to show a window,
 * tap its slot, pick an active row from `popup.views` and tap that row's `getButton`. Tutorials
 * are dismissed before and after a window opens, so that none stands in the way of the next tap.
 * `TapAndSettle` or `Run` gives the animations their time, while `Tick` and `Days` move the life
 * on.
 */
using OneLife;
using Platform.Localization;

namespace Game.Tests;

/// <summary>The booster slot of each window, the choice popup with its rows and stock, and the labels.</summary>
public class BoosterViewTests
{
    /// <summary>
    /// Expected texts come from the same translations as the interface, so rewording a text does
    /// not break a test.
    /// </summary>
    private static string T(string key) => LocalizationService.Instance!.Translate(key);

    /// <summary>
    /// Months are days divided by 30 and rounded up: 28 and 30 give 1, 31 and 45 give 2, 60 gives
    /// exactly 2. Work shows its value as a factor, the other types show it as a percentage taken
    /// off, so 0.25 becomes -25%.
    /// </summary>
    [Theory]
    [InlineData(BatteryType.Work, 2.5f, 45, "x2.5", "2")]
    [InlineData(BatteryType.Work, 1.5f, 28, "x1.5", "1")] // the weakest work drink does raise the pay
    [InlineData(BatteryType.Work, 3f, 30, "x3", "1")]
    [InlineData(BatteryType.House, 0.25f, 31, "-25%", "2")]
    [InlineData(BatteryType.Education, 0.5f, 60, "-50%", "2")]
    public void A_boosters_label_is_its_effect_over_its_started_months(
        BatteryType type, float value, int days, string effect, string months)
    {
        // The label formats numbers by culture; a culture with a decimal comma would print x2,5.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        using var w = new World(ui: true);
        string key = type switch
        {
            BatteryType.Work => "battery_work_title",
            BatteryType.House => "battery_house_title",
            _ => "battery_education_title"
        };
        var label = w.gui.selectBatteryPopup.GetBatteryLabel(new Battery { type = type, value = value, maxDurationDays = days });
        Assert.Equal(string.Format(T(key), effect) + "\n" + string.Format(T("months_value"), months), label);
    }

    [Fact]
    public void The_house_choice_shows_only_housing_rows_and_an_empty_stock_cannot_be_drunk()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.gui.ShowHouse();
        w.DismissTutorials();
        w.TapAndSettle(w.refs.house.batteryButton!);
        var popup = w.gui.selectBatteryPopup;
        Assert.True(popup.gameObject.activeSelf);
        // Rows that are not on offer may still be in `views`, so being active is what counts as
        // shown.
        var shown = popup.views.Where(v => v.gameObject.activeSelf).ToList();
        Assert.Equal(3, shown.Count);
        Assert.All(shown, v => Assert.Equal(BatteryType.House, v.GetBattery().type));
        var empty = shown.Single(v => v.GetBattery().mult == BatteryMult.V2);
        Assert.Equal("×0", empty.countText.text);
        // The row of an empty stock stays visible, and its dead button is what prevents the drink.
        Assert.False(empty.getButton.interactable);
        Assert.Equal("×5", shown.Single(v => v.GetBattery().mult == BatteryMult.V1).countText.text);
        // Opening the choice is logged by itself, before anything is drunk.
        Assert.Contains("Drink house", w.analytics.Names);
    }

    [Fact]
    public void Drinking_fills_the_slot_with_its_days_and_a_full_slot_opens_nothing()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.gui.ShowWorks();
        w.DismissTutorials();
        var slot = w.refs.work.batteryButton!;
        w.TapAndSettle(slot);
        var row = w.gui.selectBatteryPopup.views.Single(v => v.gameObject.activeSelf && v.GetBattery().mult == BatteryMult.V1);
        w.TapAndSettle(row.getButton);
        var drunk = row.GetBattery();
        Assert.Equal(drunk, w.refs.work.battery);
        // One of the five first-strength drinks that a new life starts with is gone.
        Assert.Equal(4, drunk.data.count);
        Assert.Equal(drunk, slot.battery);
        Assert.True(slot.image.gameObject.activeSelf);
        // a booster drunk on the first day counts from day 1, as the inventory stores it
        Assert.Equal((drunk.data.activationDay + drunk.maxDurationDays - w.data.daysPassed).ToString(), slot.daysText.text);
        Assert.Equal(w.gui.selectBatteryPopup.GetBatteryLabel(drunk), w.gui.warningToast.warningText.text);
        // Order matters here: the opening comes first, then the drink.
        Assert.Equal(new[] { "Drink work", "Drink work activate" }, w.analytics.Names.Where(n => n.StartsWith("Drink")));

        // Lets the popup finish closing, so that its being closed at the end can only mean the
        // second tap on the slot opened nothing.
        w.Run(0.5f);
        w.Tap(slot);
        w.Run(0.2f);
        Assert.False(w.gui.selectBatteryPopup.gameObject.activeSelf);
    }

    [Fact]
    public void A_double_click_on_drink_takes_one_drink_and_leaves_one_running()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.gui.ShowWorks();
        w.DismissTutorials();
        w.TapAndSettle(w.refs.work.batteryButton!);
        var row = w.gui.selectBatteryPopup.views.Single(v => v.gameObject.activeSelf && v.GetBattery().mult == BatteryMult.V1);
        // The second tap lands while the popup is still closing and its button can still be hit.
        // Taking both would leave a count of 3 and log the drink twice.
        w.Tap(row.getButton);
        w.Tap(row.getButton); // the close takes a tenth of a second
        w.Run(0.2f);
        Assert.Equal(4, row.GetBattery().data.count);
        Assert.Single(w.analytics.Names, n => n == "Drink work activate");
    }

    [Fact]
    public void The_days_left_count_down_to_zero_and_stay_there_until_the_settlement_removes_the_booster()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.gui.ShowWorks();
        w.DismissTutorials();
        var booster = w.refs.batteries.Find(BatteryType.Work, BatteryMult.V1)!;
        // Set before the drink, so the numbers below do not depend on the catalogue: 100 + 60
        // makes 160 the last day.
        booster.maxDurationDays = 60;
        w.data.daysPassed = 100;
        w.logic.ActivateBattery(booster);
        var slot = w.refs.work.batteryButton!;
        // The loop records a label only after a tick, so the label of day 100 itself is taken
        // here.
        var seen = new Dictionary<int, string> { [100] = slot.daysText.text };
        while (w.data.daysPassed < 161)
        {
            w.Tick();
            seen[w.data.daysPassed] = slot.daysText.text;
        }
        Assert.Equal("60", seen[100]);
        Assert.Equal("30", seen[130]);
        Assert.Equal("0", seen[160]);
        Assert.Equal("0", seen[161]); // past its last day: the label stays at 0
        // The booster outlives its last day because it is removed at a weekly settlement, not when
        // the label reaches 0. Day 161 is 23 × 7, and it is settled by the tick that leaves it.
        Assert.Equal(booster, w.refs.work.battery);
        w.Tick(); // the settlement of day 161 finds it expired
        Assert.Null(w.refs.work.battery);
        Assert.False(slot.image.gameObject.activeSelf);
        Assert.True(slot.emptyLook!.activeSelf);
    }

    [Fact]
    public void A_booster_that_ran_out_while_its_window_was_closed_shows_no_days_left_on_opening_it()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.gui.ShowWorks();
        w.DismissTutorials();
        var booster = w.refs.batteries.Find(BatteryType.Work, BatteryMult.V1)!;
        // The end on day 158 falls between the settlements of days 154 and 161, so on day 160 an
        // expired booster is still in the slot.
        booster.maxDurationDays = 58;
        w.data.daysPassed = 100;
        w.logic.ActivateBattery(booster);
        var slot = w.refs.work.batteryButton!;
        w.Days(50);
        // 158 - 150 = 8.
        Assert.Equal("8", slot.daysText.text);
        // Another window takes the place of the work window, so the label has to be brought up to
        // date when the work window opens again.
        w.gui.ShowInfo();
        w.Days(10); // day 160: two days past its end, the settlement of day 161 not yet come
        w.gui.ShowWorks();
        Assert.Equal(booster, w.refs.work.battery);
        // 158 - 160 would be -2; the label stops at 0.
        Assert.Equal("0", slot.daysText.text);
    }

    [Fact]
    public void Get_more_closes_the_choice_and_opens_the_shop()
    {
        // The store is chosen in `setup`, so that it is in place before the interface starts.
        using var w = new World(ui: true, setup: s => s.settings.store = OneLife.Scenes.GameSettings.TestStore);
        w.gui.ShowSelectBatteryPopup(BatteryType.Education);
        // Waits out the opening animation before the button is looked up and tapped.
        w.Run(0.6f);
        var more = w.gui.selectBatteryPopup.window.GetComponentsInChildren<Platform.UI.Button>().Single(b => b.name == "GetMore");
        w.TapAndSettle(more);
        Assert.False(w.gui.selectBatteryPopup.gameObject.activeSelf);
        Assert.True(w.gui.purchasesPopup!.gameObject.activeSelf);
        // The popup was opened by a direct call and not from a slot, and the opening is logged all
        // the same.
        Assert.Equal(new[] { "Drink education", "Drink education get more" }, w.analytics.Names.Where(n => n.StartsWith("Drink")));
    }
}
