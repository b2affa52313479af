/*
 * Plays simulated lives with the balance runs' bots and checks the money, trades, courses, ads and
 * printed results that come out. A typical test takes its data from Catalogues, builds a
 * BalanceLife from a strategy and a seed, hangs checks on its hooks and then calls Play. The hooks
 * must be set before Play, since the checks in them run while the life is being played; the
 * asserts after Play look at the totals. Counts kept in the hooks prove that the checks ran at
 * all. A life is disposed before the next one starts, because lives share the game's singletons.
 */
using OneLife;
using OneLife.App;
using OneLife.Scenes;

namespace App.Tests;

/// <summary>The balance runs' bot plays by the game's rules: every week of its life keeps the game's invariants.</summary>
[Collection(ProcessState.Name)]
public class BalanceRunTests
{
    /// <summary>
    /// Call this before building a life. The text measure is kept per thread, so it is set on each
    /// call, while the localisation service is loaded only if the process has none yet.
    /// </summary>
    private static BalanceCatalogues Catalogues()
    {
        // as the launch sets it for a headless run, whichever test of the run comes first
        Platform.UI.TextMeasurer.Current = new Platform.UI.ApproximateTextMeasurer();
        if (Platform.Localization.LocalizationService.Instance == null)
        {
            // the texts look up the remembered language: whichever test of the run comes first has no store of its own yet
            var previous = Platform.Storage.PlayerPrefs.Swap(new Platform.Storage.MemoryStore());
            // The earlier store goes back even when loading throws, so the temporary one does not
            // leak into later tests.
            try
            {
                Platform.Localization.LocalizationService.Instance =
                    Platform.Localization.LocalizationService.LoadFolder(Launch.ContentFolder("Localization"));
            }
            finally { Platform.Storage.PlayerPrefs.Swap(previous); }
        }
        return BalanceCatalogues.Load(Platform.Localization.LocalizationService.Instance);
    }

    /// <summary>
    /// Works out the money a weekly settlement should leave just before the frame that settles,
    /// then compares it with the game's own figure just after that frame.
    /// </summary>
    [Theory]
    [InlineData("careful", 1, 1200)]
    [InlineData("trader", 2, 1200)]
    [InlineData("idler", 3, 1200)]
    public void The_bots_life_reaches_the_day_with_the_games_invariants_holding_every_week(string name, int seed, int day)
    {
        var strategy = Strategy.Find(name)!;
        var catalogues = Catalogues();
        using var life = new BalanceLife(strategy, seed, catalogues);
        var data = life.data;
        // Settlements fall as days 0, 7, 14 and so on end, so a life that stops with 1200 days
        // passed must have (1200 - 1) / 7 + 1 = 172 of them.
        int settlementsChecked = 0;
        float expected = float.NaN, commission = 0;
        life.beforeFrame = dt =>
        {
            // NaN marks a frame without a settlement; afterFrame returns on it, so a stale
            // expectation is never compared.
            expected = float.NaN;
            commission = life.refs.trader.trader.comission;
            // The settlement belongs to the frame in which the day timer will pass the tick
            // length, and daysPassed still holds the day that is ending.
            bool settles = data.daysPassed % 7 == 0 && life.logic.dayTimer + dt > life.logic.tickDuration;
            if (!settles) return;
            var work = life.refs.work;
            var house = life.refs.house;
            var education = life.refs.education;
            // A negative job id means no job and no pay. Without a battery the pay factor is 1,
            // whereas for upkeep and fees the battery is a discount that defaults to 0.
            float income = data.currentWorkID < 0 ? 0 : catalogues.jobs[data.currentWorkID].income * (work.battery?.value ?? 1f);
            // An owned item costs a fiftieth of its price a week: one priced 500 costs 10, or 8
            // with a battery value of 0.2.
            float upkeep = catalogues.housing.Where(h => data.HasHouseItem(h.name)).Sum(h => h.cost / 50f) *
                (1f - (house.battery?.value ?? 0f));
            var course = data.currentEducationID < 0 ? null : catalogues.courses[data.currentEducationID];
            float fee = course == null || data.currentEducationDaysPassed >= course.daysToFinish
                ? 0
                : course.cost * (1f - (education.battery?.value ?? 0f));
            // The fee is taken whole or not at all, after income and upkeep. With money 100,
            // income 50 and upkeep 30 there is 120 to pay from: a fee of 110 leaves 10, a fee of
            // 130 is not charged and leaves 120.
            expected = data.money + income - upkeep - (income - upkeep + data.money >= fee ? fee : 0);
        };
        life.afterFrame = dt =>
        {
            if (float.IsNaN(expected)) return;
            // an open position's commission may fall in the same frame: the only other money a frame moves
            if (life.refs.trader.TradeInProgress()) expected -= life.refs.trader.trader.comission - commission;
            // The tolerance grows with the sum because float steps do: 0.01 near zero, about 1.01
            // at a million.
            Assert.Equal(expected, data.money, 0.01f + MathF.Abs(expected) * 1e-6f);
            settlementsChecked++;
            Assert.InRange(data.health, 0f, 100f);
            Assert.InRange(data.happy, 0f, 100f);
            Assert.InRange(data.profitMult, 0f, 1f);
            // No housing item may be owned twice, and the next check wants each name to exist in
            // the catalogue.
            Assert.Equal(data.houseItems.Count, data.houseItems.Distinct().Count());
            Assert.All(data.houseItems, h => Assert.Contains(catalogues.housing, e => e.name == h));
        };
        var result = life.Play(untilDay: day);
        Assert.True(data.daysPassed >= day, $"{name} ended at day {data.daysPassed}: {result.cause}");
        Assert.Null(life.logic.gameOverTag);
        // a trading session may run past the day: every settlement up to the last day played was checked
        Assert.Equal((data.daysPassed - 1) / 7 + 1, settlementsChecked);
        Assert.True(data.currentWorkID >= 1, "the bot takes jobs");
        // Without this check a strategy meant to trade could pass with no position opened; one
        // that does not trade must keep a balance of exactly zero.
        if (strategy.tradeEveryDays > 0) Assert.True(life.result.positions > 0, "the bot trades");
        else Assert.Equal(0f, data.tradeBalance);
        // -1 is the id for no course.
        if (!strategy.studies) Assert.Equal(-1, data.currentEducationID);
    }

    [Fact]
    public void The_trader_settles_at_its_target_or_its_stop_and_starts_no_course_its_pay_cannot_carry()
    {
        var strategy = Strategy.Trader;
        using var life = new BalanceLife(strategy, 5, Catalogues());
        var market = life.refs.trader;
        int course = life.data.currentEducationID, settled = 0, courses = 0;
        life.player.settling = () =>
        {
            // Profit is measured in marks, one mark being SuccessShare of the position's base
            // cost, so that it compares directly with the strategy's target and stop. The third
            // permitted reason to settle is that the position was held for exactly HoldFrames.
            float marks = market.trader.GetProfit() / (market.trader.BaseCost * Trader.SuccessShare);
            Assert.True(
                marks >= strategy.takeProfitMarks || marks <= -strategy.stopLossMarks || life.player.heldFrames == AutoPlayer.HoldFrames,
                $"settled at {marks} marks after {life.player.heldFrames} frames");
            settled++;
        };
        life.beforeFrame = _ =>
        {
            // the bot chooses between frames: a course it started shows at the next one
            if (life.data.currentEducationID == course) return;
            course = life.data.currentEducationID;
            var item = life.refs.education.GetItem(course)!;
            // Room is what the weekly pay leaves after housing.
            float room = life.refs.work.GetPaysPerWeek() - life.refs.house.paysPerWeek;
            // A course is acceptable if its weekly fee fits the room, or if the money in hand
            // covers the whole course: a fee of 70 over 30 days needs 70 * 30 / 7 = 300.
            Assert.True(item.cost <= room || life.data.money >= item.cost * item.daysToFinish / 7f,
                $"{item.name}: fee {item.cost}, room {room}, money {life.data.money}");
            courses++;
        };
        life.Play(untilDay: 1500);
        // These minimums keep the test from passing on hooks that hardly ran.
        Assert.True(settled > 50, $"{settled} positions settled");
        Assert.True(courses > 1, $"{courses} courses started");
    }

    [Theory]
    [InlineData("classic")]
    [InlineData("realistic")]
    public void The_careful_bot_pays_commissions_only_under_realistic_rules_where_each_position_opens_with_one(string name)
    {
        var rules = MarketRules.Find(name)!;
        using var life = new BalanceLife(Strategy.Careful, 3, Catalogues(), rules);
        var market = life.refs.trader;
        // The market must use the very rules object passed in, or the branches below would test
        // other rules than the life was played by.
        Assert.Same(rules, market.rules);
        int positions = 0;
        life.player.settling = () =>
        {
            // settled before any refresh: under Classic that is free, under Realistic the opening commission is on it
            if (rules.chargesAtOpening) Assert.True(market.trader.comission > 0);
            else Assert.Equal(0f, market.trader.comission);
            positions++;
        };
        life.Play(untilDay: 600);
        Assert.True(positions > 5, $"{positions} positions");
        if (rules.chargesAtOpening) Assert.True(life.player.tradeCosts > 0);
        else Assert.Equal(0f, life.player.tradeCosts);
    }

    [Fact]
    public void A_careful_life_reaches_the_top_job_late_and_old_age_while_the_idlers_ends_early_from_neglect()
    {
        var catalogues = Catalogues();
        // Plays one life to its own end and disposes it before the next begins; the catalogues are
        // shared by both.
        LifeResult Whole(Strategy s, int seed)
        {
            using var life = new BalanceLife(s, seed, catalogues);
            return life.Play();
        }
        var careful = Whole(Strategy.Careful, 4);
        Assert.Equal("gameover_description", careful.cause);
        Assert.True(careful.reachedLastJob);
        // Age is 18 plus a year for every 360 days, so day 14760 gives 18 + 41 = 59, the lower
        // bound.
        Assert.InRange(18 + careful.topJobDay / 360, 59, 90);
        // at 40 the dearest housing item is still a real choice
        Assert.True(careful.moneyAt40 < 2 * catalogues.housing.Max(h => h.cost), $"money at 40: {careful.moneyAt40}");
        var idler = Whole(Strategy.Idler, 4);
        Assert.Contains(idler.cause, new[] { "gameover_health", "gameover_happy" });
        Assert.InRange(idler.AgeReached, 18, 30);
        Assert.True(idler.peakMoney < careful.peakMoney / 20, $"idler {idler.peakMoney}, careful {careful.peakMoney}");
    }

    [Fact]
    public void A_balance_run_prints_a_table_per_strategy_and_draws_its_picture()
    {
        string plot = Path.Combine(Path.GetTempPath(), "onelife-balance-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            // Two lives from seed 5 use seeds 5 and 6, as the table's heading must say. The error
            // text serves as the failure message.
            Assert.True(Cli.Run(new[] { "--autoplay", "2", "--strategy", "idler", "--seed", "5", "--plot", plot }, output, errors) == 0,
                errors.ToString());
            string table = output.ToString();
            Assert.Contains("idler (takes jobs, never trades or studies): 2 lives, seeds 5..6", table);
            foreach (var row in new[]
            {
                "median age reached", "ends", "top job", "top course", "peak money", "level", "income from trading", "life events answered"
            })
                Assert.Contains("  " + row, table);
            Assert.Contains("income from trading   median 0 %", table);
            // names as the window shows them, never a text key
            Assert.DoesNotMatch(@"top (job|course) +[a-z]+_", table);
            var png = File.ReadAllBytes(plot);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            // In a PNG the width is a big-endian integer at byte 16, after the 8-byte signature
            // and the header chunk's 4-byte length and 4-byte type.
            int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
            Assert.Equal(BalancePicture.Width, width);
        }
        finally
        {
            if (File.Exists(plot)) File.Delete(plot);
        }
    }

    [Fact]
    public void A_picture_that_can_no_longer_be_written_when_its_lives_are_played_is_told_after_the_table_with_code_1()
    {
        // checked at the start, then taken by a folder while the lives were played
        string plot = Path.Combine(AppRunner.TempDir(), "taken.png");
        // A folder at the picture's path makes writing the file there fail.
        Directory.CreateDirectory(plot);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = new Launch(null, null, gallery: false, errors: errors)
            .RunAutoplay(1, new[] { Strategy.Find("idler")! }, new[] { plot }, 5, output);
        Assert.Equal(1, code);
        Assert.Contains("idler (takes jobs, never trades or studies): 1 lives", output.ToString());
        Assert.Contains($"one-life: the picture could not be written to {plot}: ", errors.ToString());
        Assert.Contains("the table above stands. Free the file or the disk, or give another --plot.", errors.ToString());
        // The failed write must leave the folder in place.
        Assert.True(Directory.Exists(plot));
    }

    [Fact]
    public void The_same_seed_plays_the_same_life()
    {
        var catalogues = Catalogues();
        LifeResult Once()
        {
            using var life = new BalanceLife(Strategy.Trader, 11, catalogues);
            return life.Play(untilDay: 400);
        }
        var (a, b) = (Once(), Once());
        // Compared without tolerance: the same seed must give identical results, not close ones.
        Assert.Equal(a.samples, b.samples);
        Assert.Equal(a.tradeIncome, b.tradeIncome);
    }

    [Fact]
    public void The_watcher_takes_every_kind_of_ad_offer_and_waits_each_ad_out_to_its_end()
    {
        var catalogues = Catalogues();
        // one life at a time: the game's singletons are a life's own
        using (var life = new BalanceLife(Strategy.Watcher, 3, catalogues))
        {
            var result = life.Play(untilDay: 900);
            var client = (Platform.Services.RecordingAnalyticsClient)life.refs.analytics.client;
            // Each kind of offer must have been watched to its end at least once, as the recorded
            // analytics events show.
            foreach (var tag in Monetisation.AdTags)
                Assert.True(client.events.Any(e => e.name == "ads_" + tag && Equals(e.properties.GetValueOrDefault("status"), "finished")),
                    $"no {tag} ad watched to its end");
            Assert.Equal(result.adsWatched, life.logic.tally.adsWatched);
            // every ad ran its whole length in frames: none was cut short for its reward
            Assert.Equal(result.adsWatched * catalogues.settings.adSeconds, result.adSeconds, 0.01f);
            // The ads must pay at least 500 each on average, so 10 ads need 5000.
            Assert.True(result.adMoney >= 1000 * result.adsWatched / 2f, $"{result.adsWatched} ads paid {result.adMoney}");
            Assert.Equal(0f, result.eventsSpent);
            Assert.True(result.eventsAnswered > 0);
        }

        using var careful = new BalanceLife(Strategy.Careful, 3, catalogues);
        Assert.Equal(0, careful.Play(untilDay: 900).adsWatched);
        Assert.Equal(0, careful.logic.tally.adsWatched);
    }

    /// <summary>
    /// The first row has gaps of 100, 30, 270 and, to the end at 500, 100, hence 270. The second
    /// shows that order does not matter, and with no days at all the gap is the whole life.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 100, 130, 400 }, 500, 270)]
    [InlineData(new[] { 400, 0, 130, 100 }, 500, 270)]
    [InlineData(new[] { 0, 10, 20 }, 1000, 980)]
    [InlineData(new[] { 300 }, 350, 300)]
    [InlineData(new int[0], 50, 50)]
    public void The_longest_gap_counts_from_the_lifes_start_and_to_its_end(int[] days, int lastDay, int gap)
    {
        Assert.Equal(gap, LifeResult.LongestGap(days, lastDay));
    }

    [Fact]
    public void A_life_notes_the_days_of_its_new_jobs_courses_housing_and_boosters()
    {
        using var life = new BalanceLife(Strategy.Careful, 2, Catalogues());
        var days = new List<int>();
        var data = life.data;
        // Job, course and boosters are kept as the highest seen so far, so a return to an earlier
        // level is not new. The housing count follows the current number instead.
        int job = data.currentWorkID, course = data.currentEducationID, house = data.HouseItemsCount(), boosters = 0;
        life.beforeFrame = _ =>
        {
            int used = life.logic.typeList.Count(t => life.refs.batteries.GetActiveBattery(t) != null);
            bool found = data.currentWorkID > job || data.currentEducationID > course || data.HouseItemsCount() > house || used > boosters;
            (job, course, house, boosters) = (Math.Max(job, data.currentWorkID), Math.Max(course, data.currentEducationID),
                data.HouseItemsCount(), Math.Max(boosters, used));
            if (found) days.Add(data.daysPassed);
        };
        var result = life.Play(untilDay: 4000);
        Assert.Equal(0, days[0]); // the first job
        Assert.True(boosters > 0, "no booster was drunk");
        // a booster type drunk again, or a second running at once, is nothing new: only the first of each counts
        Assert.Subset(days.ToHashSet(), result.novelties.ToHashSet());
        // A day with several firsts may be noted only once.
        Assert.Equal(result.novelties.Distinct().Count(), result.novelties.Count);
        // The last days must agree too, since a subset alone would also pass if the life stopped
        // noting early.
        Assert.Equal(result.novelties.Last(), days.Last());
    }

    [Theory]
    [InlineData("classic", 1)]
    [InlineData("realistic", 10)]
    public void The_reckless_trader_opens_every_position_at_the_largest_stake_the_rules_offer(string name, int stake)
    {
        using var life = new BalanceLife(Strategy.Reckless, 5, Catalogues(), MarketRules.Find(name)!);
        int positions = 0;
        // The stake is read at settling, while the trader still holds that position's figures.
        life.player.settling = () =>
        {
            Assert.Equal(stake, life.refs.trader.trader.stake);
            positions++;
        };
        life.Play(untilDay: 200);
        Assert.True(positions > 5, $"{positions} positions");
    }
}
