using System.Globalization;
using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// One care action: restores <see cref="value"/> points for <see cref="cost"/>, then cools down for
/// <see cref="reloadTime"/> seconds of real time, shown as its button filling up. The cool-down is not saved.
/// </summary>
public sealed class ListItem : Component
{
    public float value;
    public float cost;
    public float reloadTime;
    public Text titleText = null!;
    public Text valueText = null!;
    public Image valueImage = null!;
    public Text costText = null!;
    public Action<ListItem>? clickAction;
    public Color goodColor = Color.white, badColor = Color.grey;
    public Image buttonImage = null!;
    public DateTime lastUseTime = DateTime.MinValue;
    /// <summary>Shown while the price is out of reach, so that affordability is not told by colour alone.</summary>
    public GameObject? lockIcon;
    public float costInset, costInsetLocked;
    /// <summary>Handed by the scene builder; a row made elsewhere takes the scene's own.</summary>
    public Logic logic { get => handedLogic ?? (foundLogic ??= Logic.InScene(this, nameof(logic))); set => handedLogic = value; }
    private Logic? handedLogic, foundLogic;

    private LocalizationService? localization;

    public void SetData(Action<ListItem> callback, Sprite? sprite)
    {
        clickAction = callback;
        localization = LocalizationService.Instance;
        if (localization != null)
        {
            localization.LanguageChanged -= SetLabels;
            localization.LanguageChanged += SetLabels;
        }
        valueText.text = value.ToString(CultureInfo.CurrentCulture);
        valueImage.sprite = sprite;
        lastUseTime = DateTime.MinValue;
        SetLabels();
        UpdateButtonColor();
        logic.ChangeMoneyEvent -= UpdateButtonColor;
        logic.ChangeMoneyEvent += UpdateButtonColor;
    }

    public void SetLabels()
    {
        titleText.text = GetItemName();
        // a price of nothing reads as a word, not as "$0"
        costText.text = cost == 0 ? T("care_free") : MyUtilits.FormatSmallMoney(cost);
    }

    public bool HasEnoughtMoney() => cost == 0 || cost <= logic.GetMoney();

    public void UpdateButtonColor()
    {
        bool enough = HasEnoughtMoney();
        buttonImage.color = enough ? goodColor : badColor;
        if (lockIcon != null && lockIcon.activeSelf == enough)
        {
            lockIcon.SetActive(!enough);
            // the price keeps to the middle of its button and steps aside only for the lock
            costText.transform.Stretch(left: enough ? costInset : costInsetLocked, right: costInset);
        }
    }

    public void SelectItemClick()
    {
        var now = Clock.Now;
        double elapsed = (now - lastUseTime).TotalSeconds;
        if (elapsed < reloadTime) return;
        if (HasEnoughtMoney())
        {
            clickAction?.Invoke(this);
            lastUseTime = now;
        }
        else
        {
            string text = T("warning_no_money");
            GUIManager.instance?.ShowWarningToast(text);
        }
    }

    /// <summary>Seconds left of the cool-down; 0 once the action can be used again.</summary>
    public double CooldownLeft() => Math.Max(0, reloadTime - (Clock.Now - lastUseTime).TotalSeconds);

    public string GetItemID() => gameObject.name;

    public string GetItemName() => T(GetItemID());

    protected override void Update()
    {
        double elapsed = (Clock.Now - lastUseTime).TotalSeconds;
        buttonImage.fillAmount = (float)(elapsed / reloadTime);
    }

    protected override void OnDestroy()
    {
        if ((handedLogic ?? foundLogic) is { } subscribed) subscribed.ChangeMoneyEvent -= UpdateButtonColor;
        if (localization != null && LocalizationService.Exists) localization.LanguageChanged -= SetLabels;
    }
}
