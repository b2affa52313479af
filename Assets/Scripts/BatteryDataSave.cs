using System.Text.Json.Serialization;
using Platform.Storage;

namespace OneLife;

/// <summary>The saved booster inventory.</summary>
[Serializable]
public sealed class BatteryDataSave
{
    [JsonConverter(typeof(FlatListConverter<BatteryData>))] public List<BatteryData> list = new();

    /// <summary>
    /// Puts right what no inventory the game wrote holds: a missing list or empty entries, a second stack of one kind
    /// and strength (the first is the one read), a stock below none, an activation day that is no day of a life (the
    /// drink stops). A stack the catalogue lacks stays as it was. Returns what was put right.
    /// </summary>
    public static IReadOnlyCollection<string> Repair(BatteryDataSave save)
    {
        var mended = new List<string>();
        if (save.list == null)
        {
            save.list = new();
            mended.Add(nameof(list));
        }
        var seen = new HashSet<(BatteryType, BatteryMult)>();
        int entries = save.list.Count;
        save.list.RemoveAll(d => d == null || !seen.Add((d.type, d.mult)));
        if (save.list.Count != entries) mended.Add($"{entries - save.list.Count} empty or second stacks");
        foreach (var d in save.list)
        {
            if (d.count < 0)
            {
                mended.Add($"count of {d.type} {d.mult}");
                d.count = 0;
            }
            // 0 is "not drunk"; an activation is stored on a day of the life, from 1
            if (d.activationDay < 0 || d.activationDay > GameData.LastSavedDay)
            {
                mended.Add($"activationDay of {d.type} {d.mult}");
                d.activationDay = 0;
            }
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
