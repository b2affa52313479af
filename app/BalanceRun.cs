/*
 * Plays a batch of lives for one strategy and reports on them in text. Play collects a LifeResult
 * per seed, and PrintTable condenses such a list into labelled rows, using Median for numbers and
 * Tally for names. The class keeps no state between calls, and BalancePicture draws its median
 * lines with the same Median.
 */
using System.Globalization;
using static Platform.Localization.Texts;

namespace OneLife.App;

/// <summary>
/// The balance runs: lives played by a bot per strategy, one seed after another, told as a table per strategy and
/// drawn as money and level over age.
/// </summary>
public static class BalanceRun
{
    /// <summary>
    /// Life i gets seed + i, so one life of a batch can be played alone: the third of a batch from
    /// seed 100 has seed 102.
    /// </summary>
    public static List<LifeResult> Play(Strategy strategy, int lives, int seed, BalanceCatalogues catalogues, MarketRules? rules = null)
    {
        var results = new List<LifeResult>();
        for (int i = 0; i < lives; i++)
        {
            // A life swaps the thread's clock and store and needs the game's singletons to itself,
            // so it must be disposed at the end of each pass, before the next is built. Its result
            // stays usable afterwards.
            using var life = new BalanceLife(strategy, seed + i, catalogues, rules);
            results.Add(life.Play());
        }
        return results;
    }

    /// <summary>
    /// A null tag means play stopped before the life ended; an unknown tag is shown as it is, so a
    /// new ending still appears in the table.
    /// </summary>
    public static string Cause(string? tag) => tag switch
    {
        "gameover_description" => "old age",
        "gameover_health" => "health",
        "gameover_happy" => "happiness",
        null => "still alive",
        _ => tag,
    };

    /// <summary>
    /// NaN marks a value a life never had, such as moneyAt40 when it ended earlier, and is left
    /// out. With nothing left the result is NaN, which Money prints as a dash. An even count
    /// averages the middle two: 1, 3, 5, 9 gives 4.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var v = values.Where(x => !double.IsNaN(x)).OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>
    /// Most frequent first, ties in ordinal order so that equal counts always print alike: b, a, b,
    /// c gives "b 2, a 1, c 1".
    /// </summary>
    private static string Tally(IEnumerable<string> names) =>
        string.Join(", ", names.GroupBy(n => n).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => $"{g.Key} {g.Count()}"));

    // a job's or course's name as the window shows it, not its text key
    private static string Shown(string key) => key == "-" ? key : T(key);

    private static string Money(double m) => double.IsNaN(m) ? "-" : MyUtilits.FormatSmallMoney((float)m);

    /// <summary>
    /// Needs at least one result, since Min and Max throw on an empty list.
    /// </summary>
    public static void PrintTable(TextWriter output, Strategy strategy, IReadOnlyList<LifeResult> results, int seed,
        MarketRules? rules = null)
    {
        var c = CultureInfo.InvariantCulture;
        void Row(string what, string value) => output.WriteLine($"  {what,-22}{value}");
        // the default rules go unnamed, so that a table of the game's own market reads as it always has
        string under = rules != null && rules != MarketRules.Classic ? $", {rules.name} market rules" : "";
        output.WriteLine($"{strategy.name} ({strategy.summary}): {results.Count} lives, seeds {seed}..{seed + results.Count - 1}{under}");
        Row("median age reached", Median(results.Select(r => (double)r.AgeReached)).ToString("0.0", c)
            + $" (youngest {results.Min(r => r.AgeReached).ToString("0.0", c)})");
        Row("ends", Tally(results.Select(r => Cause(r.cause))));
        Row("top job", Tally(results.Select(r => Shown(r.topJobName))));
        // topJobDay stays -1 when the last job was never taken; those lives count in the total but
        // not in the median age.
        var top = results.Where(r => r.topJobDay >= 0).Select(r => 18 + r.topJobDay / 360.0).ToList();
        Row("last job reached", $"{top.Count} of {results.Count}" + (top.Count > 0 ? ", median at age " + Median(top).ToString("0",
            c) : ""));
        Row("top course", Tally(results.Select(r => Shown(r.topCourseName))));
        Row("peak money", "median " + Money(Median(results.Select(r => (double)r.peakMoney))) + ", highest "
            + Money(results.Max(r => r.peakMoney)));
        Row("money at 40", "median " + Money(Median(results.Select(r => (double)r.moneyAt40)))
            + $" ({results.Count(r => !float.IsNaN(r.moneyAt40))} lived to 40)");
        Row("level", "median " + Median(results.Select(r => (double)r.level)).ToString("0", c) + ", highest " + results.Max(r => r.level));
        Row("income from trading", "median " + (Median(results.Select(r => (double)r.TradeShare)) * 100).ToString("0", c) + " %"
            + ", lives that lost trading " + results.Count(r => r.tradeIncome < 0));
        Row("life events answered", "median " + Median(results.Select(r => (double)r.eventsAnswered)).ToString("0", c)
            + ", paid " + Money(Median(results.Select(r => (double)r.eventsSpent))) + " (median)");
        var gaps = results.Select(r => r.LongestGapDays / (double)LifeResult.DaysPerMinute).ToList();
        // in real minutes at a day a second; the label is longer than the others'
        output.WriteLine("  longest gap without something new: median " + Median(gaps).ToString("0", c) + " real minutes, at most "
            + gaps.Max().ToString("0", c));
        // One life with an ad is enough to show the row, but its medians cover all lives, zeros
        // included.
        if (results.Any(r => r.adsWatched > 0))
            Row("ads watched", "median " + Median(results.Select(r => (double)r.adsWatched)).ToString("0", c)
                + ", " + (Median(results.Select(r => (double)r.adSeconds)) / 3600).ToString("0", c) + " hours of them (median)"
                + ", the hero screen's money " + Money(Median(results.Select(r => (double)r.adMoney))) + " (median)");
        // Lives without a position are left out, as their share lost would be 0 / 0; with none
        // left, Max would throw, so the table ends here.
        var traded = results.Where(r => r.positions > 0).ToList();
        if (traded.Count == 0) return;
        Row("positions lost", "median " + (Median(traded.Select(r => (double)r.positionsLost / r.positions)) * 100).ToString("0", c) + " %"
            + ", the dearest " + Median(traded.Select(r => (double)r.worstPositionWeeks)).ToString("0.0", c) + " weeks' pay (median), "
            + traded.Max(r => r.worstPositionWeeks).ToString("0.0", c) + " at most");
        Row("years trading lost", "median " + Median(traded.Select(r => (double)r.LosingTradeYears)).ToString("0", c)
            + " of " + Median(traded.Select(r => (double)r.tradeByYear.Count)).ToString("0", c) + ", at most "
                + traded.Max(r => r.LosingTradeYears));
    }
}
