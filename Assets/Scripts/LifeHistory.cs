namespace OneLife;

/// <summary>
/// The story of the life so far, for the statistics: money, level, health, happiness and the profit multiplier's
/// progress once a week, and the jobs and courses with their day. Points are kept in parallel lists (no key per
/// point) and rounded to what a chart shows; whenever they reach <see cref="MaxPoints"/>, every other one goes and
/// the step between points doubles, so a whole life of 80 years keeps under <see cref="MaxPoints"/> points.
/// </summary>
[Serializable]
public sealed class LifeHistory
{
    public const int MaxPoints = 512;
    public const int MaxChanges = 256;
    public const int Week = 7;

    /// <summary>Days between the points kept.</summary>
    public int step = Week;
    public List<int> days = new();
    public List<float> money = new();
    public List<int> level = new();
    public List<float> health = new();
    public List<float> happy = new();
    public List<float> profitMult = new();
    public List<LifeChange> changes = new();

    public int PointCount() => days.Count;

    private LifeHistoryText? text;

    /// <summary>The story's saved text; re-encoded only where it changed since the last time it was asked for.</summary>
    public string ToJson() => (text ??= new LifeHistoryText()).Of(this);

    /// <summary>
    /// The same text in UTF-8 where it lies, for a batch to read when it is written; written over when a changed story is
    /// asked for.
    /// </summary>
    public ReadOnlyMemory<byte> Utf8JsonMemory() => (text ??= new LifeHistoryText()).Utf8MemoryOf(this);

    /// <summary>The settlement's point; one that comes sooner than the step after the last is left out.</summary>
    public void AddWeek(int day, float money, int level, float health, float happy, float profitMult)
    {
        if (days.Count > 0 && day - days[^1] < step) return;
        // the room of a whole life at once: a list that grows copies itself in a settlement's frame
        if (days.Capacity < MaxPoints) Reserve();
        days.Add(day);
        this.money.Add(MathF.Round(money));
        this.level.Add(level);
        this.health.Add(MathF.Round(health, 1));
        this.happy.Add(MathF.Round(happy, 1));
        this.profitMult.Add(MathF.Round(profitMult, 3));
        if (days.Count >= MaxPoints) Thin();
    }

    private void Reserve()
    {
        days.Capacity = Math.Max(days.Capacity, MaxPoints);
        money.Capacity = Math.Max(money.Capacity, MaxPoints);
        level.Capacity = Math.Max(level.Capacity, MaxPoints);
        health.Capacity = Math.Max(health.Capacity, MaxPoints);
        happy.Capacity = Math.Max(happy.Capacity, MaxPoints);
        profitMult.Capacity = Math.Max(profitMult.Capacity, MaxPoints);
        changes.Capacity = Math.Max(changes.Capacity, MaxChanges + 1);
    }

    public void AddChange(int day, LifeChangeKind kind, int id)
    {
        for (int i = changes.Count - 1; i >= 0; i--)
        {
            if (changes[i].kind != kind) continue;
            if (changes[i].id == id) return;
            break;
        }
        changes.Add(new LifeChange { day = day, kind = kind, id = id });
        if (changes.Count > MaxChanges) changes.RemoveAt(0);
    }

    /// <summary>
    /// The day the job or course of the change at <paramref name="index"/> gave way to the next of its kind, or
    /// <paramref name="last"/>; a course ends after its <paramref name="daysToFinish"/> at the latest (0: no limit).
    /// </summary>
    public int EndOf(int index, int last, int daysToFinish = 0)
    {
        var c = changes[index];
        int end = last;
        for (int j = index + 1; j < changes.Count; j++)
            if (changes[j].kind == c.kind) { end = changes[j].day; break; }
        if (daysToFinish > 0) end = Math.Min(end, c.day + daysToFinish);
        return end;
    }

    /// <summary>Every other point goes, the first stays; the step doubles.</summary>
    private void Thin()
    {
        int kept = 0;
        for (int i = 0; i < days.Count; i += 2, kept++)
        {
            days[kept] = days[i];
            money[kept] = money[i];
            level[kept] = level[i];
            health[kept] = health[i];
            happy[kept] = happy[i];
            profitMult[kept] = profitMult[i];
        }
        int remove = days.Count - kept;
        days.RemoveRange(kept, remove);
        money.RemoveRange(kept, remove);
        level.RemoveRange(kept, remove);
        health.RemoveRange(kept, remove);
        happy.RemoveRange(kept, remove);
        profitMult.RemoveRange(kept, remove);
        step *= 2;
    }

    /// <summary>The latest day a saved story tells of (a point or a change), or -1 when it has none or cannot be read.</summary>
    public static int LatestDayIn(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return -1;
        LifeHistory story;
        try { story = Platform.Storage.JsonUtility.FromJson(text, SaveJson.Default.LifeHistory); }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException) { return -1; }
        int latest = -1;
        foreach (int day in story.days ?? new()) latest = Math.Max(latest, day);
        foreach (var change in story.changes ?? new())
            if (change != null) latest = Math.Max(latest, change.day);
        return latest;
    }

    /// <summary>
    /// Makes a history read from a save fit the life it belongs to: lists of unequal length are cut to the
    /// shortest, points that are not finite, out of order or later than the life's day go, and so do changes later
    /// than that day. Returns what was mended, for the log.
    /// </summary>
    public List<string> Repair(int lifeDay)
    {
        var mended = new List<string>();
        days ??= new();
        money ??= new();
        level ??= new();
        health ??= new();
        happy ??= new();
        profitMult ??= new();
        changes ??= new();
        if (step < Week) { step = Week; mended.Add(nameof(step)); }
        int n = Math.Min(days.Count,
            Math.Min(money.Count, Math.Min(level.Count, Math.Min(health.Count, Math.Min(happy.Count, profitMult.Count)))));
        if (n != days.Count || n != money.Count || n != level.Count || n != health.Count || n != happy.Count || n != profitMult.Count)
            mended.Add("point lists of unequal length");
        var keep = new LifeHistory { step = step };
        int dropped = 0;
        for (int i = 0; i < n; i++)
        {
            bool fine = days[i] >= 0 && days[i] <= lifeDay && (keep.days.Count == 0 || days[i] > keep.days[^1]) &&
                float.IsFinite(money[i]) && float.IsFinite(health[i]) && float.IsFinite(happy[i]) && float.IsFinite(profitMult[i]);
            if (!fine) { dropped++; continue; }
            keep.days.Add(days[i]);
            keep.money.Add(money[i]);
            keep.level.Add(Math.Max(0, level[i]));
            keep.health.Add(Math.Clamp(health[i], 0, 100));
            keep.happy.Add(Math.Clamp(happy[i], 0, 100));
            keep.profitMult.Add(Math.Clamp(profitMult[i], 0, 1));
        }
        if (dropped > 0) mended.Add(dropped + " points");
        int changesBefore = changes.Count;
        changes.RemoveAll(c => c == null || c.day < 0 || c.day > lifeDay);
        if (changes.Count != changesBefore) mended.Add(changesBefore - changes.Count + " changes");
        days = keep.days;
        money = keep.money;
        level = keep.level;
        health = keep.health;
        happy = keep.happy;
        profitMult = keep.profitMult;
        return mended;
    }
}
