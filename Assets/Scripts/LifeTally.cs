using System.Globalization;

namespace OneLife;

/// <summary>
/// What a life counts as it goes that its record does not keep: the most money it held, the positions won and lost
/// and the run of good ones, the best gain of a trade on its entry price, the life events answered, the ads watched
/// to their end, and the highest job with the day it came. Saved with the record under its own key, for the summary
/// at the end and the milestones.
/// </summary>
[Serializable]
public sealed class LifeTally
{
    public float peakMoney;
    public int tradesWon;
    public int tradesLost;
    /// <summary>Good trades since the last one that was not.</summary>
    public int goodStreak;
    /// <summary>The best result of a position as a share of the price it was opened at.</summary>
    public float bestGain;
    public int eventsAnswered;
    public int adsWatched;
    public int topJob = -1;
    public int topJobDay = -1;

    /// <summary>A tally for a life that had none saved (one from before it was kept): what its record tells.</summary>
    public static LifeTally For(GameData data, int topJobDay)
    {
        return new LifeTally
        {
            peakMoney = MathF.Max(0, data.money),
            topJob = data.currentWorkID,
            topJobDay = data.currentWorkID >= 0 ? Math.Max(0, topJobDay) : -1,
        };
    }

    public void Trade(bool good, float gain)
    {
        if (good)
        {
            tradesWon = Math.Min(tradesWon + 1, int.MaxValue - 1);
            goodStreak = Math.Min(goodStreak + 1, tradesWon);
        }
        else
        {
            tradesLost = Math.Min(tradesLost + 1, int.MaxValue - 1);
            goodStreak = 0;
        }
        if (float.IsFinite(gain) && gain > bestGain) bestGain = gain;
    }

    public void Job(int id, int day)
    {
        if (id <= topJob) return;
        topJob = id;
        topJobDay = day;
    }

    /// <summary>
    /// Makes a tally read from a save fit the record it was saved with: counts below zero become zero, a run longer
    /// than the good trades is cut to them, a peak that no money can be becomes the money in hand (a peak below it is lifted to it, not
    /// reported), and a top job the ladder lacks or below the job held becomes the job held, from a day the life has. Returns what was
    /// mended.
    /// </summary>
    public List<string> Repair(GameData data, int jobs)
    {
        var mended = new List<string>();
        var c = CultureInfo.InvariantCulture;
        int Count(string name, int v)
        {
            if (v >= 0) return v;
            mended.Add($"{name} {v.ToString(c)}");
            return 0;
        }
        tradesWon = Count(nameof(tradesWon), tradesWon);
        tradesLost = Count(nameof(tradesLost), tradesLost);
        eventsAnswered = Count(nameof(eventsAnswered), eventsAnswered);
        adsWatched = Count(nameof(adsWatched), adsWatched);
        if (goodStreak < 0 || goodStreak > tradesWon)
        {
            mended.Add($"{nameof(goodStreak)} {goodStreak.ToString(c)}");
            goodStreak = Math.Clamp(goodStreak, 0, tradesWon);
        }
        if (!(bestGain >= 0) || bestGain > 1e6f)
        {
            mended.Add($"{nameof(bestGain)} {bestGain.ToString(c)}");
            bestGain = 0;
        }
        float least = MathF.Max(0, data.money);
        if (!(peakMoney >= 0) || peakMoney > Logic.MaxMoney)
        {
            mended.Add($"{nameof(peakMoney)} {peakMoney.ToString(c)}");
            peakMoney = MathF.Min(least, Logic.MaxMoney);
        }
        // the money in hand was held, whatever the peak says: lifted without a report
        else if (peakMoney < least) peakMoney = least;
        bool jobKnown = topJob >= -1 && topJob < jobs && topJob >= data.currentWorkID;
        bool dayKnown = topJob < 0 ? topJobDay == -1 : topJobDay >= 0 && topJobDay <= data.daysPassed;
        if (!jobKnown || !dayKnown)
        {
            mended.Add($"{nameof(topJob)} {topJob.ToString(c)} from day {topJobDay.ToString(c)}");
            if (!jobKnown)
            {
                topJob = data.currentWorkID;
                topJobDay = topJob < 0 ? -1 : Math.Max(0, data.daysPassed - data.currentWorkDaysPassed);
            }
            else topJobDay = topJob < 0 ? -1 : Math.Clamp(topJobDay, 0, data.daysPassed);
        }
        return mended;
    }
}
