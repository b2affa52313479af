using OneLife;
using Platform;
using Platform.Storage;

namespace Game.Tests;

public class StatsTests
{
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
        w.logic.AddExp(0);
        Assert.Equal(stock + 1, w.TotalStock);
    }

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
        w.data.currentEducationDaysPassed = 10;
        Assert.Equal(0.9f, w.logic.GetTradeTurnPercent(), 5);
    }

    [Fact]
    public void Clamping_operations_keep_their_limits_and_still_announce()
    {
        using var w = new World();
        var values = new List<float>();
        w.logic.ChangeHealthEvent += values.Add;
        w.logic.AddHealth(-150);
        w.logic.AddHealth(0);
        Assert.Equal(new[] { 0f, 0f }, values);
        w.data.happy = 90;
        w.logic.AddHappy(30);
        Assert.Equal(100f, w.data.happy);
        w.data.profitMult = 0.95f;
        w.logic.AddProfitMult(0.1f);
        Assert.Equal(1f, w.data.profitMult);
        Assert.False(w.data.HasHouseItem("sofa") && !w.data.HasHouseItem("Sofa"));
        w.data.AddHouseItem("Sofa");
        Assert.False(w.data.HasHouseItem("sofa"));
    }
}
