/*
 * Checks the rules for experience levels, profit, trading, clamped stats, housing purchases, and
 * job and course starts against plain numbers. Each test builds its own World and disposes of it,
 * so nothing carries over between cases. A test puts the starting state straight into w.data or
 * adds a job, course or housing item, then calls w.logic and reads the outcome from the data, the
 * raised events or the recorded analytics. State written behind the logic's back has to be in
 * place before the call under test.
 */
using OneLife;
using Platform;
using Platform.Storage;

namespace Game.Tests;

public class StatsTests
{
    /// <summary>
    /// Pins both sides of each threshold: 18 experience is level 2 and 17 is still level 1.
    /// GetLevelExp is asked with the level below and gives the last value that still belongs to it
    /// (17), except at the bottom, where the goal of level 0 is 5 and 5 already counts as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 5)]
    [InlineData(2, 18, 17)]
    [InlineData(3, 37, 36)]
    [InlineData(4, 61, 60)]
    [InlineData(5, 91, 90)]
    [InlineData(10, 316, 315)]
    [InlineData(20, 1099, 1098)]
    public void Level_curve_matches_the_table(int level, int firstExp, int goalBelow)
    {
        using var w = new World();
        Assert.Equal(level, Logic.LevelFor(firstExp));
        Assert.Equal(level - 1, Logic.LevelFor(firstExp - 1));
        Assert.Equal(goalBelow, w.logic.GetLevelExp(level - 1));
    }

    [Fact]
    public void Level_goal_edges()
    {
        using var w = new World();
        Assert.Equal(0, w.logic.GetLevelExp(-1));
        Assert.Equal(5, w.logic.GetLevelExp(0));
    }

    /// <summary>
    /// The second case climbs from 0 to 320 experience, ten levels in one call, and still yields
    /// one booster and one "New level" event, which carries the level reached.
    /// </summary>
    [Theory]
    [InlineData(17, 1, 2)]
    [InlineData(0, 320, 10)]
    public void A_level_up_grants_one_booster_per_call(int from, int add, int level)
    {
        using var w = new World();
        w.data.exp = from;
        int stock = w.TotalStock;
        w.logic.AddExp(add);
        Assert.Equal(stock + 1, w.TotalStock);
        var e = Assert.Single(w.analytics.events, x => x.name == "New level");
        Assert.Equal(level, e.properties["number"]);
        // Adding nothing while already on the new level must not grant again: the reward hangs on
        // a level change within the call.
        w.logic.AddExp(0);
        Assert.Equal(stock + 1, w.TotalStock);
    }

    /// <summary>
    /// With 30000 draws the standard deviation of each share is under 0.3 percentage points, so the
    /// allowed two points (one for the rarest) leave chance failures very unlikely.
    /// </summary>
    [Fact]
    public void Weighted_strength_draw_is_sixty_thirty_ten()
    {
        using var w = new World();
        var counts = new int[3];
        for (int i = 0; i < 30000; i++) counts[w.logic.SimpleWeightRandom()]++;
        Assert.InRange(counts[0] / 30000.0, 0.58, 0.62);
        Assert.InRange(counts[1] / 30000.0, 0.28, 0.32);
        Assert.InRange(counts[2] / 30000.0, 0.09, 0.11);
    }

    /// <summary>
    /// The lower bounds belong to their tier: 0.8 already gives 5 and 0.2 already gives 2, while
    /// 0.79 and 0.19 fall to the tier beneath.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 5f)]
    [InlineData(0.79f, 3f)]
    [InlineData(0.5f, 3f)]
    [InlineData(0.2f, 2f)]
    [InlineData(0.19f, 1f)]
    public void Profit_tiers(float mult, float tier)
    {
        using var w = new World();
        w.data.profitMult = mult;
        Assert.Equal(tier, w.logic.GetProfitMult());
    }

    [Fact]
    public void Final_profit_applies_housing_tier_and_order_size()
    {
        using var w = new World();
        w.AddJob(1, 2);
        w.refs.house.bonusValue = 0.2f;
        w.refs.house.penaltyValue = 1.5f;
        w.data.profitMult = 0.5f;
        // 100 × 1.2 for the housing bonus × 3, the tier of a 0.5 multiplier, × 2 for the order
        // size makes 720. The penalty of 1.5 leaves no mark on a gain.
        Assert.Equal(720f, w.logic.GetFinalProfit(100), 3);
        Assert.Equal(0f, w.logic.GetFinalProfit(-100));
    }

    [Fact]
    public void Trade_turn_percent_drops_only_once_the_current_course_is_finished()
    {
        using var w = new World();
        Assert.Equal(1f, w.logic.GetTradeTurnPercent());
        w.AddCourse(0, 10, 0.1f);
        w.logic.StartEducation(0);
        Assert.Equal(1f, w.logic.GetTradeTurnPercent());
        // The course lasts 10 days, so day 10 counts as finished and its 0.1 comes off the full 1.
        w.data.currentEducationDaysPassed = 10;
        Assert.Equal(0.9f, w.logic.GetTradeTurnPercent(), 5);
    }

    [Fact]
    public void Clamping_operations_keep_their_limits_and_still_announce()
    {
        using var w = new World();
        var values = new List<float>();
        var happy = new List<float>();
        var mult = new List<float>();
        w.logic.ChangeHealthEvent += values.Add;
        w.logic.ChangeHappyEvent += happy.Add;
        w.logic.ChangeProfitMult += mult.Add;
        w.logic.AddHealth(-150);
        // A change of zero still raises the event, hence two entries in the list.
        w.logic.AddHealth(0);
        Assert.Equal(new[] { 0f, 0f }, values);
        w.data.happy = 90;
        w.logic.AddHappy(30);
        Assert.Equal(100f, w.data.happy);
        w.data.profitMult = 0.95f;
        w.logic.AddProfitMult(0.1f);
        Assert.Equal(1f, w.data.profitMult);
        w.logic.AddProfitMult(-3f);
        // what is announced is the clamped value, not the sum asked for
        Assert.Equal(new[] { 100f }, happy);
        Assert.Equal(new[] { 1f, 0f }, mult);
    }

    [Fact]
    public void Owned_housing_items_are_found_by_their_exact_name_only()
    {
        using var w = new World();
        Assert.False(w.data.HasHouseItem("Sofa"));
        w.data.AddHouseItem("Sofa");
        Assert.True(w.data.HasHouseItem("Sofa"));
        Assert.False(w.data.HasHouseItem("sofa"));
        Assert.False(w.data.HasHouseItem("SOFA"));
        Assert.False(w.data.HasHouseItem("Sofa "));
    }

    /// <summary>
    /// Puts the item in the house's list and hands it the logic by hand. It neither marks the item
    /// as owned nor refreshes the house's totals.
    /// </summary>
    private static HouseItem House(World w, string name, float cost, float value, BonusType type, HouseItem? dependsOn = null)
    {
        var item = new GameObject(name, w.refs.house.gameObject)
            .AddComponent(new HouseItem { cost = cost, value = value, bonusType = type, dependsOn = dependsOn, logic = w.logic });
        w.refs.house.items.Add(item);
        return item;
    }

    [Theory]
    [InlineData(false, false, false)] // the item it stands on is not owned: refused
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]    // owned already: not bought twice
    public void A_housing_item_is_bought_once_and_only_over_the_item_it_depends_on(bool ownBase, bool ownItem, bool ownedAfter)
    {
        using var w = new World();
        var flat = House(w, "Flat", 100, 10, BonusType.Bonus);
        var sofa = House(w, "Sofa", 250, 20, BonusType.Bonus, dependsOn: flat);
        if (ownBase) w.data.AddHouseItem("Flat");
        if (ownItem) w.data.AddHouseItem("Sofa");
        // The owned names went straight into the data, so the house is brought up to date before
        // the purchase. In the third case the purchase changes nothing, and the weekly cost must
        // already be right.
        w.refs.house.UpdateData();
        float money = w.data.money;

        w.logic.AddHouseItem(sofa);
        Assert.Equal(ownedAfter, w.logic.HasHouseItem(sofa));
        Assert.Equal(ownItem ? 1 : ownedAfter ? 1 : 0, w.data.houseItems.Count(i => i == "Sofa"));
        bool bought = ownedAfter && !ownItem;
        Assert.Equal(bought ? money - 250 : money, w.data.money);
        // Each owned item costs a fiftieth of its price per week: 2 for the flat and 5 for the
        // sofa, 7 together. After a purchase the total must have followed without another
        // UpdateData here.
        float weekly = (ownBase ? 100 / 50f : 0) + (ownedAfter ? 250 / 50f : 0);
        Assert.Equal(weekly, w.refs.house.paysPerWeek, 4);
    }

    // the rating request comes with the fifth item owned, not before
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    public void Owning_more_than_four_housing_items_asks_for_a_rating(int owned, bool asked)
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        // Invented names are enough, as the request goes by how many names are owned. Starting
        // from 6 shows that it is not tied to exactly the fifth.
        for (int i = 0; i < owned; i++) w.data.AddHouseItem("Owned " + i);
        w.logic.AddHouseItem(House(w, "Sofa", 10, 1, BonusType.Bonus));
        w.Run(0.05f);
        Assert.Equal(asked, w.Active<RateGamePopup>().Count == 1);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Step { Work, Education }

    [Theory]
    [InlineData(Step.Work, "work 2", "works")]
    [InlineData(Step.Education, "education 2", "educations")]
    public void Starting_a_job_or_a_course_reports_its_start_and_the_running_count(Step step, string first, string second)
    {
        using var w = new World();
        // Drops whatever building the world reported, so the exact list below holds just the two
        // events of this start, in order.
        w.analytics.events.Clear();
        if (step == Step.Work) w.logic.StartWork(2); else w.logic.StartEducation(2);
        Assert.Equal(new[] { first, second }, w.analytics.Names);
        Assert.Equal("start", w.analytics.events[0].properties["status"]);
        Assert.Equal(2, step == Step.Work ? w.data.currentWorkID : w.data.currentEducationID);
    }

    [Fact]
    public void A_speed_up_moves_the_current_course_180_days_ahead()
    {
        using var w = new World();
        w.AddCourse(0, 400);
        w.logic.StartEducation(0);
        w.data.currentEducationDaysPassed = 15;
        // Null and the course's own item have the same effect, 180 days on the running course: 15,
        // 195, 375. The length of 400 keeps both jumps short of the end.
        w.logic.SpeedUpEducation(null);
        Assert.Equal(195, w.data.currentEducationDaysPassed);
        w.logic.SpeedUpEducation(w.refs.education.items[0]);
        Assert.Equal(375, w.data.currentEducationDaysPassed);
    }
}
