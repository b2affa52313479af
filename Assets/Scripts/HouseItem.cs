using Platform.Localization;
using Platform.Tweening;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>One buy-once housing item; its identifier is the name of its scene object.</summary>
public sealed class HouseItem : Component
{
    public BonusType bonusType;
    public float value;
    public float cost;
    public GameObject? worldObject;
    public bool initialEnabled;
    public HouseItem? dependsOn;
    public Image? image;
    public Text? nameText;
    public Text? bonusText;
    public Image? boughtMark;
    public Button? getButton;
    public Text? costText;
    public Text? costPerWeekText;
    public Color activeColor = Color.white;
    public bool bought;
    /// <summary>The lock beside the grey of an item that cannot be bought now, so that it never shows by colour alone.</summary>
    public GameObject? lockedMark;
    /// <summary>Handed by the scene builder; a row made elsewhere takes the scene's own.</summary>
    public Logic logic { get => handedLogic ?? (foundLogic ??= Logic.InScene(this, nameof(logic))); set => handedLogic = value; }
    private Logic? handedLogic, foundLogic;

    private static readonly Color grey = new(0.5f, 0.5f, 0.5f, 1f);
    private LocalizationService? localization;

    protected override void Start()
    {
        SetLabels();
        if (costText != null) costText.text = MyUtilits.FormatSmallMoney(cost);
        logic.ChangeMoneyEvent += ChangeMoneyEvent;
        UpdateState();
        ChangeMoneyEvent();
        localization = LocalizationService.Instance;
        if (localization != null) localization.LanguageChanged += OnChangeLocalization;
        MarketRulesSetting.Changed += SetLabels;
    }

    protected override void OnDestroy()
    {
        MarketRulesSetting.Changed -= SetLabels;
        if ((handedLogic ?? foundLogic) is { } subscribed) subscribed.ChangeMoneyEvent -= ChangeMoneyEvent;
        if (localization != null && LocalizationService.Exists) localization.LanguageChanged -= OnChangeLocalization;
    }

    public string GetItemID() => gameObject.name;
    public string GetItemName() => T(GetItemID()).ToUpperInvariant();
    public float GetCostPerWeek() => cost / 50f;
    public bool IsBought() => bought;

    public void UpdateState()
    {
        bought = logic.HasHouseItem(this);
        getButton?.gameObject.SetActive(!bought);
        boughtMark?.gameObject.SetActive(bought);
        // Buying flips the starting visibility: an object that starts hidden appears, and one that
        // starts visible goes away.
        bool show = bought != initialEnabled;
        // Leaving when nothing changes keeps repeated refreshes from replaying the pop-in below.
        if (worldObject == null || worldObject.activeSelf == show) return;
        worldObject.SetActive(show);
        if (!show) return;
        var rt = worldObject.transform;
        // An earlier scale tween must end first, or it would fight the new growth from zero.
        rt.DOKill();
        rt.localScale = System.Numerics.Vector2.Zero;
        rt.DOScale(1f, 1f).SetDelay(1f);
    }

    public void ChangeMoneyEvent()
    {
        // Locked while the required item is not owned or money is short: with a cost of 500, 499
        // locks and 500 does not. This changes the look only; the popup checks both again on
        // buying.
        bool locked = (dependsOn != null && !logic.HasHouseItem(dependsOn)) || logic.GetMoney() < cost;
        if (getButton?.targetGraphic is Image look) look.color = locked ? grey : activeColor;
        lockedMark?.SetActive(locked);
    }

    public void SetLabels()
    {
        if (nameText != null) nameText.text = GetItemName();
        if (costPerWeekText != null) costPerWeekText.text = MyUtilits.Format(T("cost_per_week"), MyUtilits.FormatSmallMoney(cost / 50f));
        if (bonusText == null) return;
        if (bonusType == BonusType.Bonus) bonusText.text = MyUtilits.Format(T(EffectKey("bonus_value")), MyUtilits.Percent(value / 100f));
        else if (bonusType == BonusType.Penalty)
            bonusText.text = MyUtilits.Format(T(EffectKey("penalty_value")), MyUtilits.Percent(value / -100f));
    }

    /// <summary>
    /// The wording of an item's effect under the market rules the next trade is made by: under Classic a bonus
    /// raises gains and a penalty softens losses; where housing counts on every result, each acts on gains and
    /// losses alike, and the "_both" text says so.
    /// </summary>
    public static string EffectKey(string key) => MarketRulesSetting.chosen.symmetricHousing ? key + "_both" : key;

    public void OnChangeLocalization() => SetLabels();

    public void GetClick()
    {
        var manager = GetComponentInParent<HouseManager>() ?? logic.houseManager;
        manager.housePopup?.SetData(this);
    }
}
