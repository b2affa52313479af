/*
 * Moves the player along an ordered list of jobs, where currentItemID is the index of the held job
 * and -1 means none. Logic drives it through two events: SetWorkEvent brings a new index to
 * SetItem, and NewDayEvent reruns UpdateNext. UpdateNext opens only the job right after the
 * current one, once enough days have passed, and raises the mark.
 */
using Platform.UI;

namespace OneLife;

/// <summary>The career ladder: the current job, the opening of the next one, its pay and the work booster.</summary>
public sealed class WorkManager : BoosterScreen
{
    public List<WorkItem> items = new();
    public int currentItemID = -1;
    public WorkPopup? workPopup;
    public ScrollRect? scrollRect;
    public RectTransform? contentPanel;
    public int markCheckDays = 9;

    protected override void Awake()
    {
        logic.SetWorkEvent += SetItem;
        logic.NewDayEvent += NewDayEvent;
    }

    protected override void OnDestroy()
    {
        if (logic == null) return;
        logic.SetWorkEvent -= SetItem;
        logic.NewDayEvent -= NewDayEvent;
    }

    public void SetItem(int workID)
    {
        workID = KnownIndex(workID, items.Count, "job", "career ladder");
        // "none" comes only from a load: a new life, whose rows must not show the last life's states
        if (currentItemID == -1 || workID == -1)
            for (int i = 0; i < items.Count; i++) items[i].SetState(i < workID - 1 ? WorkState.Passed : WorkState.Unavailable);
        // Loading job 3 with none held, the loop leaves rows 0 and 1 Passed and the rest
        // Unavailable; these steps then make row 2 Passed and row 3 Checked.
        if (workID - 1 >= 0) items[workID - 1].SetState(WorkState.Passed);
        currentItemID = workID;
        if (workID >= 0) items[workID].SetState(WorkState.Checked);
        UpdateNext();
        // Must follow UpdateNext, which may have just asked for the mark.
        ShowMark(false);
    }

    public void NewDayEvent() => UpdateNext();

    public void UpdateNext()
    {
        // With no job held this is 0, so the first job opens by the same rule; past the last job
        // there is nothing to open.
        int next = currentItemID + 1;
        if (next >= items.Count) return;
        if (items[next].IsAlreadyAvailable())
        {
            ShowMarkWithDelay();
            return;
        }
        if (DaysInJob >= items[next].previousItemDays)
        {
            items[next].SetState(WorkState.Available);
            ShowMark(true);
        }
    }

    private int DaysInJob => logic.GetCurrentWorkDaysPassed();

    public void ShowMarkWithDelay()
    {
        markCheckDays++;
        // Counting from 9, the first call reaches 10 and shows the mark, then every tenth call
        // does, at 20, 30 and so on.
        if (markCheckDays % 10 == 0) ShowMark(true);
    }

    public WorkItem? GetCurrentItem() => GetItem(currentItemID);
    public WorkItem? GetItem(int itemID) => itemID >= 0 && itemID < items.Count ? items[itemID] : null;
    public int GetItemIndex(WorkItem? item) => item == null ? -1 : items.IndexOf(item);
    public List<WorkItem> GetItemList() => items;
    /// <summary>
    /// The held job counts as passed too.
    /// </summary>
    public bool IsItemAlreadyPassed(int workID) => currentItemID >= workID;

    public bool IsItemRequirementsPassed(WorkItem item)
    {
        int i = GetItemIndex(item);
        // An item outside the list, or null, has index -1 and counts as met, as do the held job
        // and those below it.
        if (i == -1 || i <= currentItemID) return true;
        if (i == currentItemID + 1) return DaysInJob >= item.previousItemDays;
        return false;
    }

    public float GetPaysPerWeek() => GetCurrentItem()?.income ?? 0f;
    /// <summary>
    /// Only the part above normal pay: an income of 100 with a battery value of 1.5 gives 50, and
    /// the total is 150.
    /// </summary>
    public float GetPaysPerWeekBatteryBonus() => battery == null ? 0f : GetPaysPerWeek() * (battery.value - 1f);
    public float GetPaysPerWeekTotal() => GetPaysPerWeek() + GetPaysPerWeekBatteryBonus();

    public void ShowMark(bool show) => SetMark(show, quietWhileOpen: true);

    public override void ShowWindow() => ShowWindowAt(scrollRect, contentPanel, GetCurrentItem() ?? GetItem(0));

    public void ShowItemPopup(WorkItem item) => workPopup?.SetData(item);

    public void SnapTo(RectTransform target) => SnapTo(scrollRect, contentPanel, target);
}
