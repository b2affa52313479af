using Platform.UI;

namespace OneLife;

/// <summary>A window's booster slot: the active booster of its kind with its days left, or the way to choose one.</summary>
public sealed class BatteryButton : Component
{
    public BatteryType type;
    public Image image = null!;
    public Text daysText = null!;
    public Battery? battery;
    /// <summary>What the slot shows while it is empty: the invitation to choose a booster.</summary>
    public GameObject? emptyLook;
    public Logic logic = null!;

    private int shownDays = int.MinValue;

    public void SelectClick()
    {
        if (battery != null) return;
        GUIManager.instance?.ShowSelectBatteryPopup(type);
    }

    public void Activate(Battery b)
    {
        battery = b;
        image.sprite = b.image;
        image.gameObject.SetActive(true);
        daysText.gameObject.SetActive(true);
        emptyLook?.SetActive(false);
        logic.NewDayEvent -= NewDayEvent;
        logic.NewDayEvent += NewDayEvent;
        shownDays = int.MinValue;
        Refresh();
    }

    // the days went on while the window was closed
    protected override void OnEnable() => Refresh();

    public void NewDayEvent()
    {
        if (gameObject.activeInHierarchy) Refresh();
    }

    private void Refresh()
    {
        if (battery == null) return;
        // past its last day it shows 0 until the settlement ends it, also when the days ran out unseen
        int left = Math.Max(0, battery.data.activationDay + battery.maxDurationDays - logic.GetDays());
        if (left == shownDays) return;
        shownDays = left;
        Span<char> chars = stackalloc char[12];
        if (left.TryFormat(chars, out int n, default, System.Globalization.CultureInfo.InvariantCulture)) daysText.SetText(chars[..n]);
    }

    public void Deactivate()
    {
        battery = null;
        image.gameObject.SetActive(false);
        daysText.gameObject.SetActive(false);
        emptyLook?.SetActive(true);
        if (logic != null) logic.NewDayEvent -= NewDayEvent;
    }

    protected override void OnDestroy()
    {
        if (logic != null) logic.NewDayEvent -= NewDayEvent;
    }
}
