/*
 * Checks that the popups behind the job, course and housing rows show the right requirements, lock
 * or free their confirm button, and start or buy the row's item when confirmed. Many tests get a
 * world with one screen on show from Open, tap a row and read the popup held by that panel; the
 * others call ShowItemPopup or the logic directly. State is written straight into w.data before
 * the tap or tick that must react to it, and a Tick moves the life on by one day. The tests that
 * compare the whole event list clear it just before the tap they measure.
 */
using OneLife;
using Platform.Localization;

namespace Game.Tests;

/// <summary>The job, course and housing popups, opened and answered through real taps on the rows and buttons.</summary>
public class LadderPopupTests
{
    /// <summary>
    /// The second dismissal is for anything that showing the screen itself brings up, which could
    /// stand in the way of the taps. The caller owns the world and has to dispose it.
    /// </summary>
    private static World Open(GameScreen screen)
    {
        var w = new World(ui: true);
        w.DismissTutorials();
        w.gui.Show(screen);
        w.DismissTutorials();
        w.Run(0.3f); // the list snaps to its row
        return w;
    }

    /// <summary>
    /// Expected texts are looked up by key, so the tests do not depend on the wording of a
    /// translation. The instance is taken as set, and the tests call this after they have built a
    /// world.
    /// </summary>
    private static string T(string key) => LocalizationService.Instance!.Translate(key);

    /// <summary>
    /// In a new life currentWorkID is -1, so items[2] lacks both the job below it and its course
    /// but asks for no house item: two marks say no and one says yes. The tap at the end shows that
    /// the lock holds against input and is not just a look, since the ID stays at -1.
    /// </summary>
    [Fact]
    public void A_job_two_rungs_up_shows_its_unmet_requirements_and_its_button_stays_locked()
    {
        using var w = Open(GameScreen.Work);
        var job = w.refs.work.items[2];
        w.TapAndSettle(job.getItemButton!);
        var popup = w.refs.work.workPopup!;
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(job, popup.item);
        Assert.Equal(T("job_cashier").ToUpperInvariant() + "\n" +
            string.Format(T("months_value"), MyUtilits.DaysToMonths(job.previousItemDays)), popup.requirePreviousWork.text);
        Assert.Equal(T("course_evening_school").ToUpperInvariant(), popup.requireEducation.text);
        Assert.False(popup.requireHouseItem.gameObject.activeSelf);
        Assert.Equal(popup.previousWorkCM.noSprite, popup.previousWorkCM.image.sprite);
        Assert.Equal(popup.educationCM.noSprite, popup.educationCM.image.sprite);
        Assert.Equal(popup.houseCM.yesSprite, popup.houseCM.image.sprite); // no item needed counts as met
        Assert.True(popup.effect!.enabled);
        Assert.False(popup.confirmButton!.interactable);
        w.Tap(popup.confirmButton);
        Assert.Equal(-1, w.data.currentWorkID);
        // Events are named by the row's index, so items[2] reports as "work 2".
        Assert.Contains(w.analytics.Names, n => n == "work 2");
    }

    /// <summary>
    /// Each case gives the event for showing the popup and then those for confirming, in the order
    /// they are sent: a job or a course sends its start and a second event, a house item a single
    /// one.
    /// </summary>
    [Theory]
    [InlineData(GameScreen.Work, "work 0", new[] { "work 0 start", "works" })]
    [InlineData(GameScreen.Education, "education 0", new[] { "education 0 start", "educations" })]
    [InlineData(GameScreen.House, "house house_clear_clutter", new[] { "house house_clear_clutter get" })]
    public void Opening_a_rows_popup_and_confirming_report_its_show_and_then_its_taking(GameScreen screen, string shown, string[] taken)
    {
        using var w = Open(screen);
        // Enough for the fee or price of the first row, so that the confirm is not turned down for
        // lack of money.
        w.data.money = 100000;
        // The comparison below is exact, so events sent while the world and its screen were set up
        // must not be in the list.
        w.analytics.events.Clear();
        (Platform.UI.Button row, PopupController popup) = screen switch
        {
            GameScreen.Work => (w.refs.work.items[0].getItemButton!, (PopupController)w.refs.work.workPopup!),
            GameScreen.Education => (w.refs.education.items[0].getItemButton!, w.refs.education.educationPopup!),
            _ => (w.refs.house.items[0].getButton!, w.refs.house.housePopup!),
        };
        w.TapAndSettle(row);
        Assert.Equal(new[] { shown + " show" }, Named(w));
        w.analytics.events.Clear();
        w.TapAndSettle(popup.confirmButton!);
        Assert.Equal(taken, Named(w));
    }

    /// <summary>
    /// Both taps use Tap, not TapAndSettle, because settling in between would let the popup finish
    /// closing and the second tap would miss the case. Taking the item twice would send its events
    /// twice, which the exact comparison catches.
    /// </summary>
    [Theory]
    [InlineData(GameScreen.Work, new[] { "work 0 start", "works" })]
    [InlineData(GameScreen.Education, new[] { "education 0 start", "educations" })]
    [InlineData(GameScreen.House, new[] { "house house_clear_clutter get" })]
    public void A_second_tap_on_confirm_while_the_popup_closes_takes_nothing_twice(GameScreen screen, string[] taken)
    {
        using var w = Open(screen);
        w.data.money = 100000;
        (Platform.UI.Button row, PopupController popup) = screen switch
        {
            GameScreen.Work => (w.refs.work.items[0].getItemButton!, (PopupController)w.refs.work.workPopup!),
            GameScreen.Education => (w.refs.education.items[0].getItemButton!, w.refs.education.educationPopup!),
            _ => (w.refs.house.items[0].getButton!, w.refs.house.housePopup!),
        };
        w.TapAndSettle(row);
        w.analytics.events.Clear();
        w.Tap(popup.confirmButton!);
        w.Tap(popup.confirmButton!); // a double click: the close takes a tenth of a second
        w.Run(0.2f);
        Assert.Equal(taken, Named(w));
    }

    /// <summary>
    /// Flattens an event to its name and, when it has one, its status: "work 0" with the status
    /// "start" becomes "work 0 start", while "works" has no status and stays as it is.
    /// </summary>
    private static List<string> Named(World w) =>
        w.analytics.events.Select(e => e.name + (e.properties.TryGetValue("status", out var s) ? " " + s : "")).ToList();

    [Fact]
    public void The_first_job_is_taken_through_its_row_and_popup_and_the_row_shows_it_as_current()
    {
        using var w = Open(GameScreen.Work);
        var job = w.refs.work.items[0];
        Assert.True(job.openMark!.activeSelf);
        w.TapAndSettle(job.getItemButton!);
        var popup = w.refs.work.workPopup!;
        // The first job has no job below it, so this line is hidden and the button is free from
        // the start.
        Assert.False(popup.requirePreviousWork.gameObject.activeSelf);
        Assert.True(popup.confirmButton!.interactable);
        w.TapAndSettle(popup.confirmButton);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(0, w.data.currentWorkID);
        Assert.False(job.getItemButton!.gameObject.activeSelf);
        Assert.True(job.selectedMark!.gameObject.activeSelf);
        Assert.True(job.worldCamera!.activeSelf);
        Assert.True(w.refs.work.items[1].lockedMark!.activeSelf);
    }

    /// <summary>The requirements' caption never stands over nothing: a job that needs nothing says it is open to everyone.</summary>
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(0, true, false, false)]
    [InlineData(0, false, true, false)]
    [InlineData(1, false, false, false)]
    [InlineData(2, false, false, false)]
    public void A_job_without_requirements_says_it_is_open_to_everyone(int index, bool needsCourse, bool needsItem, bool open)
    {
        using var w = Open(GameScreen.Work);
        var job = w.refs.work.items[index];
        // Requirements are added before the tap because the popup takes them from the row as it
        // opens. Index 0 has no job below it and stays open unless one is added here; indices 1
        // and 2 have a previous job, so a row shows without any change.
        if (needsCourse) job.needEducation = w.refs.education.items[0];
        if (needsItem) job.needHouseItem = w.refs.house.items[0];
        w.TapAndSettle(job.getItemButton!);
        var popup = w.refs.work.workPopup!;
        Assert.Equal(open, popup.noRequirement!.activeInHierarchy);
        bool anyRow = popup.previousWorkRow!.activeSelf || popup.educationRow!.activeSelf || popup.houseRow!.activeSelf;
        // Either the open line or at least one requirement row shows, not both and not neither.
        Assert.NotEqual(open, anyRow);
        if (open)
        {
            var line = popup.noRequirement.GetComponentInChildren<Platform.UI.Text>()!;
            Assert.Equal(T("popup_no_requirement_job"), line.text);
            Assert.Single(line.GetLayout().lines);
        }
    }

    /// <summary>
    /// The popup stays open while the days pass, so its button has to follow the requirements
    /// without being opened again. It starts five days short: after ticks 1 to 4 there are 4, 3, 2
    /// and 1 days to go and the button is locked, and the fifth tick reaches previousItemDays.
    /// </summary>
    [Fact]
    public void The_next_job_left_open_unlocks_on_the_day_its_days_are_reached_and_closing_stops_the_re_test()
    {
        using var w = Open(GameScreen.Work);
        w.logic.StartWork(0);
        var next = w.refs.work.items[1];
        w.data.currentWorkDaysPassed = next.previousItemDays - 5;
        var popup = w.refs.work.workPopup!;
        w.refs.work.ShowItemPopup(next);
        w.Run(0.2f);
        for (int day = 1; day <= 4; day++)
        {
            w.Tick();
            Assert.False(popup.confirmButton!.interactable);
        }
        w.Tick();
        Assert.True(popup.confirmButton!.interactable);
        Assert.Equal(popup.previousWorkCM.yesSprite, popup.previousWorkCM.image.sprite);

        w.TapAndSettle(popup.closeButton!);
        w.logic.StartWork(0); // back a rung: an open popup would lock again on the next day
        w.Tick();
        // The button is still as it was at closing, which shows that the tick did not test the
        // closed popup's job again.
        Assert.True(popup.confirmButton.interactable);
    }

    /// <summary>
    /// With one day missing the course is unfinished, and the tick brings the count up to
    /// daysToFinish. Once course 1 runs, the day count is that course's, so course 0 has to be
    /// judged by its place below the current one.
    /// </summary>
    [Fact]
    public void A_job_needing_the_current_course_counts_it_finished_only_on_the_day_its_length_is_reached()
    {
        using var w = new World(ui: true);
        var cook = w.refs.work.items[2];
        var school = cook.needEducation!;
        w.logic.StartEducation(0);
        w.data.currentEducationDaysPassed = school.daysToFinish - 1;
        Assert.False(w.logic.EducationIsFinished(school));
        w.Tick();
        Assert.True(w.logic.EducationIsFinished(school));
        w.logic.StartEducation(1); // a course below the current one stays finished
        Assert.True(w.logic.EducationIsFinished(school));
    }

    [Fact]
    public void The_bottom_course_needs_nothing_and_money_of_one_weeks_fee_starts_it()
    {
        using var w = Open(GameScreen.Education);
        var course = w.refs.education.items[0];
        w.TapAndSettle(course.getItemButton!);
        var popup = w.refs.education.educationPopup!;
        Assert.False(popup.requirePreviousEducation.gameObject.activeSelf);
        Assert.True(popup.noRequirement!.activeSelf);
        Assert.Equal(popup.previousEducationCM.yesSprite, popup.previousEducationCM.image.sprite);
        Assert.Equal("-5%", popup.percentText.text);

        // The two amounts are the two sides of the limit: one short of the cost brings the warning
        // and leaves the popup open and the course ID at -1, while the exact cost is enough.
        w.data.money = course.cost - 1;
        // Emptied first, so that a text left from an earlier warning cannot pass the check.
        w.gui.warningToast.warningText.text = "";
        w.TapAndSettle(popup.confirmButton!);
        Assert.Equal(T("warning_no_money_for_education"), w.gui.warningToast.warningText.text);
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(-1, w.data.currentEducationID);

        w.data.money = course.cost;
        w.TapAndSettle(popup.confirmButton!);
        Assert.Equal(0, w.data.currentEducationID);
        Assert.Equal(course.cost, w.data.money); // the fee is the settlement's to take
        Assert.True(course.speedupButton!.gameObject.activeSelf);
        Assert.True(course.worldObject!.activeSelf);
    }

    /// <summary>
    /// The lower course is two days from its end when the popup opens. The first tick leaves one
    /// day and the lock, and the second ends the course and frees the button.
    /// </summary>
    [Fact]
    public void A_course_whose_lower_course_runs_unlocks_while_open_on_the_day_that_course_ends()
    {
        using var w = new World(ui: true);
        w.logic.StartEducation(0);
        var school = w.refs.education.items[0];
        w.data.currentEducationDaysPassed = school.daysToFinish - 2;
        var popup = w.refs.education.educationPopup!;
        w.refs.education.ShowItemPopup(w.refs.education.items[1]);
        w.Tick();
        Assert.False(popup.confirmButton!.interactable);
        Assert.True(popup.effect!.enabled);
        w.Tick();
        Assert.True(popup.confirmButton.interactable);
        Assert.False(popup.effect.enabled);
    }

    [Fact]
    public void A_course_of_a_quarter_off_shows_minus_25_percent_in_the_popup_and_on_its_row()
    {
        using var w = new World(ui: true);
        var course = w.refs.education.items[1];
        course.percent = 0.25f;
        // Rebuilds the row's text from the changed percent. The popup fills its own text when
        // shown, so it has to be opened after the change as well.
        course.SetLabels();
        w.refs.education.ShowItemPopup(course);
        Assert.Equal("-25%", w.refs.education.educationPopup!.percentText.text);
        Assert.Equal(string.Format(T("turn_cost_value"), "-25%"), course.orderSizeText!.text);
    }
}
