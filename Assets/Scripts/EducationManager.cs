namespace OneLife;

/// <summary>The education ladder: the current course, its fee and the education booster.</summary>
public sealed class EducationManager : BoosterScreen
{
    public List<EducationItem> items = new();
    private int currentItemID = -1;

    protected override void Awake()
    {
        if (logic != null) logic.SetEducationEvent += SetItem;
    }

    protected override void OnDestroy()
    {
        if (logic != null) logic.SetEducationEvent -= SetItem;
    }

    public void SetItem(int educationID)
    {
        if (educationID >= items.Count)
        {
            Debug.LogWarning($"Saved course {educationID} is not in the education ladder of {items.Count} courses; treated as none.");
            educationID = -1;
        }
        currentItemID = Math.Max(-1, educationID);
    }

    public EducationItem? GetCurrentItem() => currentItemID >= 0 && currentItemID < items.Count ? items[currentItemID] : null;
    public int GetItemIndex(EducationItem? item) => item == null ? -1 : items.IndexOf(item);

    public bool IsFinished(EducationItem? item)
    {
        if (item == null) return true;
        int i = GetItemIndex(item);
        if (i < 0) return false;
        if (i < currentItemID) return true;
        if (i == currentItemID) return (logic?.GetCurrentEducationDaysPassed() ?? 0) >= item.daysToFinish;
        return false;
    }

    public float GetPaysPerWeek()
    {
        var current = GetCurrentItem();
        if (current == null || IsFinished(current)) return 0f;
        return battery == null ? current.cost : current.cost * (1f - battery.value);
    }
}
