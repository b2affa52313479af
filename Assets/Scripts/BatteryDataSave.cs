namespace OneLife;

/// <summary>The saved booster inventory.</summary>
[Serializable]
public sealed class BatteryDataSave
{
    public List<BatteryData> list = new();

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
