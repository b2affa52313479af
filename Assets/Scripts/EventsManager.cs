namespace OneLife;

/// <summary>Every 120 days, a life event may offer to sell progress of the profit multiplier.</summary>
public sealed class EventsManager : Component
{
    public EventPopup eventPopup = null!;

    public const int PeriodDays = 120;
    private Logic? logic;

    protected override void Start()
    {
        logic = Logic.instance;
        if (logic != null) logic.NewDayEvent += UpdateEvents;
    }

    protected override void OnDestroy()
    {
        if (logic != null) logic.NewDayEvent -= UpdateEvents;
        logic = null;
    }

    public void UpdateEvents()
    {
        var l = Logic.instance;
        if (l == null) return;
        // a period whose day falls in an open trade has no event: there is no retry before the next one
        if (GUIManager.instance?.TradeInProgress() == true || l.GetDays() % PeriodDays != 0 || eventPopup.gameObject.activeSelf) return;
        if (l.GetProfitMultValue() < 0.8f && l.GetMoney() > 100f) eventPopup.SetData(l.GetMoney() / 30f);
    }
}
