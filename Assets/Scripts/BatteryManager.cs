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
        dataSave = SavedRecords.Load(SaveKey, SaveJson.Default.BatteryDataSave, BatteryDataSave.Repair) ?? new BatteryDataSave();
        dataSave.list ??= new();
        dataSave.list.RemoveAll(d => d == null);
        foreach (var b in batteries) b.data = dataSave.GetData(b.type, b.mult);
    }

    public void SaveData()
    {
        if (dataSave?.list != null) SavedRecords.Save(SaveKey, dataSave, SaveJson.Default.BatteryDataSave);
    }

    /// <summary>Adds the inventory's write to a batch; false when there is nothing to save.</summary>
    public bool SaveData(StoreBatch batch)
    {
        if (dataSave?.list == null) return false;
        batch.SetJson(SaveKey, dataSave, SaveJson.Default.BatteryDataSave);
        return true;
    }

    /// <summary>
    /// Stops every running booster of the catalogue, keeping the stock: a drink belongs to the life it was drunk
    /// in, and its activation day counts in that life's days.
    /// </summary>
    public void EndActivations()
    {
        foreach (var b in batteries) b.Deactivate();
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
