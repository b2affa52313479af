/*
 * Exercises the education ladder through World: starting a course, passing days, weekly fees,
 * completion, the ad speed-up and a restart. Some tests add small courses of their own, while
 * those with the interface use the game's own rows. Days passed live in the save data, whereas a
 * row's previousState is what was last settled for it, so the two can differ until a day passes.
 * Several tests set the day count by hand and then check when the row catches up.
 */
using OneLife;
using Platform.Services;

namespace Game.Tests;

/// <summary>The education ladder: states, completion and the opening of the next course, the fee and the speed-up by ad.</summary>
public class EducationTests
{
    [Fact]
    public void A_new_life_opens_the_bottom_course_at_once_and_the_mark_waits_for_the_first_day()
    {
        using var w = new World(ui: true);
        var rows = w.refs.education.items;
        Assert.Equal(EducationState.Available, rows[0].previousState);
        Assert.All(rows.Skip(1), r => Assert.Equal(EducationState.Unavailable, r.previousState));
        var mark = w.refs.education.mark!.gameObject;
        Assert.False(mark.activeSelf);
        w.Tick();
        Assert.Equal(10, w.refs.education.markCheckDays);
        Assert.True(mark.activeSelf);
    }

    [Fact]
    public void A_sixty_day_course_costs_its_fee_every_week_until_the_day_it_ends_and_then_opens_the_next()
    {
        using var w = new World();
        var first = w.AddCourse(30, 60);
        var second = w.AddCourse(50, 100);
        // With -1 no course is current. The call follows AddCourse so that the ladder is set with
        // the new courses already in it.
        w.refs.education.SetItem(-1);
        w.data.money = 1000;
        w.logic.StartEducation(0);
        var fees = new List<int>();
        // The loop ends only because the 1000 covers all the fees; an unpaid week takes study days
        // away and would lengthen the course.
        while (w.data.currentEducationDaysPassed < 60)
        {
            float before = w.data.money;
            // Read before the tick, since the tick advances daysPassed. A settlement belongs to
            // the day being left, which is why the fee is noted under daysPassed - 1: the first
            // one falls on day 0.
            bool settles = w.data.daysPassed % 7 == 0;
            w.Tick();
            if (settles && w.data.money != before) fees.Add(w.data.daysPassed - 1);
            Assert.Equal(w.data.currentEducationDaysPassed >= 60 ? EducationState.Passed : EducationState.InProgress, first.previousState);
        }
        Assert.Equal(new[] { 0, 7, 14, 21, 28, 35, 42, 49, 56 }, fees);
        // Days 0 to 56 in steps of 7 make nine settlements, so 270 is paid and 730 remains.
        Assert.Equal(1000 - 9 * 30, w.data.money);
        Assert.Equal(EducationState.Available, second.previousState);
        Assert.Equal(0f, w.refs.education.GetPaysPerWeek());
        Assert.True(w.refs.education.IsFinished(first));
        Assert.False(w.refs.education.IsFinished(second));
        Assert.True(w.refs.education.IsItemRequirementsPassed(second));
    }

    [Fact]
    public void A_week_whose_fee_is_not_paid_pushes_the_end_a_week_later()
    {
        using var w = new World();
        var course = w.AddCourse(500, 30);
        w.refs.education.SetItem(-1);
        w.data.money = 0;
        w.logic.StartEducation(0);
        w.Days(31);
        // every settlement in the month found no money: five weeks of study lost
        Assert.Equal(31 - 5 * 7, w.data.currentEducationDaysPassed);
        Assert.Equal(EducationState.InProgress, course.previousState);
    }

    [Theory]
    [InlineData(-1, 0, true)]  // the bottom course needs nothing
    [InlineData(-1, 1, false)]
    [InlineData(0, 2, false)]  // two rungs above the current course
    [InlineData(1, 0, true)]   // below the current one
    public void A_course_opens_only_over_the_finished_one_below(int current, int asked, bool passes)
    {
        using var w = new World();
        for (int i = 0; i < 3; i++) w.AddCourse(10, 100);
        w.refs.education.SetItem(-1);
        // The current course is started but has no days passed, so the course directly above it
        // would not be open either; the rows here ask about the courses further off.
        if (current >= 0) w.logic.StartEducation(current);
        Assert.Equal(passes, w.refs.education.IsItemRequirementsPassed(w.refs.education.items[asked]));
        Assert.True(w.refs.education.IsFinished(null));
    }

    [Fact]
    public void The_speed_up_offer_on_the_row_moves_the_course_180_days_through_the_ad_and_it_ends_the_next_day()
    {
        var primary = new FakeRewardedAds();
        using var w = new World(ui: true, setup: s => { s.rewardedAds = primary; s.videoAds = new FakeVideoAds(); });
        primary.RunUpdate();
        w.DismissTutorials();
        var row = w.refs.education.items[1];
        w.logic.StartEducation(1);
        // With 150 days left, the 180 days from the ad overshoot the end by 30. The count is not
        // cut to the course's length, and the course still waits for the next day to be marked as
        // passed.
        w.data.currentEducationDaysPassed = row.daysToFinish - 150;
        w.gui.ShowEducations();
        w.DismissTutorials();
        w.Run(0.3f);
        Assert.True(row.speedupButton!.gameObject.activeSelf);
        w.TapAndSettle(row.speedupButton);
        var offer = w.gui.adsPopup;
        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal("6 months", offer._valueText.text);
        int before = w.data.currentEducationDaysPassed;
        w.TapAndSettle(offer.confirmButton!);
        Assert.Equal(before + 180, w.data.currentEducationDaysPassed);
        Assert.Contains(w.analytics.Names, n => n == "ads_life_and_education_speedup");
        // The reward moves the day count alone. The state of this row and the opening of the next
        // one follow in the daily tick below.
        Assert.Equal(EducationState.InProgress, row.previousState); // nothing else moves at once
        w.Tick();
        Assert.Equal(EducationState.Passed, row.previousState);
        Assert.Equal(EducationState.Available, w.refs.education.items[2].previousState);
    }

    [Fact]
    public void The_last_course_turns_finished_on_its_row_only_on_a_new_day_with_the_window_open()
    {
        using var w = new World(ui: true);
        var rows = w.refs.education.items;
        var last = rows[^1];
        w.logic.StartEducation(rows.Count - 1);
        // Setting the count directly skips the daily step. IsFinished and the weekly fee are
        // answered from the count at once, while the row keeps its old state.
        w.data.currentEducationDaysPassed = last.daysToFinish;
        Assert.True(w.refs.education.IsFinished(last));
        Assert.Equal(0f, w.refs.education.GetPaysPerWeek());
        // Three days go by with the window closed and the row still says it is in progress, so
        // previousState must not be used to ask whether the last course is done.
        w.Days(3);
        Assert.Equal(EducationState.InProgress, last.previousState);
        w.DismissTutorials();
        w.gui.ShowEducations();
        w.Tick();
        Assert.Equal(EducationState.Passed, last.previousState);
        Assert.False(last.TimeLeftToFinishText!.gameObject.activeSelf);
    }

    /// <summary>
    /// A month counts as 30 days and a part of one counts whole: 30 days left give 1, 31 give 2,
    /// and 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(30, "1")]
    [InlineData(31, "2")]
    [InlineData(0, "0")]
    public void The_months_left_round_up_whole_months(int left, string months)
    {
        using var w = new World(ui: true);
        var row = w.refs.education.items[0];
        w.gui.ShowEducations();
        w.logic.StartEducation(0);
        w.data.currentEducationDaysPassed = row.daysToFinish - left;
        // Called directly because the day count was changed by hand, without a day passing to
        // refresh the text.
        row.UpdateTimer();
        Assert.Equal(string.Format(Platform.Localization.LocalizationService.Instance!.Translate("months_left"), months),
            row.TimeLeftToFinishText!.text);
    }

    [Fact]
    public void A_restart_sets_both_ladders_back_at_once()
    {
        using var w = new World(ui: true);
        // Both ladders are brought to their second rung, so that the restart has a current item,
        // passed rungs and shown world objects to undo.
        w.logic.StartWork(0);
        w.data.currentWorkDaysPassed = 100;
        w.logic.StartWork(1);
        w.logic.StartEducation(0);
        w.data.currentEducationDaysPassed = 200;
        w.logic.StartEducation(1);
        w.logic.RestartGame();
        // No tick runs between the restart and these checks: the states must be right before the
        // new life's first day.
        Assert.Null(w.refs.work.GetCurrentItem());
        Assert.Null(w.refs.education.GetCurrentItem());
        Assert.Equal(WorkState.Available, w.refs.work.items[0].previousState);
        Assert.All(w.refs.work.items.Skip(1), r => Assert.Equal(WorkState.Unavailable, r.previousState));
        Assert.Equal(EducationState.Available, w.refs.education.items[0].previousState);
        Assert.All(w.refs.education.items.Skip(1), r => Assert.Equal(EducationState.Unavailable, r.previousState));
        Assert.False(w.refs.work.items[1].worldCamera!.activeSelf);
        // the study shelf of the new life is empty
        Assert.All(w.refs.education.items, r => Assert.False(r.worldObject!.activeSelf));
    }
}
