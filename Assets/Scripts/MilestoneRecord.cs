using System.Globalization;

namespace OneLife;

/// <summary>The milestones reached in every life so far, and the number of the life being played. Kept across lives.</summary>
[Serializable]
public sealed class MilestoneRecord
{
    public int life = 1;
    public List<ReachedMilestone> reached = new();

    public ReachedMilestone? Find(string id)
    {
        foreach (var r in reached)
            if (r.id == id) return r;
        return null;
    }

    /// <summary>
    /// Makes a record read from a save usable: a life number below one becomes one (or the latest life its milestones
    /// name), and a milestone without an id, reached twice, in a life not yet begun or on a day no life has goes,
    /// the rest stay. Ids the catalogue does not list stay too: they may come back with it. Returns what was mended.
    /// </summary>
    public List<string> Repair()
    {
        var mended = new List<string>();
        reached ??= new();
        int before = reached.Count;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (life < 1)
        {
            mended.Add($"{nameof(life)} {life.ToString(CultureInfo.InvariantCulture)}");
            life = 1;
            foreach (var r in reached)
                if (r != null) life = Math.Max(life, r.life);
        }
        reached.RemoveAll(r => r == null || string.IsNullOrEmpty(r.id) || !seen.Add(r.id) || r.life < 1 || r.life > life
            || r.day < 0 || r.day > GameData.LastSavedDay);
        if (reached.Count != before) mended.Add($"{before - reached.Count} of {nameof(reached)}");
        return mended;
    }
}
