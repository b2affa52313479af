namespace OneLife.App;

/// <summary>What one life of a balance run came to, and its money and level sampled every month.</summary>
public sealed class LifeResult
{
    public required Strategy strategy;
    public required int seed;
    public int lastDay;
    /// <summary>The game-over tag that ended the life, null when the run stopped it first.</summary>
    public string? cause;
    public int topJob = -1, topCourse = -1;
    public string topJobName = "-", topCourseName = "-";
    /// <summary>The day the last job of the ladder was taken, -1 when it never was.</summary>
    public int topJobDay = -1;
    public bool reachedLastJob;
    public float peakMoney, moneyAt40 = float.NaN;
    /// <summary>Counted from one, as the game names a level.</summary>
    public int level;
    public float workIncome, tradeIncome;
    public int positions, positionsLost;
    public int eventsAnswered;
    public float eventsSpent;
    /// <summary>The dearest position, in weeks of the pay held when it was settled (0 when none lost).</summary>
    public float worstPositionWeeks;
    /// <summary>What trading came to in each year of the hero's life that had a position.</summary>
    public readonly SortedDictionary<int, float> tradeByYear = new();
    public readonly List<(int day, float money, int level)> samples = new();
    /// <summary>The days something new was taken, studied or bought: a job, a course, a housing item, a booster type first used.</summary>
    public readonly List<int> novelties = new();
    public int adsWatched;
    public float adMoney, adSeconds;

    /// <summary>Days a life at a day a second spends per real minute.</summary>
    public const float DaysPerMinute = 60;

    /// <summary>
    /// The longest stretch of days with nothing new, counted from the life's start and to its end as well as
    /// between two new things: the empty years after the last one are the longest wait of all.
    /// </summary>
    public static int LongestGap(IEnumerable<int> days, int lastDay)
    {
        int longest = 0, previous = 0;
        foreach (int day in days.Append(lastDay).Order())
        {
            longest = Math.Max(longest, day - previous);
            previous = day;
        }
        return longest;
    }

    public int LongestGapDays => LongestGap(novelties, lastDay);

    public float AgeReached => 18 + lastDay / 360f;

    public void CountPosition(int day, float net, float weekPay)
    {
        positions++;
        if (net < 0)
        {
            positionsLost++;
            worstPositionWeeks = Math.Max(worstPositionWeeks, -net / Math.Max(weekPay, 1));
        }
        tradeByYear[day / 360] = tradeByYear.GetValueOrDefault(day / 360) + net;
    }

    public int LosingTradeYears => tradeByYear.Values.Count(v => v < 0);

    /// <summary>The share of all that was earned that came from trading, net of commissions and turns; below 0 when trading lost.</summary>
    public float TradeShare => workIncome + Math.Abs(tradeIncome) <= 0 ? 0 : tradeIncome / (workIncome + Math.Abs(tradeIncome));
}
