/*
 * Tests the Trader without a window or a scene: each test seeds the random generator, builds a
 * trader on one product and reads its fields after single calls. Many tests overwrite the price,
 * the strength or the entry price directly, so that one rule can be checked apart from the random
 * walk. Rules that hold for every draw are repeated over several seeds or many draws. The last two
 * tests turn to the TextPool, which keeps the price texts, and one of them also opens the trading
 * window on extreme prices.
 */
using OneLife;

namespace Game.Tests;

/// <summary>
/// The market model on its own: the pre-history, the trend's band and streak rules, the depth rows, the position's
/// figures.
/// </summary>
public class TraderTests
{
    /// <summary>
    /// The seed is set before the trader exists, because SetData already draws random numbers for
    /// the simulated part of the history. The same seed and base price thus give the same market.
    /// </summary>
    private static Trader Market(float baseCost = 100, int seed = 3)
    {
        Platform.Random.InitState(seed);
        var t = new Trader();
        t.SetData(new TradeProduct { baseCost = baseCost });
        return t;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_first_product_goes_up_first_and_leaves_four_base_prices_before_twenty_simulated_ones(int seed)
    {
        Platform.Random.InitState(seed);
        var fresh = new Trader();
        // price 0 is below 80 % of the base 100: upwards, and strength 0 counts as upwards too
        fresh.RandomizeStrength();
        Assert.True(fresh.strength > 0);
        Assert.Equal(1, fresh.strengthSeries);

        var t = Market(250, seed);
        Assert.Equal(24, t.Costs.Count);
        Assert.All(t.Costs.Take(4), c => Assert.Equal(250f, c));
        Assert.Equal(t.currentCost, t.GetCostLast());
        Assert.Equal(20, t.GetTradeCount());
        Assert.Equal(21, t.strengthRandomizeCounter);
        Assert.InRange(MathF.Abs(t.strength), 0.02f, 0.1f);
        // the first depth refresh grows from zero heights
        t.UpdateDepthChartData();
        for (int i = 0; i < t.maxBars; i++)
        {
            Assert.Equal(0f, t.GetValueA(i, 0));
            Assert.Equal(t.RowA![i], t.GetValueA(i, 1));
        }
    }

    // The streak of four same-sign draws: inside the band (bounds included) the next one that keeps the sign
    // is flipped and the streak starts again; outside, the price's side decides and the streak goes on.
    [Theory]
    [InlineData(80f, 0.05f, -1, 0)]
    [InlineData(79.99f, 0.05f, 1, 5)]
    [InlineData(120f, -0.05f, 1, 0)]
    [InlineData(120.01f, -0.05f, -1, 5)]
    public void The_band_runs_from_80_to_120_percent_inclusive_and_caps_streaks_only_inside(
        float price, float strength, int sign, int series)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            // Both signs of the draw lead to the same result at 80 with a streak of 4. A positive
            // draw is turned negative and a negative one ends the streak itself, so the sign is -1
            // and the series 0 for each seed.
            var t = Market(seed: seed);
            t.currentCost = price;
            t.strength = strength;
            t.strengthSeries = 4;
            t.RandomizeStrength();
            Assert.Equal(sign, MathF.Sign(t.strength));
            // a draw of the other sign inside the band also ends the streak
            Assert.Equal(series, t.strengthSeries);
            Assert.InRange(MathF.Abs(t.strength), 0.02f, 0.1f);
        }
    }

    [Fact]
    public void Inside_the_band_no_more_than_five_draws_in_a_row_keep_one_direction()
    {
        var t = Market(seed: 11);
        int run = 1, longest = 1, last = MathF.Sign(t.strength);
        for (int i = 0; i < 2000; i++)
        {
            // The price is put back to the middle before each draw, as outside the band the streak
            // may go on. The draw that changes the sign has series 0 and four more may follow it,
            // which makes the longest run 5. Equality also proves that the cap is reached in 2000
            // draws.
            t.currentCost = 100;
            t.RandomizeStrength();
            int s = MathF.Sign(t.strength);
            run = s == last ? run + 1 : 1;
            longest = Math.Max(longest, run);
            last = s;
        }
        Assert.Equal(5, longest);
    }

    [Theory]
    [InlineData(100f, 110f, 10f, true)]
    [InlineData(100f, 90f, -10f, false)]
    [InlineData(100f, 100f, 0f, false)]
    public void Rise_and_fall_positions_on_the_same_prices_have_opposite_profits(float entry, float price, float riseProfit, bool riseWins)
    {
        var t = Market();
        t.StartTrade(1);
        t.tradeCost = entry;
        t.currentCost = price;
        Assert.Equal(riseProfit, t.GetProfit());
        Assert.Equal(riseWins, t.SuccessDirection());
        // Turning the direction on the same position keeps both prices equal for the two sides, so
        // just the sign of the profit may change.
        t.tradeDirection = -1;
        Assert.Equal(-riseProfit, t.GetProfit());
        // equal prices are a win for neither side
        Assert.Equal(price < entry, t.SuccessDirection());
    }

    [Theory]
    [InlineData(100f, 105f, true)]
    [InlineData(100f, 104.99f, false)]
    [InlineData(250f, 262.5f, true)]
    [InlineData(250f, 262.49f, false)]
    public void A_success_needs_a_profit_of_at_least_five_percent_of_the_base_price(float baseCost, float price, bool success)
    {
        // The limit is inclusive and scales with the base price: 5 % of 250 is 12.5, so 262.5
        // succeeds and 262.49 does not.
        var t = Market(baseCost);
        t.StartTrade(1);
        t.tradeCost = baseCost;
        t.currentCost = price;
        Assert.Equal(success, t.IsSuccessTrade());
    }

    [Fact]
    public void Depth_rows_come_sorted_towards_the_middle_and_lean_with_the_trend()
    {
        var t = Market(seed: 5);
        for (int refresh = 0; refresh < 50; refresh++)
        {
            // A copy is taken, so that the old heights survive whatever the refresh does to the
            // row. It is null before the first refresh, which then has nothing to compare with.
            var oldA = t.RowA?.ToArray();
            t.RandomizeStrength();
            t.UpdateDepthChartData();
            var a = t.RowA!;
            var b = t.RowB!;
            for (int i = 1; i < a.Length; i++)
            {
                Assert.True(a[i - 1] >= a[i], "first row largest first");
                Assert.True(b[i - 1] <= b[i], "second row smallest first");
            }
            // At progress 0 the bars still stand at the previous row, so a refresh causes no jump
            // on the chart.
            if (oldA != null)
                for (int i = 0; i < a.Length; i++) Assert.Equal(oldA[i], t.GetValueA(i, 0));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Moving_parts_of_bars_to_their_neighbours_keeps_the_row_total(int seed)
    {
        var t = Market(seed: seed);
        var row = new float[] { 5, 1, 0.5f, 3, 2, 8, 0, 1, 1, 4, 2, 9 };
        float before = row.Sum();
        t.LightRandomArray(row, 0.2f);
        Assert.Equal(before, row.Sum(), 4);
        // The row is changed in place, so it is compared with a second literal of the starting
        // values; an unchanged row would keep the total as well.
        Assert.NotEqual(new float[] { 5, 1, 0.5f, 3, 2, 8, 0, 1, 1, 4, 2, 9 }, row);
    }

    [Fact]
    public void The_text_pool_hands_back_the_first_string_made_and_warms_every_price_text_of_a_range()
    {
        var pool = new TextPool();
        string first = pool.Get("$101".AsSpan());
        Assert.Same(first, pool.Get(new[] { '$', '1', '0', '1' }));
        pool.WarmMoney(30, 170);
        Span<char> buf = stackalloc char[16];
        int before = pool.Count;
        for (float price = 30; price <= 170; price += 0.37f)
        {
            Assert.True(MyUtilits.TryFormatSmallMoney(price, buf, out int n));
            pool.Get(buf[..n]);
        }
        // An unchanged count means each price in the loop found its text already made by
        // WarmMoney.
        Assert.Equal(before, pool.Count);
        pool.WarmMoney(5_000, 12_000);
        for (float price = 5_000; price <= 12_000; price += 3.7f)
        {
            MyUtilits.TryFormatSmallMoney(price, buf, out int n);
            pool.Get(buf[..n]);
        }
        // 701 is the number of steps of ten from 5,000 to 12,000 with both ends counted: 7,000 /
        // 10 + 1.
        Assert.Equal(before + 701, pool.Count);
    }

    [Theory]
    [InlineData(3e38f)]
    [InlineData(1e15f)]
    [InlineData(float.MaxValue)]
    public void The_trading_window_warms_a_bounded_count_of_price_texts_for_any_base_price(float baseCost)
    {
        var pool = new TextPool();
        // For 3e38 and float.MaxValue the upper end, 1.7 times the base, overflows to infinity.
        // Warming must still come to an end and stay within MaxWarmTexts.
        pool.WarmMoney(baseCost * 0.3f, baseCost * 1.7f);
        Assert.InRange(pool.Count, 1, TextPool.MaxWarmTexts);

        // the window itself opens on such a product
        using var w = new World(ui: true,
            setup: s => s.products = Enumerable.Range(0, s.products.Count).Select(_ => new TradeProduct { baseCost = baseCost }).ToList());
        w.DismissTutorials();
        w.AddJob(100);
        w.TapTab(GameScreen.Trade);
        Assert.True(w.refs.trader.window!.activeSelf);
    }
}
