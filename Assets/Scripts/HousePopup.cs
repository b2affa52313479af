using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>The buy popup of a housing item: its effect, price and upkeep, the item it stands on, and the buy button.</summary>
public sealed class HousePopup : PopupController
{
    public Text nameText = null!;
    public Text bonusLabelText = null!;
    public Text bonusValueText = null!;
    public Image uiImage = null!;
    public Text dependsOnText = null!;
    public Text costText = null!;
    public Text costPerWeekText = null!;
    public CompleteMark dependsOnCM = null!;
    public HouseItem? item;
    /// <summary>The row of the requirement, hidden with its label for an item that stands on none.</summary>
    public GameObject? dependsOnRow;
    /// <summary>The colours of a bonus and a penalty figure; the sign tells them apart as well.</summary>
    public Color riseColor = Color.white, fallColor = Color.white;
    public Logic logic = null!;


    public void SetData(HouseItem item)
    {
        this.item = item;
        nameText.text = item.GetItemName();
        bool bonus = item.bonusType == BonusType.Bonus;
        bonusLabelText.text = T(HouseItem.EffectKey(bonus ? "bonus_title" : "penalty_title"));
        bonusValueText.text = MyUtilits.Percent(bonus ? item.value / 100f : item.value / -100f);
        bonusValueText.color = bonus ? riseColor : fallColor;
        if (item.image != null) uiImage.sprite = item.image.sprite;
        costText.text = MyUtilits.FormatSmallMoney(item.cost);
        costPerWeekText.text = MyUtilits.Format(T("cost_per_week"), MyUtilits.FormatSmallMoney(item.cost / 50f));
        bool needs = item.dependsOn != null;
        dependsOnText.gameObject.SetActive(needs);
        dependsOnRow?.SetActive(needs);
        if (item.dependsOn != null)
        {
            dependsOnText.text = item.dependsOn.GetItemName();
            dependsOnCM.Set(logic.HasHouseItem(item.dependsOn));
        }
        AnalyticsManager.instance?.LogEvent("house " + item.GetItemID(), "status", "show");
        Show();
    }

    public void GetItemClick()
    {
        // a second click while the popup closes would report the purchase twice
        if (item == null || isClosing) return;
        if (logic.GetMoney() < item.cost)
        {
            GUIManager.instance?.ShowWarningToast(T("warning_no_money"));
            return;
        }
        if (logic.HasHouseItem(item.dependsOn))
        {
            ForceCloseClick();
            AnalyticsManager.instance?.LogEvent("house " + item.GetItemID(), "status", "get");
            logic.AddHouseItem(item);
            return;
        }
        GUIManager.instance?.ShowWarningToast(item.dependsOn!.GetItemName());
    }
}
