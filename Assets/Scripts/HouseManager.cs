namespace OneLife;

/// <summary>The housing catalogue: owned items, their upkeep, bonus and penalty sums, the housing booster.</summary>
public sealed class HouseManager : BoosterScreen
{
    public List<HouseItem> items = new();
    public float bonusValue;
    public float penaltyValue;
    public float paysPerWeek;
    public int debugMenuClickCounter;
    public DebugMenu? debugMenu;

    /// <summary>Recomputes the sums from the items the record owns.</summary>
    public void UpdateData()
    {
        bonusValue = penaltyValue = paysPerWeek = 0;
        if (logic == null) return;
        foreach (var item in items)
        {
            if (!logic.data.HasHouseItem(item.GetItemID())) continue;
            if (item.bonusType == BonusType.Bonus) bonusValue += item.value / 100f;
            else penaltyValue += item.value / 100f;
            paysPerWeek += item.cost / 50f;
        }
    }

    /// <summary>Back to a home with nothing bought, for a new life.</summary>
    public void ReInit()
    {
        bonusValue = penaltyValue = 0;
        paysPerWeek = 0;
    }

    public bool HasItemByType(BonusType type)
    {
        if (logic == null) return false;
        foreach (var item in items)
            if (item.bonusType == type && logic.data.HasHouseItem(item.GetItemID())) return true;
        return false;
    }

    /// <summary>The hidden gesture: the eleventh call and every later one open the debug menu.</summary>
    public void DebugMenuClick()
    {
        debugMenuClickCounter += 1;
        if (debugMenuClickCounter >= 11) debugMenu?.Show();
    }
}
