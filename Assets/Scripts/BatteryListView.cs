/*
 * Presents one booster and passes it to the popup when it is chosen. SetData fills the picture and
 * title only; stock and button state come from UpdateData, which has to run again after the count
 * changes.
 */
using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>One row of the booster choice: the booster's effect and duration, its stock and the button that drinks it.</summary>
public sealed class BatteryListView : Component
{
    public Image image = null!;
    public Text countText = null!;
    public Text titleText = null!;
    public Button getButton = null!;
    public SelectBatteryPopup popup = null!;
    public Battery battery = null!;

    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same object it subscribed to.
    /// </summary>
    private LocalizationService? localization;

    protected override void Start()
    {
        localization = LocalizationService.Instance;
        if (localization != null) localization.LanguageChanged += SetLabels;
    }

    protected override void OnDestroy()
    {
        if (localization != null && LocalizationService.Exists) localization.LanguageChanged -= SetLabels;
    }

    public void SetData(Battery battery, SelectBatteryPopup popup)
    {
        this.battery = battery;
        this.popup = popup;
        image.sprite = battery.image;
        SetLabels();
    }

    public void SetLabels()
    {
        if (battery != null && popup != null) titleText.text = popup.GetBatteryLabel(battery);
    }

    public void UpdateData()
    {
        countText.text = "×" + battery.data.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Battery.Activate lowers the count without checking it, so at 0 the button is disabled to
        // keep the stock from reaching -1.
        getButton.interactable = battery.data.count > 0;
    }

    public Battery GetBattery() => battery;

    public void SelectClick() => popup.Select(battery);
}
