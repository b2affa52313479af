/*
 * Checks the weekly story of a life: its points of money, level, health, happiness and profit, and
 * its changes of job and course. Some tests fill a LifeHistory by hand to check thinning, rounding
 * and its JSON text; the others run a World, which adds a point on days divisible by seven and
 * writes the story beside the GameData_ record. Disposing a World saves, so many tests close one,
 * tamper with the store and open a second on the same store. A loaded story must fit its record's
 * day, and one that is broken or has to be cut is first copied under a .corrupt key and reported.
 */
using OneLife;
using Platform.Storage;

namespace Game.Tests;

/// <summary>The life's story for the statistics: what a week adds, how it stays small, how it is saved and read.</summary>
public class LifeHistoryTests
{
    [Fact]
    public void Weeks_and_changes_of_job_and_course_are_saved_with_the_game_and_read_back()
    {
        var store = new MemoryStore();
        using (var w = new World(store))
        {
            w.AddJob(100, take: false);
            w.AddCourse(10, 300);
            w.Ticks(10);
            w.logic.StartWork(0);
            w.Ticks(20);
            w.logic.StartEducation(0);
            w.logic.StartEducation(0); // the same course again is no change
            w.Ticks(41);
            var h = w.logic.history;
            // The 10, 20 and 41 ticks settle days 0 to 70, which gives eleven weekly points; the
            // life itself then stands at day 71.
            Assert.Equal(new[] { 0, 7, 14, 21, 28, 35, 42, 49, 56, 63, 70 }, h.days);
            Assert.Equal(h.days.Count, h.money.Count);
            Assert.Equal(300f, h.money[0]);
            Assert.True(h.money[^1] > 300, "the job's pay shows in the money line");
            Assert.True(h.health[^1] < 100, "the weekly decay shows in the health line");
            Assert.Equal(new[] { (10, LifeChangeKind.Job, 0), (30, LifeChangeKind.Course, 0) },
                h.changes.Select(c => (c.day, c.kind, c.id)));
        }
        string saved = store.GetString(Logic.saveKeyHistory);
        using var again = new World(store);
        Assert.Equal(saved, JsonUtility.ToJson(again.logic.history));
        // Seven more ticks play days 71 to 77, and only 77 divides by seven, so the reloaded story
        // grows by exactly one point.
        again.Ticks(7);
        Assert.Equal(77, again.logic.history.days[^1]);
        Assert.Equal(12, again.logic.history.PointCount());
    }

    [Fact]
    public void A_whole_life_of_weeks_stays_under_the_point_limit_evenly_spaced_from_birth_and_small()
    {
        var h = new LifeHistory();
        // Days 0 to 29519 make 4218 weekly calls. At the final step of 112 days, 264 points are
        // left of them.
        for (int day = 0; day <= Logic.LastDay; day += LifeHistory.Week)
            h.AddWeek(day, 1234567.89f + day * 1000.5f, day / 900, 100 - day / 400f, 87.654f, day / 29520f);
        Assert.InRange(h.PointCount(), LifeHistory.MaxPoints / 2, LifeHistory.MaxPoints - 1);
        Assert.Equal(0, h.days[0]);
        // Sixteen weeks is the starting step doubled four times: 7, 14, 28, 56, 112.
        Assert.Equal(7 * 16, h.step);
        for (int i = 1; i < h.PointCount(); i++) Assert.Equal(h.step, h.days[i] - h.days[i - 1]);
        // Values are rounded to one decimal when added (87.654 becomes 87.7), which helps to keep
        // the saved text short.
        Assert.Equal(87.7f, h.happy[0]);
        int bytes = JsonUtility.ToJson(h).Length;
        Assert.True(bytes < 16_000, "a whole life's story takes " + bytes + " bytes");
    }

    [Fact]
    public void A_damaged_story_is_kept_aside_and_reported_while_the_life_itself_loads()
    {
        var store = new MemoryStore();
        using (var w = new World(store)) w.Ticks(30);
        store.SetString(Logic.saveKeyHistory, "{\"step\":7,\"days\":[0,7,");
        using var again = new World(store);
        Assert.Equal(30, again.data.daysPassed);
        // The exact key matches only while the clock behind the suffix stands at one fixed moment
        // in these worlds.
        Assert.Equal("{\"step\":7,\"days\":[0,7,", store.GetString(Logic.saveKeyHistory + ".corrupt.20260314-093000"));
        Assert.Contains(new DamageReport(Logic.saveKeyHistory, Logic.saveKeyHistory + ".corrupt.20260314-093000"), DamageLog.Reports);
        Assert.Empty(again.logic.history.days);
        // Six ticks play days 30 to 35. The lost weeks are not filled in again, so the new story
        // begins at the next settlement, day 35, and not at day 0.
        again.Ticks(6);
        Assert.Equal(new[] { 35 }, again.logic.history.days);
        again.logic.SaveProgress();
        Assert.Equal(new[] { 35 }, JsonUtility.FromJson<LifeHistory>(store.GetString(Logic.saveKeyHistory)).days);
    }

    /// <summary>
    /// Repair works on whole points: one bad value removes that index from the lists together, so
    /// that days and values stay paired.
    /// </summary>
    [Fact]
    public void A_story_that_does_not_fit_its_life_loses_the_points_that_cannot_be_right()
    {
        var store = new MemoryStore();
        using (var w = new World(store)) w.Ticks(30);
        // unequal lists, a value that is not a number, days out of order and after the life's day 30
        store.SetString(Logic.saveKeyHistory,
            "{\"step\":1,\"days\":[0,7,14,10,21,28,35],\"money\":[1,\"NaN\",3,4,5,6,7,8],\"level\":[0,0,0,0,0,0,0]," +
            "\"health\":[100,99,98,97,96,95,94],\"happy\":[100,100,100,100,100,100,100],\"profitMult\":[0,0,0,0,0,0,0]," +
            "\"changes\":[{\"day\":3,\"kind\":0,\"id\":0},{\"day\":40,\"kind\":1,\"id\":0}]}");
        using var again = new World(store);
        var h = again.logic.history;
        // Index 1 goes for its NaN, index 3 because day 10 follows day 14, and index 6 because day
        // 35 lies after day 30. The eighth money value has no day and goes too.
        Assert.Equal(new[] { 0, 14, 21, 28 }, h.days);
        Assert.Equal(new[] { 1f, 3f, 5f, 6f }, h.money);
        // The stored step of 1 is shorter than a week, so loading puts it back to seven days.
        Assert.Equal(LifeHistory.Week, h.step);
        Assert.Equal(3, Assert.Single(h.changes).day);
    }

    /// <summary>
    /// The same cut has two meanings. On a plain load a story that runs past its record is a
    /// mismatch, so it is copied and reported first; after a restore the later weeks were undone on
    /// purpose, so they are dropped without a copy or a report.
    /// </summary>
    [Fact]
    public void A_story_cut_to_fit_its_life_is_kept_aside_first_and_told_but_a_restore_cuts_the_undone_years_quietly()
    {
        var store = new MemoryStore();
        using (var w = new World(store)) w.Ticks(30);
        string story = store.GetString(Logic.saveKeyHistory);
        // the life's record says day 10 while its story goes on to day 28
        store.SetString("GameData_", store.GetString("GameData_").Replace("\"daysPassed\":30", "\"daysPassed\":10"));
        using (var again = new World(store))
        {
            Assert.Equal(new[] { 0, 7 }, again.logic.history.days);
            string kept = Logic.saveKeyHistory + ".corrupt.20260314-093000";
            Assert.Equal(story, store.GetString(kept));
            Assert.Equal(new DamageReport(Logic.saveKeyHistory, kept), Assert.Single(DamageLog.Reports));
        }

        var lived = new MemoryStore();
        using (var life = new World(lived))
        {
            for (int i = 0; i < 2 * 360 + 20; i++)
            {
                // Tops up both values every 300 days, so that the hero survives the 740 days
                // needed for a backup of year 1.
                if (i % 300 == 0) { life.logic.AddHealth(100); life.logic.AddHappy(100); }
                life.Tick();
            }
        }
        using var restored = new World(lived);
        restored.logic.RestoreBackup(SaveBackups.List().Single(b => b.year == 1));
        // A year has 360 days, and 364 is the first settlement day from there on, so a point after
        // it would belong to the undone years.
        Assert.All(restored.logic.history.days, d => Assert.True(d <= 364));
        Assert.Empty(DamageLog.Reports);
        Assert.DoesNotContain(lived.Keys, k => k.Contains(SavedRecords.CorruptInfix));
    }

    /// <summary>
    /// Without a readable record a new life starts at day 0, and the old story cannot belong to it.
    /// It must be moved aside before the new life saves its own story under the same key.
    /// </summary>
    [Fact]
    public void The_story_of_a_life_whose_record_cannot_be_read_is_kept_aside_and_the_new_life_gets_a_story_of_its_own()
    {
        var store = new MemoryStore();
        using (var w = new World(store)) w.Ticks(30);
        string story = store.GetString(Logic.saveKeyHistory);
        store.SetString("GameData_", "{\"money\":");
        using var again = new World(store);
        Assert.Equal(0, again.data.daysPassed);
        Assert.Empty(again.logic.history.days);
        Assert.Equal(story, store.GetString(Logic.saveKeyHistory + ".corrupt.20260314-093000"));
        again.Ticks(10);
        again.logic.SaveProgress();
        // Checked again after a save of the new life, to show that the write under the usual key
        // leaves the copy alone.
        Assert.Equal(story, store.GetString(Logic.saveKeyHistory + ".corrupt.20260314-093000"));
        Assert.Equal(new[] { 0, 7 }, JsonUtility.FromJson<LifeHistory>(store.GetString(Logic.saveKeyHistory)).days);
    }

    /// <summary>
    /// The restart empties the story at once; the new life's first point comes with the settlement
    /// of its own day 0.
    /// </summary>
    [Fact]
    public void A_new_life_starts_a_new_story()
    {
        var store = new MemoryStore();
        using var w = new World(store);
        w.Ticks(30);
        w.logic.RestartGame();
        Assert.Empty(w.logic.history.days);
        w.Ticks(1);
        Assert.Equal(new[] { 0 }, w.logic.history.days);
    }

    /// <summary>A life's story as the game would keep it after some years: thinned once, with changes of both kinds.</summary>
    private static LifeHistory Lived()
    {
        // Days 0 to 3997 make 572 weekly calls. 350 is a multiple of seven, so the loop hits days
        // 0, 350 and so on up to 3850: twelve changes, with jobs on the multiples of 700 and
        // courses between them.
        var h = new LifeHistory();
        for (int day = 0; day <= 4000; day += LifeHistory.Week)
        {
            h.AddWeek(day, 300 + day * 12.3f, day / 700, 100 - day / 80f, 99.25f - day / 90f, day / 5000f);
            if (day % 350 == 0) h.AddChange(day, day % 700 == 0 ? LifeChangeKind.Job : LifeChangeKind.Course, day / 350);
        }
        return h;
    }

    /// <summary>
    /// Ways to alter a story, some through its methods and some straight on its public lists, where
    /// no method of the story gets the chance to note the change. The theory below looks them up by
    /// name, so a name missing here makes its case fail with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Action<LifeHistory>> edits = new()
    {
        ["a week"] = h => h.AddWeek(h.days[^1] + h.step, 1e7f, 9, 50.55f, 12.34f, 0.987f),
        ["weeks until the points are thinned"] = h =>
        {
            for (int day = h.days[^1] + h.step; h.PointCount() < LifeHistory.MaxPoints / 2 + 2; day += h.step)
                h.AddWeek(day, day, 1, 2, 3, 0.5f);
        },
        ["a change"] = h => h.AddChange(h.days[^1], LifeChangeKind.Job, 42),
        ["changes past the limit"] = h =>
        {
            // The loop includes MaxChanges itself, so it adds one change more than the limit even
            // to an empty list.
            for (int i = 0; i <= LifeHistory.MaxChanges; i++) h.AddChange(h.days[^1], (LifeChangeKind)(i % 2), i);
        },
        ["a point edited in the middle"] = h => h.money[h.PointCount() / 2] = -123.5f,
        ["a point made negative zero"] = h => h.health[3] = -0f,
        ["a point that is not a number"] = h => h.happy[1] = float.NaN,
        ["a change edited in the middle"] = h => h.changes[2].id = 77,
        ["a change made null"] = h => h.changes[1] = null!,
        ["a list cut short"] = h => h.level.RemoveRange(5, h.level.Count - 5),
        ["a list replaced"] = h => h.profitMult = new List<float> { 0.5f },
        ["a list missing"] = h => h.days = null!,
        ["the step"] = h => h.step = 56,
        ["a repair to an earlier day"] = h => h.Repair(700),
        ["everything emptied"] = h =>
        {
            h.days.Clear(); h.money.Clear(); h.level.Clear(); h.health.Clear(); h.happy.Clear(); h.profitMult.Clear(); h.changes.Clear();
        },
    };

    [Theory]
    [InlineData("a week")]
    [InlineData("weeks until the points are thinned")]
    [InlineData("a change")]
    [InlineData("changes past the limit")]
    [InlineData("a point edited in the middle")]
    [InlineData("a point made negative zero")]
    [InlineData("a point that is not a number")]
    [InlineData("a change edited in the middle")]
    [InlineData("a change made null")]
    [InlineData("a list cut short")]
    [InlineData("a list replaced")]
    [InlineData("a list missing")]
    [InlineData("the step")]
    [InlineData("a repair to an earlier day")]
    [InlineData("everything emptied")]
    public void The_story_kept_as_text_between_saves_is_the_text_of_the_story_as_it_is_now_after_any_change(string edit)
    {
        // JsonUtility.ToJson builds the text afresh and serves as the measure for the story's own
        // ToJson. The first comparison also makes the story build its text, so the edit that
        // follows meets text already kept, and stale pieces would show in the second comparison.
        var h = Lived();
        // the text the record's JSON form gives, as every earlier save wrote it
        Assert.Equal(JsonUtility.ToJson(h), h.ToJson());
        edits[edit](h);
        Assert.Equal(JsonUtility.ToJson(h), h.ToJson());
        // One edit sets the days to null, and AddWeek needs a list to add to. The last comparison
        // then shows that adding goes on correctly after the edit.
        h.days ??= new();
        h.AddWeek(9000, 1, 2, 3, 4, 0.5f);
        Assert.Equal(JsonUtility.ToJson(h), h.ToJson());
    }

    /// <summary>
    /// Plays one world through three stretches: a life past year 30, the same life again from its
    /// year 25 backup, and a new life after a restart. The story's kept text must follow each of
    /// these jumps.
    /// </summary>
    [Fact]
    public void Every_weekly_save_through_a_whole_life_a_restore_and_a_new_life_leaves_the_record_with_the_story_of_its_moment()
    {
        var store = new MemoryStore();
        using var w = new World(store);
        w.AddJob(100, take: false);
        w.AddCourse(10, 300);
        bool restored = false, restarted = false;
        int saves = 0;
        // The frame limit bounds the run: after about 33 years of the first life, some 57 years of
        // frames remain for the new one.
        for (int frame = 0; frame < Logic.LastDay + 3000 && w.logic.gameOverTag == null; frame++)
        {
            // Keeps health and happiness from running out, since a game over would end the loop
            // too early.
            if (w.data.health < 50) w.logic.AddHealth(50);
            if (w.data.happy < 50) w.logic.AddHappy(50);
            if (frame == 100) w.logic.StartWork(0);
            if (frame == 200) w.logic.StartEducation(0);
            // Read before the tick, because the settlement belongs to this day while the record is
            // saved with the next one.
            int day = w.data.daysPassed;
            w.Tick();
            if (!restored && w.data.daysPassed > 30 * 360)
            {
                w.logic.RestoreBackup(SaveBackups.List().First(b => b.year == 25));
                restored = true;
            }
            else if (restored && !restarted && w.data.daysPassed > 28 * 360)
            {
                w.logic.RestartGame();
                restarted = true;
            }
            // a week's save was written in this frame: the store holds that record and the story of that moment
            else if (day % 7 == 0 && day > 0 && w.data.daysPassed == day + 1)
            {
                // Frames that restore or restart go to the other branches, and day 0 is left out
                // because its settlement writes no record.
                saves++;
                Assert.Equal(w.data.daysPassed, JsonUtility.FromJson<GameData>(store.GetString("GameData_")).daysPassed);
                Assert.Equal(JsonUtility.ToJson(w.logic.history), store.GetString(Logic.saveKeyHistory));
            }
        }
        // The two flags show that both jumps really happened. The count, roughly 4,600 against a
        // bound of 4,217, shows that the comparisons were reached week after week.
        Assert.True(restored && restarted && saves > Logic.LastDay / 7, saves + " weekly saves");
    }

    /// <summary>
    /// The three texts fix the save format: key order, number formatting and even the -0 at the end
    /// of the money list. A change to the writers that alters one character fails here.
    /// </summary>
    [Fact]
    public void A_save_written_before_the_texts_were_kept_loads_and_is_written_again_byte_for_byte()
    {
        const string record = "{\"money\":859.63,\"daysPassed\":52,\"currentWorkID\":-1,\"currentWorkDaysPassed\":0," +
            "\"currentEducationID\":-1,\"currentEducationDaysPassed\":0,\"exp\":3,\"houseItems\":[],\"profitMult\":0.125," +
            "\"batteries\":[],\"workIncome\":600,\"workBatteryIncome\":0,\"tradeBalance\":-12.5,\"tradeAdsBalance\":0," +
            "\"health\":97.969406,\"happy\":97.969406,\"startDate\":639090774000000000,\"timeInGame\":52}";
        const string story = "{\"step\":7,\"days\":[0,7,14,21,28,35,42,49],\"money\":[300,300,400,500,590,680,770,-0]," +
            "\"level\":[0,0,0,0,0,0,0,1],\"health\":[99.8,99.5,99.2,99,98.7,98.5,98.2,98]," +
            "\"happy\":[99.8,99.5,99.2,99,98.7,98.5,98.2,98],\"profitMult\":[0,0,0,0,0,0,0,0.125]," +
            "\"changes\":[{\"day\":10,\"kind\":0,\"id\":0},{\"day\":22,\"kind\":1,\"id\":0}]}";
        const string boosters = "{\"list\":[{\"type\":0,\"mult\":0,\"count\":5,\"activationDay\":0}," +
            "{\"type\":0,\"mult\":1,\"count\":2,\"activationDay\":0},{\"type\":0,\"mult\":2,\"count\":0,\"activationDay\":0}," +
            "{\"type\":1,\"mult\":0,\"count\":5,\"activationDay\":0},{\"type\":1,\"mult\":1,\"count\":0,\"activationDay\":0}," +
            "{\"type\":1,\"mult\":2,\"count\":0,\"activationDay\":0},{\"type\":2,\"mult\":0,\"count\":5,\"activationDay\":0}," +
            "{\"type\":2,\"mult\":1,\"count\":0,\"activationDay\":0},{\"type\":2,\"mult\":2,\"count\":1,\"activationDay\":0}]}";
        var store = new MemoryStore();
        store.SetString("GameData_", record);
        store.SetString(Logic.saveKeyHistory, story);
        store.SetString(BatteryManager.SaveKey, boosters);
        using var w = new World(store);
        Assert.Empty(DamageLog.Reports);
        Assert.Equal(52, w.data.daysPassed);
        Assert.Equal(-0f, w.logic.history.money[^1]);
        // Replaces the stored story, so that the match below proves a new write and not the text
        // left over from the setup.
        store.SetString(Logic.saveKeyHistory, "");
        w.logic.SaveNow();
        Assert.Equal(record, store.GetString("GameData_"));
        Assert.Equal(story, store.GetString(Logic.saveKeyHistory));
        Assert.Equal(boosters, store.GetString(BatteryManager.SaveKey));
    }
}
