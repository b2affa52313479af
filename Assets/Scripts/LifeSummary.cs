namespace OneLife;

/// <summary>
/// An ended life told in figures, with its story for the charts and the names its timeline needs, so that the
/// summary page can be drawn from this record alone, long after the catalogues of that life have changed.
/// </summary>
[Serializable]
public sealed class LifeSummary
{
    /// <summary>Its number among the lives, from one.</summary>
    public int life = 1;
    /// <summary>Its place in the hall of lives: each life kept there has a higher one than those before it.</summary>
    public int kept;
    public long endedTicks;
    public int days;
    /// <summary>The game over's text key: old age, health or happiness.</summary>
    public string cause = "";
    /// <summary>The top job's name key, empty for a life without a job.</summary>
    public string topJob = "";
    public int topJobDay = -1;
    public int coursesFinished;
    /// <summary>The housing items owned at the end, by name key, and the icon of each.</summary>
    public List<string> items = new();
    public List<string> itemIcons = new();
    public float peakMoney;
    public float money;
    /// <summary>Counted from one, as the hero screen names it.</summary>
    public int level = 1;
    /// <summary>The share of the life's income that trading brought, 0 to 1.</summary>
    public float tradeShare;
    public int tradesWon;
    public int tradesLost;
    public int eventsAnswered;
    public LifeHistory story = new();
    /// <summary>The names of the ladders' rungs by index, and each course's days, for the timeline.</summary>
    public List<string> jobNames = new();
    public List<string> courseNames = new();
    public List<int> courseDays = new();

    public int AgeYears => MilestoneManager.AgeYears(days);
    public int TopJobAge => MilestoneManager.AgeYears(Math.Max(0, topJobDay));

    public static LifeSummary Of(Logic logic, string cause, int life)
    {
        var data = logic.data;
        var tally = logic.tally;
        var s = new LifeSummary
        {
            life = life,
            endedTicks = Clock.Now.Ticks,
            days = data.daysPassed,
            cause = cause,
            coursesFinished = MilestoneManager.CoursesFinished(logic),
            peakMoney = MathF.Max(tally.peakMoney, data.money),
            money = data.money,
            level = logic.GetPlayerLevel() + 1,
            tradeShare = TradeShare(data),
            tradesWon = tally.tradesWon,
            tradesLost = tally.tradesLost,
            eventsAnswered = tally.eventsAnswered,
            story = logic.history,
        };
        var jobs = logic.workManager.items;
        foreach (var j in jobs) s.jobNames.Add(j.name);
        if (tally.topJob >= 0 && tally.topJob < jobs.Count)
        {
            s.topJob = jobs[tally.topJob].name;
            s.topJobDay = tally.topJobDay;
        }
        foreach (var c in logic.educationManager.items)
        {
            s.courseNames.Add(c.name);
            s.courseDays.Add(c.daysToFinish);
        }
        foreach (var item in logic.houseManager.items)
        {
            if (!data.HasHouseItem(item.GetItemID())) continue;
            s.items.Add(item.GetItemID());
            s.itemIcons.Add(item.image?.sprite?.icon ?? "Sofa");
        }
        return s;
    }

    /// <summary>
    /// What trading brought of all the life earned: its net result (when a gain) against that and the pay with its boosters.
    /// </summary>
    public static float TradeShare(GameData data)
    {
        float trading = MathF.Max(0, data.tradeBalance);
        float all = trading + data.workIncome + data.workBatteryIncome;
        return all > 0 ? trading / all : 0;
    }

    /// <summary>
    /// Makes a summary read from the hall usable: counts below none, a day or share no life has and lists that do not
    /// pair up are put right, and its story is fitted to its days. Returns what was mended.
    /// </summary>
    public List<string> Repair()
    {
        var mended = new List<string>();
        var c = System.Globalization.CultureInfo.InvariantCulture;
        int AtLeast(string name, int v, int min)
        {
            if (v >= min) return v;
            mended.Add($"{name} {v.ToString(c)}");
            return min;
        }
        life = AtLeast(nameof(life), life, 1);
        kept = AtLeast(nameof(kept), kept, 0);
        if (days < 0 || days > GameData.LastSavedDay)
        {
            mended.Add($"{nameof(days)} {days.ToString(c)}");
            days = Math.Clamp(days, 0, GameData.LastSavedDay);
        }
        if (endedTicks < DateTime.MinValue.Ticks || endedTicks > DateTime.MaxValue.Ticks)
        {
            mended.Add(nameof(endedTicks));
            endedTicks = 0;
        }
        coursesFinished = AtLeast(nameof(coursesFinished), coursesFinished, 0);
        level = AtLeast(nameof(level), level, 1);
        tradesWon = AtLeast(nameof(tradesWon), tradesWon, 0);
        tradesLost = AtLeast(nameof(tradesLost), tradesLost, 0);
        eventsAnswered = AtLeast(nameof(eventsAnswered), eventsAnswered, 0);
        if (!(tradeShare >= 0 && tradeShare <= 1))
        {
            mended.Add($"{nameof(tradeShare)} {tradeShare.ToString(c)}");
            tradeShare = 0;
        }
        cause ??= "";
        topJob ??= "";
        if (topJob.Length == 0) topJobDay = -1;
        else if (topJobDay < 0 || topJobDay > days)
        {
            mended.Add($"{nameof(topJobDay)} {topJobDay.ToString(c)}");
            topJobDay = Math.Clamp(topJobDay, 0, days);
        }
        items ??= new();
        itemIcons ??= new();
        jobNames ??= new();
        courseNames ??= new();
        courseDays ??= new();
        if (items.Count != itemIcons.Count)
        {
            mended.Add("items and their icons of unequal length");
            int n = Math.Min(items.Count, itemIcons.Count);
            items.RemoveRange(n, items.Count - n);
            itemIcons.RemoveRange(n, itemIcons.Count - n);
        }
        if (courseNames.Count != courseDays.Count)
        {
            mended.Add("courses and their days of unequal length");
            int n = Math.Min(courseNames.Count, courseDays.Count);
            courseNames.RemoveRange(n, courseNames.Count - n);
            courseDays.RemoveRange(n, courseDays.Count - n);
        }
        if (story == null) { story = new(); mended.Add(nameof(story)); }
        foreach (string m in story.Repair(days)) mended.Add("story: " + m);
        return mended;
    }

    public (string name, int daysToFinish) Names(LifeChangeKind kind, int id) => kind == LifeChangeKind.Job
        ? (id >= 0 && id < jobNames.Count ? jobNames[id] : "", 0)
        : (id >= 0 && id < courseNames.Count ? courseNames[id] : "", id >= 0 && id < courseDays.Count ? courseDays[id] : 0);
}
