namespace OneLife;

/// <summary>
/// The housing catalogue: owned items, their upkeep, bonus and penalty sums, the housing booster and the hidden debug gesture.
/// </summary>
public sealed class HouseManager : BoosterScreen
{
    public GameObject? itemsParemt;
    public List<HouseItem> items = new();
    public float bonusValue;
    public float penaltyValue;
    public HousePopup? housePopup;
    public float paysPerWeek;
    public int debugMenuClickCounter;
    public DebugMenu? debugMenu;

    protected override void Awake() => ReInit();

    /// <summary>Collects the rows again; without a container the rows handed in are kept.</summary>
    public void ReInit()
    {
        if (itemsParemt != null)
        {
            items.Clear();
            // rows of the closed window count: only a row switched off itself is out of the catalogue
            foreach (var item in itemsParemt.GetComponentsInChildren<HouseItem>(includeInactive: true))
                if (item.gameObject.activeSelf) items.Add(item);
        }
        paysPerWeek = 0;
    }

    /// <summary>Refreshes every row and recomputes the sums from the items the record owns.</summary>
    public void UpdateData()
    {
        bonusValue = penaltyValue = paysPerWeek = 0;
        foreach (var item in items)
        {
            item.UpdateState();
            if (!item.bought) continue;
            paysPerWeek += item.cost / 50f;
            if (item.bonusType == BonusType.Penalty) penaltyValue += item.value / 100f;
            else if (item.bonusType == BonusType.Bonus) bonusValue += item.value / 100f;
        }
    }

    /// <summary>The week's upkeep less the housing booster: the one place it is worked out.</summary>
    public float GetPaysPerWeek() => battery != null ? paysPerWeek * (1f - battery.value) : paysPerWeek;
    public float GetBonusValue() => bonusValue;
    public float GetPenaltyValue() => penaltyValue;

    public bool HasItemByType(BonusType type)
    {
        foreach (var item in items)
            if (item.bought && item.bonusType == type) return true;
        return false;
    }

    public override void ShowWindow()
    {
        base.ShowWindow();
        ShowMark(false);
    }

    public void ShowMark(bool show) => SetMark(show, quietWhileOpen: false);

    public void ShowItemPopup(HouseItem item) => housePopup?.SetData(item);

    /// <summary>The hidden gesture: the eleventh call and every later one open the debug menu.</summary>
    public void DebugMenuClick()
    {
        debugMenuClickCounter += 1;
        if (debugMenuClickCounter >= 11) debugMenu?.Show();
    }
}
