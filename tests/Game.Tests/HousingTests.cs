/*
 * Drives the housing catalogue in a World built with its UI and checks what owning an item
 * changes: the money, the weekly upkeep, the bonus and penalty sums, the marks on the row and the
 * object in the home. A test looks its items up by id, then buys them either by opening the popup
 * and tapping its confirm button, or directly through logic.AddHouseItem, which takes the price
 * too. The expected upkeep is the price divided by 50, so an item of 700 costs 14 a week. Each
 * test has a World of its own, but the market rules and the localization service are static and
 * are shared between tests.
 */
using OneLife;
using Platform.Localization;

namespace Game.Tests;

/// <summary>The housing catalogue: buying once through the popup, upkeep, the bonus and penalty sums, the home picture.</summary>
public class HousingTests
{
    /// <summary>
    /// Expected texts come from the localization service by key, so a check holds when the wording
    /// changes and breaks only when the screen uses another key. The service must exist by the time
    /// this is called.
    /// </summary>
    private static string T(string key) => LocalizationService.Instance!.Translate(key);

    /// <summary>
    /// Single throws when no row or more than one carries the id, so a renamed or doubled catalogue
    /// entry fails here and not in a later check.
    /// </summary>
    private static HouseItem Item(World w, string id) => w.refs.house.items.Single(i => i.GetItemID() == id);

    [Fact]
    public void The_rows_of_the_closed_window_make_the_catalogue_in_file_order()
    {
        using var w = new World(ui: true);
        // The window has not been opened, so the list has to be gathered from inactive rows.
        Assert.False(w.refs.house.window!.activeSelf);
        // Comparing the sequences checks the order and the count as well as the names.
        Assert.Equal(OneLife.Scenes.Catalog.Housing().Select(h => h.name), w.refs.house.items.Select(i => i.GetItemID()));
        Assert.Equal("house_desk", Item(w, "house_lamp").dependsOn!.GetItemID());
    }

    // (price, money, bought)
    [Theory]
    [InlineData(700, 699, false)]
    [InlineData(700, 700, true)] // the test is money below the price
    public void The_popup_buys_with_money_equal_to_the_price_and_refuses_one_unit_less(float price, float money, bool bought)
    {
        using var w = new World(ui: true);
        var desk = Item(w, "house_desk");
        // Ties the test data to the catalogue: with another price, 699 and 700 would no longer sit
        // on either side of the limit.
        Assert.Equal(price, desk.cost);
        w.data.money = money;
        w.refs.house.ShowItemPopup(desk);
        w.Run(0.2f);
        var popup = w.refs.house.housePopup!;
        // Emptied after the popup has opened, so a text found below can only come from the tap.
        w.gui.warningToast.warningText.text = "";
        w.TapAndSettle(popup.confirmButton!);
        Assert.Equal(bought, w.logic.HasHouseItem(desk));
        Assert.Equal(bought ? 0 : money, w.data.money);
        Assert.Equal(bought ? "" : T("warning_no_money"), w.gui.warningToast.warningText.text);
        // A refusal leaves the popup open, and a purchase closes it.
        Assert.Equal(!bought, popup.gameObject.activeSelf);
        // 700 / 50 = 14 a week.
        Assert.Equal(bought ? 14f : 0f, w.refs.house.paysPerWeek, 4);
        Assert.Equal(bought, desk.boughtMark!.gameObject.activeSelf);
        Assert.Equal(!bought, desk.getButton!.gameObject.activeSelf);
    }

    [Fact]
    public void An_item_over_a_missing_one_names_it_in_the_toast_and_is_bought_once_that_one_is_owned()
    {
        using var w = new World(ui: true);
        w.gui.ShowHouse(); // the rows start with the window's first opening
        w.DismissTutorials();
        w.data.money = 10000;
        var lamp = Item(w, "house_lamp");
        w.refs.house.ShowItemPopup(lamp);
        var popup = w.refs.house.housePopup!;
        Assert.Equal(T("house_desk").ToUpperInvariant(), popup.dependsOnText.text);
        // While the needed item is missing, its mark in the popup shows noSprite.
        Assert.Equal(popup.dependsOnCM.noSprite, popup.dependsOnCM.image.sprite);
        w.Run(0.2f);
        w.TapAndSettle(popup.confirmButton!);
        Assert.Equal(T("house_desk").ToUpperInvariant(), w.gui.warningToast.warningText.text);
        Assert.False(w.logic.HasHouseItem(lamp));
        Assert.True(lamp.lockedMark!.activeSelf);

        w.logic.AddHouseItem(Item(w, "house_desk"));
        Assert.False(lamp.lockedMark.activeSelf); // the money notice re-colours every row
        // The refusal left the popup open, so the same button is tapped again without another
        // ShowItemPopup; the dependency has to be checked at the tap and not only when the popup
        // opens.
        w.TapAndSettle(popup.confirmButton!);
        Assert.True(w.logic.HasHouseItem(lamp));
        // Adding an owned item again must change nothing: the id stays in the list once and the
        // 300 is paid once, which leaves 9,000.
        w.logic.AddHouseItem(lamp);
        Assert.Single(w.data.houseItems, "house_lamp");
        Assert.Equal(10000 - 700 - 300, w.data.money);
        Assert.Equal((700 + 300) / 50f, w.refs.house.paysPerWeek, 4);
    }

    [Fact]
    public void Owned_bonuses_and_penalties_add_up_as_fractions_and_the_labels_carry_their_sign()
    {
        using var w = new World(ui: true);
        w.data.money = 100000;
        foreach (var id in new[] { "house_bed", "house_desk", "house_tv", "house_console" }) w.logic.AddHouseItem(Item(w, id));
        // The two kinds are summed apart and not set against each other: the bed's 3% goes into
        // the first sum and the TV's 5% into the second, giving 0.07 and 0.13 and no net figure.
        Assert.Equal(0.03f + 0.04f, w.refs.house.GetBonusValue(), 5);
        Assert.Equal(0.05f + 0.08f, w.refs.house.GetPenaltyValue(), 5);
        Assert.True(w.refs.house.HasItemByType(BonusType.Penalty));
        var bed = Item(w, "house_bed");
        var tv = Item(w, "house_tv");
        // The window has not been opened in this test, so the labels are written by hand before
        // they are read.
        bed.SetLabels();
        tv.SetLabels();
        Assert.Equal(string.Format(T("bonus_value"), "+3%"), bed.bonusText!.text);
        Assert.Equal(string.Format(T("penalty_value"), "-5%"), tv.bonusText!.text);
        w.refs.house.ShowItemPopup(tv);
        Assert.Equal(T("penalty_title"), w.refs.house.housePopup!.bonusLabelText.text);
        // The popup shows the bare value; whether it is a bonus or a penalty is said by the title
        // beside it.
        Assert.Equal("-5%", w.refs.house.housePopup.bonusValueText.text);
    }

    /// <summary>
    /// Where housing counts on every result, the rows and the popup say an item acts on gains and losses alike; the
    /// rows follow a change of the rules at once, and back under Classic they name the one side again.
    /// </summary>
    [Fact]
    public void The_effect_texts_name_the_market_rules_the_next_trade_is_made_by()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.gui.Show(GameScreen.House);
        w.DismissTutorials();
        w.Run(0.3f);
        var bed = Item(w, "house_bed");
        var tv = Item(w, "house_tv");
        var popup = w.refs.house.housePopup!;
        Assert.Equal(string.Format(T("bonus_value"), "+3%"), bed.bonusText!.text);

        // No frame is run and no label call is made before the texts are read, so setting the
        // rules has to rewrite the rows by itself.
        MarketRulesSetting.chosen = MarketRules.Realistic;
        Assert.Equal(string.Format(T("bonus_value_both"), "+3%"), bed.bonusText.text);
        Assert.Equal(string.Format(T("penalty_value_both"), "-5%"), tv.bonusText!.text);
        w.refs.house.ShowItemPopup(bed);
        Assert.Equal(T("bonus_title_both"), popup.bonusLabelText.text);
        popup.CloseClick();
        // One popup object serves every item, so its closing is given time to finish before it is
        // shown for the next one.
        w.Run(1f);
        w.refs.house.ShowItemPopup(tv);
        Assert.Equal(T("penalty_title_both"), popup.bonusLabelText.text);
        // Keeps the check above meaningful: if both keys had the same text, it would pass under
        // either set of rules.
        Assert.NotEqual(T("penalty_title"), T("penalty_title_both"));
        popup.CloseClick();
        w.Run(1f);

        // The setting is static and outlives this World, so this line also leaves Classic in force
        // for the tests that run afterwards.
        MarketRulesSetting.chosen = MarketRules.Classic;
        Assert.Equal(string.Format(T("bonus_value"), "+3%"), bed.bonusText.text);
        Assert.Equal(string.Format(T("penalty_value"), "-5%"), tv.bonusText.text);
    }

    [Fact]
    public void A_house_booster_of_a_half_halves_the_weeks_upkeep()
    {
        using var w = new World(ui: true);
        w.data.money = 100000;
        w.logic.AddHouseItem(Item(w, "house_bed")); // 400: 8 a week
        w.logic.AddHouseItem(Item(w, "house_fix_wiring")); // 600: 12 a week
        Assert.Equal(20f, w.refs.house.GetPaysPerWeek(), 4);
        // The booster's value is the share taken off: 20 x (1 - 0.5) = 10.
        w.refs.house.SetBattery(
            new Battery { type = BatteryType.House, value = 0.5f, maxDurationDays = 60, data = new BatteryData { activationDay = 1 } });
        Assert.Equal(10f, w.refs.house.GetPaysPerWeek(), 4);
        Assert.Equal(10f, w.logic.GetHousePaysPerWeek(), 4);
        // The field keeps the plain sum, and only the getters apply the booster. Code that needs
        // what is really paid has to go through a getter.
        Assert.Equal(20f, w.refs.house.paysPerWeek, 4);
    }

    [Fact]
    public void A_fault_of_the_flat_shows_until_it_is_fixed_and_a_bought_item_scales_into_the_home()
    {
        using var w = new World(ui: true);
        w.data.money = 10000;
        var clutter = Item(w, "house_clear_clutter");
        var bed = Item(w, "house_bed");
        // initialEnabled marks a fault: its object is there from the start and buying the item
        // removes it. For the bed it is the other way round.
        Assert.True(clutter.initialEnabled);
        Assert.True(clutter.worldObject!.activeSelf);
        Assert.False(bed.worldObject!.activeSelf);
        w.logic.AddHouseItem(clutter);
        w.logic.AddHouseItem(bed);
        Assert.False(clutter.worldObject.activeSelf);
        Assert.Equal(1f, clutter.worldObject.transform.localScale.X); // gone without an animation
        Assert.True(bed.worldObject.activeSelf);
        // Active at once but at scale 0, because no frame has run yet. The growth is then caught
        // midway at 1.5 seconds and finished by 2.1.
        Assert.Equal(0f, bed.worldObject.transform.localScale.X);
        w.Run(1.5f);
        Assert.InRange(bed.worldObject.transform.localScale.X, 0.01f, 0.99f);
        w.Run(0.6f);
        Assert.Equal(1f, bed.worldObject.transform.localScale.X, 3);
    }

    [Fact]
    public void After_a_restart_every_row_offers_its_item_again_and_the_upkeep_is_zero()
    {
        using var w = new World(ui: true);
        w.data.money = 10000;
        // The set includes a fault as well as furniture, since a restart must bring the one back
        // into view and hide the other.
        foreach (var id in new[] { "house_bed", "house_desk", "house_clear_clutter" }) w.logic.AddHouseItem(Item(w, id));
        w.logic.RestartGame();
        Assert.Equal(0f, w.refs.house.paysPerWeek);
        Assert.Equal(0f, w.refs.house.bonusValue);
        // The row's name is passed as the message, so a failure tells which item kept its old
        // state.
        Assert.All(w.refs.house.items, i => Assert.True(i.getButton!.gameObject.activeSelf, i.name));
        Assert.All(w.refs.house.items, i => Assert.False(i.boughtMark!.gameObject.activeSelf, i.name));
        Assert.True(Item(w, "house_clear_clutter").worldObject!.activeSelf);
        Assert.False(Item(w, "house_bed").worldObject!.activeSelf);
    }
}
