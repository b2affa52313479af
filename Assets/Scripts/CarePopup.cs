using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// What the health and happiness popups share: the value bar, a description by band, and the list of care
/// actions, each of which restores the popup's value for its price and closes the popup.
/// </summary>
public abstract class CarePopup : PopupController
{
    public GameObject itemsParent = null!;
    public Sprite? valueSprite;
    public GenericBar bar = null!;
    public Text description = null!;
    public Color goodColor = Color.white, badColor = Color.grey;
    public Logic logic = null!;

    private bool itemsReady;

    /// <summary>"health" or "happy": the start of the description keys.</summary>
    protected abstract string KeyPrefix { get; }
    protected abstract float CurrentValue(Logic logic);
    protected abstract void Restore(Logic logic, float value);

    protected override void Start() => SetUpItems();

    // the set-up runs once; opening the popup before its first frame must not leave the items without it
    private void SetUpItems()
    {
        if (itemsReady) return;
        itemsReady = true;
        foreach (var item in itemsParent.GetComponentsInChildren<ListItem>(includeInactive: true))
            item.SetData(SelectItemClick, valueSprite);
    }

    public void SetData()
    {
        SetUpItems();
        float value = CurrentValue(logic);
        bar.SetValue(value);
        SetDescriptionByValue(value);
        Show();
    }

    public void SetDescriptionByValue(float value)
    {
        int k = Random.Range(0, 3);
        string band = value > 80 ? "_high_" : value > 50 ? "_medium_" : value > 20 ? "_low_" : "_warning_";
        string key = KeyPrefix + band + k;
        description.text = T(key);
        description.color = value > 50 ? goodColor : badColor;
    }

    public void SelectItemClick(ListItem item)
    {
        Restore(logic, item.value);
        logic.AddMoney(-item.cost, "a care action");
        CloseClick();
    }
}
