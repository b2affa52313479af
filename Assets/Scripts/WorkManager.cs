namespace OneLife;

/// <summary>The career ladder: the current job, its pay and the work booster.</summary>
public sealed class WorkManager : BoosterScreen
{
    public List<WorkItem> items = new();
    private int currentItemID = -1;

    protected override void Awake()
    {
        if (logic != null) logic.SetWorkEvent += SetItem;
    }

    protected override void OnDestroy()
    {
        if (logic != null) logic.SetWorkEvent -= SetItem;
    }

    public void SetItem(int workID)
    {
        if (workID >= items.Count)
        {
            Debug.LogWarning($"Saved job {workID} is not in the career ladder of {items.Count} jobs; treated as none.");
            workID = -1;
        }
        currentItemID = Math.Max(-1, workID);
    }

    public WorkItem? GetCurrentItem() => currentItemID >= 0 && currentItemID < items.Count ? items[currentItemID] : null;
    public int GetItemIndex(WorkItem? item) => item == null ? -1 : items.IndexOf(item);

    public float GetPaysPerWeek() => GetCurrentItem()?.income ?? 0f;
    public float GetPaysPerWeekBatteryBonus() => battery == null ? 0f : GetPaysPerWeek() * (battery.value - 1f);
    public float GetPaysPerWeekTotal() => GetPaysPerWeek() + GetPaysPerWeekBatteryBonus();
}
