/*
 * Moves the player up a list of courses by keeping one index, currentItemID, from which passed,
 * running and open rows follow. Two events of Logic drive it: SetEducationEvent reaches SetItem,
 * which moves the index, and each new day reaches UpdateNext, which opens the following row once
 * the current course's days are over. The order of items is the ladder itself: requirements and
 * fee are worked out from positions, not from the rows' states.
 */
using Platform.UI;

namespace OneLife;

/// <summary>The education ladder: the current course, its completion, the opening of the next, its fee and the education booster.</summary>
public sealed class EducationManager : BoosterScreen
{
    public List<EducationItem> items = new();
    public int currentItemID = -1;
    public EducationPopup? educationPopup;
    public ScrollRect? scrollRect;
    public RectTransform? contentPanel;
    /// <summary>
    /// Starts one short of ten, so the first count reaches 10 and shows the mark at once; later
    /// shows come at 20, 30 and so on.
    /// </summary>
    public int markCheckDays = 9;

    protected override void Awake()
    {
        logic.NewDayEvent += NewDayEvent;
        logic.SetEducationEvent += SetItem;
    }

    protected override void OnDestroy()
    {
        if (logic == null) return;
        logic.NewDayEvent -= NewDayEvent;
        logic.SetEducationEvent -= SetItem;
    }

    public void SetItem(int educationID)
    {
        educationID = KnownIndex(educationID, items.Count, "course", "education ladder");
        // "none" comes only from a load: a new life, whose rows must not show the last life's states
        if (currentItemID == -1 || educationID == -1)
            for (int i = 0; i < items.Count; i++)
                items[i].SetState(i < educationID - 1 ? EducationState.Passed : EducationState.Unavailable);
        // A step up the ladder needs only this row changed. Loading course 3 from -1, the loop
        // passes rows 0 and 1 and this line passes row 2.
        if (educationID - 1 >= 0) items[educationID - 1].SetState(EducationState.Passed);
        currentItemID = educationID;
        if (educationID >= 0) items[educationID].SetState(EducationState.InProgress);
        UpdateNext();
        // Must follow UpdateNext, which may just have switched the mark on.
        ShowMark(false);
    }

    public void NewDayEvent() => UpdateNext();

    private int CourseDays => logic.GetCurrentEducationDaysPassed();

    public void UpdateNext()
    {
        int next = currentItemID + 1;
        if (next >= items.Count) return;
        if (items[next].IsAlreadyAvailable())
        {
            ShowMarkWithDelay();
            return;
        }
        var current = GetCurrentItem();
        if (current != null)
        {
            // a row already finished by its own timer still opens the next one
            if (CourseDays < current.daysToFinish) return;
            current.SetState(EducationState.Passed);
        }
        items[next].SetState(EducationState.Available);
        ShowMark(true);
    }

    public void ShowMarkWithDelay()
    {
        markCheckDays++;
        if (markCheckDays % 10 == 0) ShowMark(true);
    }

    public bool IsFinished(EducationItem? item)
    {
        if (item == null) return true;
        int i = GetItemIndex(item);
        if (i >= 0 && i < currentItemID) return true;
        // The same test as in UpdateNext, so the fee falls to zero on the day the next course can
        // open.
        if (i >= 0 && i == currentItemID) return CourseDays >= item.daysToFinish;
        return false;
    }

    public bool IsItemRequirementsPassed(EducationItem item)
    {
        // Index 0 has no course below it and an item outside the list gives -1; both count as met.
        int i = GetItemIndex(item);
        return i <= 0 || IsFinished(items[i - 1]);
    }

    public float GetPaysPerWeek()
    {
        var current = GetCurrentItem();
        if (current == null || IsFinished(current)) return 0f;
        // The booster's value is the fraction taken off: a fee of 100 at 0.25 becomes 75.
        return battery == null ? current.cost : current.cost * (1f - battery.value);
    }

    public EducationItem? GetCurrentItem() => GetItem(currentItemID);
    public EducationItem? GetItem(int itemID) => itemID >= 0 && itemID < items.Count ? items[itemID] : null;
    public int GetItemIndex(EducationItem? item) => item == null ? -1 : items.IndexOf(item);
    public List<EducationItem> GetItemList() => items;

    public void ShowMark(bool show) => SetMark(show, quietWhileOpen: true);

    public override void ShowWindow() => ShowWindowAt(scrollRect, contentPanel, GetCurrentItem() ?? GetItem(0));

    public void ShowItemPopup(EducationItem item) => educationPopup?.SetData(item);

    public void SnapTo(RectTransform target) => SnapTo(scrollRect, contentPanel, target);
}
