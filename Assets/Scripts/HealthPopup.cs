namespace OneLife;

/// <summary>Care actions that buy health back; a lasting popup.</summary>
public sealed class HealthPopup : CarePopup
{
    protected override string KeyPrefix => "health";
    protected override float CurrentValue(Logic logic) => logic.GetHealthValue();
    protected override void Restore(Logic logic, float value) => logic.AddHealth(value);
}
