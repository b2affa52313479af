using Platform.Storage;
using Platform.UI;

namespace OneLife;

/// <summary>The booster catalogue and its saved stacks.</summary>
public sealed class BatteryManager : Component
{
    public const string SaveKey = "batteryDataSave";

    public List<Battery> batteries = new();
    public BatteryDataSave? dataSave;

    protected override void Awake() => LoadData();

    public void LoadData()
    {
        dataSave = SavedRecords.Load<BatteryDataSave>(SaveKey) ?? new BatteryDataSave();
        dataSave.list ??= new();
        dataSave.list.RemoveAll(d => d == null);
        foreach (var b in batteries) b.data = dataSave.GetData(b.type, b.mult);
    }

    public void SaveData()
    {
        if (dataSave?.list != null) SavedRecords.Save(SaveKey, dataSave);
    }

    public Battery? GetActiveBattery(BatteryType type)
    {
        foreach (var b in batteries)
            if (b.type == type && b.IsActivated()) return b;
        return null;
    }

    public Battery? Find(BatteryType type, BatteryMult mult)
    {
        foreach (var b in batteries)
            if (b.type == type && b.mult == mult) return b;
        return null;
    }

    public void AddBattery(BatteryType type, BatteryMult mult)
    {
        var b = Find(type, mult);
        if (b != null) b.data.count++;
    }

    public Sprite? GetBatteryIcon(BatteryType type, BatteryMult mult) => Find(type, mult)?.image;
}
