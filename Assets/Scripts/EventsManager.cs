namespace OneLife;

/// <summary>Every 120 days, a life event may offer to sell progress of the profit multiplier.</summary>
public sealed class EventsManager : Component
{
    public EventPopup eventPopup = null!;
    public Logic logic = null!;

    public const int PeriodDays = 120;

    protected override void Start()
    {
        logic.NewDayEvent += UpdateEvents;
    }

    protected override void OnDestroy()
    {
        if (logic != null) logic.NewDayEvent -= UpdateEvents;
    }

    public void UpdateEvents()
    {
        // a period whose day falls in an open trade has no event: there is no retry before the next one
        if (GUIManager.instance?.TradeInProgress() == true || logic.GetDays() % PeriodDays != 0 || eventPopup.gameObject.activeSelf) return;
        if (logic.GetProfitMultValue() < 0.8f && logic.GetMoney() > 100f) eventPopup.SetData(logic.GetMoney() / 30f);
    }
}
