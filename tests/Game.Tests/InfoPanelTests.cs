/*
 * Checks the hero screen's texts against game state that is mostly written straight into the
 * World's data, followed by a call to info.UpdateData, which rewrites the lines. Later tests leave
 * that call out, to show that opening the screen, a passing day or the weekly settlement refreshes
 * it by itself. The money offer is checked first as a plain function of money and weekly balance,
 * then through the button, the ad popup and the payment. Tests that change the language put
 * English back in a finally block, because the localization service is shared.
 */
using OneLife;
using Platform.Localization;
using Platform.Services;

namespace Game.Tests;

/// <summary>The hero screen: its lines, the experience bar and the money offered for an ad.</summary>
public class InfoPanelTests
{
    private static string T(string key) => LocalizationService.Instance!.Translate(key);

    // the formula's own cases, then the range it leaves open, where a week's balance is offered instead
    [Theory]
    [InlineData(1000, 0, 1000)]
    [InlineData(5000, -1000, 3000)]
    [InlineData(0, -1000, 6000)]
    [InlineData(100, -400, 3500)]
    [InlineData(-3000, 500, 4000)]
    [InlineData(-3000, -600, 6500)]
    [InlineData(10000, 749, 1000)]
    [InlineData(10000, 750, 1000)]
    [InlineData(10000, 1249, 1000)]
    [InlineData(10000, 1250, 1000)]
    [InlineData(10000, 2600, 2500)]
    [InlineData(10000, 6500, 6500)]
    public void The_money_offer_grows_with_the_coming_debt_and_is_never_nothing(float money, float balance, float offer)
    {
        // The rows in debt fit one step of 500 per 500 owed, plus 1,000, plus 2,500 per 500 of
        // weekly loss: -3000 with -600 gives 6 x 500 + 1000 + 1 x 2500 = 6500. The rows with
        // 10,000 fit the balance rounded to a multiple of 500 and raised to at least 1,000: 749
        // rounds to 500 and is lifted, 2600 gives 2500. 1250 is exactly 2.5 steps and gives 1,000,
        // not 1,500, so a half goes to the even step.
        Assert.Equal(offer, InfoManager.OfferFor(money, balance));
    }

    [Theory]
    [InlineData(0, "18")]
    [InlineData(359, "18")]
    [InlineData(360, "19")]
    public void The_age_counts_years_of_360_days_from_18(int day, string age)
    {
        using var w = new World(ui: true);
        // Written directly, so no day is played and only the conversion is tested: 359 / 360 is
        // still 0 full years, and 360 is the first day of age 19.
        w.data.daysPassed = day;
        w.shell.info.UpdateData();
        Assert.Equal(string.Format(T("age_value"), age), w.shell.info.ageText!.text);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    [InlineData(30, "1")]
    [InlineData(31, "2")]
    public void The_job_card_gives_the_months_in_the_job_rounded_up_and_the_boosted_pay_in_green(int days, string months)
    {
        using var w = new World(ui: true);
        w.logic.StartWork(0);
        // Months are the days divided by 30 and rounded up: day 30 still belongs to month 1, day
        // 31 begins month 2, and only day 0 gives 0.
        w.data.currentWorkDaysPassed = days;
        w.refs.work.SetBattery(
            new Battery { type = BatteryType.Work, value = 2, maxDurationDays = 99, data = new BatteryData { activationDay = 1 } });
        w.shell.info.UpdateData();
        Assert.Equal(T("job_courier").ToUpperInvariant(), w.shell.info.workText!.text);
        Assert.Equal(string.Format(T("info_work_months"), string.Format(T("months_value"), months)), w.shell.info.workNoteText!.text);
        // The amount already includes the booster set above; the colour tag is part of the label's
        // text, so a change of shade breaks this check.
        Assert.Equal("<color=#16A34A>+$120</color>", w.shell.info.workAmountText!.text);
    }

    [Fact]
    public void Without_job_course_or_upkeep_the_cards_say_none_and_a_booster_bringing_the_upkeep_to_zero_does_too()
    {
        using var w = new World(ui: true);
        var info = w.shell.info;
        string none = T("none_title").ToUpperInvariant();
        Assert.Equal(none, info.workAmountText!.text);
        Assert.Equal(none, info.educationAmountText!.text);
        // Housing has a text key of its own for none, because the word has to agree in gender in
        // some languages.
        Assert.Equal(T("none_title_house").ToUpperInvariant(), info.houseText!.text);
        // with nothing to name, a card names what it is for
        Assert.Equal(T("info_work").ToUpperInvariant(), info.workText!.text);
        Assert.Equal(T("info_education").ToUpperInvariant(), info.educationText!.text);
        w.data.money = 1000;
        // The first item costs 2 a week; its purchase and the course below both need the money set
        // above.
        w.logic.AddHouseItem(w.refs.house.items[0]);
        w.logic.StartEducation(0);
        info.UpdateData();
        Assert.Equal("<color=#E03A3A>-$2</color>", info.houseText.text);
        Assert.Equal(T("course_evening_school").ToUpperInvariant(), info.educationText.text);
        Assert.Equal("<color=#E03A3A>-$30</color>", info.educationAmountText.text);
        // A value of 1 takes off the whole upkeep, 2 x (1 - 1) = 0. The item is still owned, so
        // the card has to decide by the amount and not by the number of items.
        w.refs.house.SetBattery(
            new Battery { type = BatteryType.House, value = 1f, maxDurationDays = 99, data = new BatteryData { activationDay = 1 } });
        info.UpdateData();
        Assert.Equal(T("none_title_house").ToUpperInvariant(), info.houseText.text);
    }

    [Fact]
    public void A_course_that_is_over_is_not_told_as_in_progress()
    {
        using var w = new World(ui: true);
        var info = w.shell.info;
        w.data.money = 1000;
        w.logic.StartEducation(0);
        info.UpdateData();
        Assert.Equal(T("info_education_note"), info.educationNoteText!.text);
        // Exactly the full length, the first value at which the course counts as over, while it is
        // still the current course.
        w.data.currentEducationDaysPassed = w.refs.education.items[0].daysToFinish;
        info.UpdateData();
        Assert.Equal(T("info_education_done"), info.educationNoteText.text);
        // Makes sure the two notes really differ in wording; otherwise the check above could not
        // tell a finished course from a running one.
        Assert.NotEqual(T("info_education_note"), info.educationNoteText.text);
        Assert.Equal("", info.educationAmountText!.text); // no fee line, not "-$0"
    }

    [Fact]
    public void An_empty_housing_card_says_none_in_its_own_gender()
    {
        using var w = new World(ui: true);
        var loc = LocalizationService.Instance!;
        // Set before UpdateData, which writes the texts in the language current at that moment.
        loc.CurrentLanguage = "Spanish";
        try
        {
            w.shell.info.UpdateData();
            // Literal words are used here, since a lookup by key would also pass if both keys held
            // the same form.
            Assert.Equal("NINGUNO", w.shell.info.workAmountText!.text);
            Assert.Equal("NINGUNA", w.shell.info.houseText!.text);
        }
        finally
        {
            // Runs even when a check fails; otherwise later tests would read Spanish texts.
            loc.CurrentLanguage = "English";
        }
    }

    /// <summary>
    /// Each language becomes a test case of its own, so a failure names it. A language added to the
    /// game is covered only once it is listed here.
    /// </summary>
    public static TheoryData<string> Languages() => new("English", "German", "Russian", "Spanish", "French", "Portuguese");

    /// <summary>
    /// Every job and course of the catalogue, and a name far longer than any, keeps its name and muted line on one
    /// line of the card that ends before the amount begins.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_name_on_the_cards_fits_its_line_and_stays_clear_of_the_amount(string language)
    {
        using var w = new World(ui: true);
        var loc = LocalizationService.Instance!;
        loc.CurrentLanguage = language;
        try
        {
            var info = w.shell.info;
            w.data.money = 1_000_000;
            // a text of a few sentences standing in for a name no card could hold
            w.refs.work.items[0].gameObject.name = "tutorial_hero";
            // One loop walks jobs and courses together up to the longer list, and the two
            // conditions below stop the shorter one from running past its end.
            for (int i = 0; i < Math.Max(w.refs.work.items.Count, w.refs.education.items.Count); i++)
            {
                if (i < w.refs.work.items.Count) w.logic.StartWork(i);
                if (i < w.refs.education.items.Count) w.logic.StartEducation(i);
                // 999 / 30 rounds up to 34, so the note is measured with a two-digit month count.
                w.data.currentWorkDaysPassed = 999;
                info.UpdateData();
                foreach (var (name, note, amount) in new[]
                {
                    (info.workText!, info.workNoteText!, info.workAmountText!),
                    (info.educationText!, info.educationNoteText!, info.educationAmountText!)
                })
                {
                    StaysClear(name, amount);
                    StaysClear(note, amount);
                }
            }
            // Back to the job whose object was renamed, since the loop ended on other entries.
            w.logic.StartWork(0);
            info.UpdateData();
            var shown = info.workText!.GetLayout().lines[0].runs;
            // The last run on the line has to be the ellipsis, and the runs before it a beginning
            // of the full name: the text is cut at its end, not shrunk or wrapped.
            Assert.Equal("\u2026", shown[^1].text);
            Assert.StartsWith(string.Concat(shown.Take(shown.Count - 1).Select(r => r.text)), T("tutorial_hero").ToUpperInvariant());
        }
        finally { loc.CurrentLanguage = "English"; }
    }

    /// <summary>
    /// Takes the label as starting at the left edge of its box and the amount as ending at the
    /// right edge of its own, so it holds only for that alignment.
    /// </summary>
    private static void StaysClear(Platform.UI.Text label, Platform.UI.Text amount)
    {
        var layout = label.GetLayout();
        var box = label.transform.worldRect;
        // The amount's box may be wider than its text, so the start is counted back from the right
        // edge: an edge at 300 and a text 60 wide give 240.
        float amountStarts = amount.transform.worldRect.xMax - amount.GetLayout().width;
        // The half unit allows for rounding in the text's measured height.
        Assert.True(layout.lines.Count == 1 && layout.height <= box.height + 0.5f,
            $"'{label.text}' takes {layout.lines.Count} lines, {layout.height} high");
        Assert.True(box.x + layout.width < amountStarts,
            $"'{label.text}' ends at {box.x + layout.width}, the amount '{amount.text}' begins at {amountStarts}");
    }

    [Theory]
    [InlineData(0, "1", "0/5", 0f)]
    [InlineData(20, "3", "20/36", 3f / 19)]
    public void The_level_and_experience_lines_and_the_bar_follow_the_level_curve(int exp, string level, string line, float fill)
    {
        using var w = new World(ui: true);
        w.data.exp = exp;
        w.shell.info.UpdateData();
        Assert.Equal(string.Format(T("level_title"), level).ToUpperInvariant(), w.shell.info.levelText!.text);
        Assert.Equal(T("exp_title") + " " + line, w.shell.info.expText!.text);
        // The line shows total experience against the next level's total, while the bar shows the
        // share of the current level only. At 20 of 36, level 3 began at 17 and is 19 wide, so the
        // fill is (20 - 17) / 19.
        Assert.Equal(fill, w.shell.info.expFill!.fillAmount, 5);
    }

    [Fact]
    public void With_the_screen_closed_days_leave_the_date_alone_and_opening_it_rewrites_every_line()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        var info = w.shell.info;
        string date = info.dateText!.text;
        // Opening another screen closes this one, so the forty days pass while its labels are
        // hidden.
        w.gui.ShowWorks();
        w.Days(40);
        Assert.Equal(date, info.dateText.text);
        w.logic.StartWork(0);
        w.gui.ShowInfo();
        Assert.NotEqual(date, info.dateText.text);
        Assert.StartsWith(T("job_courier").ToUpperInvariant(), info.workText!.text);
        // One more day with the screen open: the date has to follow by itself, without UpdateData.
        w.Tick();
        Assert.Equal(MyUtilits.DaysToDate(w.data.daysPassed, w.logic.GetStartDate()), info.dateText.text);
    }

    [Fact]
    public void Left_open_the_screen_brings_its_cards_up_to_date_every_week()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        var info = w.shell.info;
        w.data.money = 1000;
        w.logic.StartWork(0);
        w.logic.StartEducation(0);
        w.gui.ShowInfo();
        while (w.data.daysPassed % 7 != 1) w.Tick();
        // The loop above stops one day past a multiple of 7, so the seven days below cross exactly
        // one week's end. By then the job is past day 30, which makes two months, and the course,
        // one day short here, is over.
        w.data.currentWorkDaysPassed = 29;
        w.data.currentEducationDaysPassed = w.refs.education.items[0].daysToFinish - 1;
        info.UpdateData();
        Assert.Equal(string.Format(T("info_work_months"), "1 mo."), info.workNoteText!.text);
        // UpdateData is not called after this, so the new texts can only come from the screen's
        // own weekly refresh.
        w.Days(7);
        Assert.Equal(string.Format(T("info_work_months"), "2 mo."), info.workNoteText.text);
        Assert.Equal(T("info_education_done"), info.educationNoteText!.text);
    }

    [Fact]
    public void The_money_button_offers_its_amount_through_the_ad_and_grants_what_was_offered()
    {
        var primary = new FakeRewardedAds();
        using var w = new World(ui: true, setup: s => { s.rewardedAds = primary; s.videoAds = new FakeVideoAds(); });
        primary.RunUpdate();
        w.DismissTutorials();
        var info = w.shell.info;
        w.data.money = -1000;
        w.logic.StartEducation(0); // a fee of 30 with no income: the week would end deeper in debt
        info.UpdateData();
        Assert.Equal(2000f, info.SomeMoneyValue); // 2 x 500 + 1000 for the debt, 0 x 2500 for a small weekly loss
        // Round thousands are shortened, while 1,000 itself is written out, as the last check here
        // shows.
        Assert.Equal("+$2K", info.someMoneyText!.text);
        w.TapAndSettle(info.someMoneyButton!);
        Assert.True(w.gui.adsPopup.gameObject.activeSelf);
        Assert.Equal("+$2K", w.gui.adsPopup._valueText.text);
        w.TapAndSettle(w.gui.adsPopup.confirmButton!);
        // -1000 + 2000: the reward is exactly the offer that was on the button.
        Assert.Equal(1000f, w.data.money);
        Assert.Equal("+$2K", w.gui.warningToast.warningText.text);
        Assert.Contains("ads_life_and_some_money", w.analytics.Names);
        Assert.Equal("+$1,000", info.someMoneyText.text); // the next offer, from the new money
    }

    /// <summary>
    /// A settlement while the offer's popup is open moves the button's offer (the debt has grown); the popup still
    /// shows the old amount, and that one is paid.
    /// </summary>
    [Fact]
    public void A_settlement_between_the_offer_and_the_reward_leaves_the_offered_amount_to_be_paid()
    {
        var primary = new FakeRewardedAds();
        using var w = new World(ui: true, setup: s => { s.rewardedAds = primary; s.videoAds = new FakeVideoAds(); });
        primary.RunUpdate();
        w.DismissTutorials();
        var info = w.shell.info;
        // Bought before the money is set, because the purchase takes its price and the debt has to
        // start at exactly 249.
        w.logic.AddHouseItem(w.refs.house.items[0]);
        w.data.money = -249; // 0 x 500 + 1000; the week's upkeep of 2 takes the debt past 250 and the offer to 1,500
        info.UpdateData();
        Assert.Equal("+$1,000", info.someMoneyText!.text);
        w.TapAndSettle(info.someMoneyButton!);
        Assert.Equal("+$1,000", w.gui.adsPopup._valueText.text);
        // The loop below stops on the first day of the next week, when the upkeep has been taken:
        // -249 - 2 = -251, which rounds to one step of 500 and makes the offer 1 x 500 + 1000.
        int week = w.data.daysPassed / 7;
        while (w.data.daysPassed / 7 == week) w.Tick();
        // Read after the settlement, so the difference checked below is the reward alone.
        float before = w.data.money;
        Assert.Equal("+$1.5K", info.someMoneyText.text);
        Assert.Equal("+$1,000", w.gui.adsPopup._valueText.text);
        w.TapAndSettle(w.gui.adsPopup.confirmButton!);
        Assert.Equal(before + 1000f, w.data.money);
        Assert.Equal("+$1,000", w.gui.warningToast.warningText.text);
    }
}
