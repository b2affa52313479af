using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>The booster choice of one kind: a row per booster with its stock, and the way to the shop for more.</summary>
public sealed class SelectBatteryPopup : PopupController
{
    public GameObject batteriesParent = null!;
    public BatteryManager batteryManager = null!;
    public Template<BatteryListView> rowTemplate = null!;
    public List<BatteryListView> views = new();
    public BatteryType currentType;
    /// <summary>The title of the kind shown; one text key per kind.</summary>
    public Text? titleText;
    public Image? titleIcon;
    public Logic logic = null!;
    /// <summary>The way to the shop, shown only when there is one.</summary>
    public Button? getMoreButton;

    public void SetData(BatteryType type)
    {
        if (views.Count == 0)
            foreach (var b in batteryManager.batteries)
            {
                var row = Instantiate(rowTemplate, batteriesParent.transform);
                row.SetData(b, this);
                views.Add(row);
            }
        currentType = type;
        getMoreButton?.gameObject.SetActive(GUIManager.instance?.HasShop == true);
        foreach (var view in views)
        {
            bool mine = view.GetBattery().type == type;
            if (mine) view.UpdateData();
            view.gameObject.SetActive(mine);
        }
        if (titleText != null)
            titleText.text = T(type switch { BatteryType.Work => "battery_popup_work", BatteryType.House => "battery_popup_house",
                _ => "battery_popup_education" });
        AnalyticsLogEvent(currentType, "");
        Show();
    }


    public void Select(Battery battery)
    {
        // a second click while the popup closes would drink a second one over the first
        if (isClosing) return;
        CloseClick();
        AnalyticsLogEvent(battery.type, " activate");
        logic.ActivateBattery(battery);
        GUIManager.instance?.ShowWarningToast(GetBatteryLabel(battery), warning: false);
    }

    public void BuyClick()
    {
        if (isClosing || GUIManager.instance?.HasShop != true) return;
        CloseClick();
        AnalyticsLogEvent(currentType, " get more");
        GUIManager.instance?.ShowPurchasesPopup();
    }

    public string GetBatteryLabel(Battery battery)
    {
        string months = MyUtilits.Months("months_value", battery.maxDurationDays);
        string title = battery.type switch
        {
            // the multiplier as it is: cut to a whole number, the 1.5 of the weakest drink read as x1, no effect at all
            BatteryType.Work => MyUtilits.Format(T("battery_work_title"), "x" + battery.value.ToString("0.##",
                System.Globalization.CultureInfo.CurrentCulture)),
            BatteryType.House => MyUtilits.Format(T("battery_house_title"), MyUtilits.Percent(-battery.value)),
            _ => MyUtilits.Format(T("battery_education_title"), MyUtilits.Percent(-battery.value)),
        };
        return title + "\n" + months;
    }

    public void AnalyticsLogEvent(BatteryType type, string suffix)
    {
        string name = type switch { BatteryType.Work => "Drink work", BatteryType.House => "Drink house", _ => "Drink education" };
        AnalyticsManager.instance?.LogEvent(name + suffix);
    }
}
