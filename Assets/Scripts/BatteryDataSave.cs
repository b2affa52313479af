namespace OneLife;

/// <summary>The saved booster inventory.</summary>
[Serializable]
public sealed class BatteryDataSave
{
    public List<BatteryData> list = new();

    /// <summary>A stock below none cannot be right: it becomes none. Returns what was put right.</summary>
    public static IReadOnlyCollection<string> Repair(BatteryDataSave save)
    {
        var mended = new List<string>();
        foreach (var d in save.list ?? new())
            if (d is { count: < 0 })
            {
                mended.Add($"count of {d.type} {d.mult}");
                d.count = 0;
            }
        return mended;
    }

    public BatteryData GetData(BatteryType type, BatteryMult mult)
    {
        list ??= new();
        foreach (var d in list)
            if (d != null && d.type == type && d.mult == mult) return d;
        var created = new BatteryData { type = type, mult = mult };
        list.Add(created);
        return created;
    }
}
