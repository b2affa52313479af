namespace OneLife;

/// <summary>Care actions that buy happiness back; a lasting popup.</summary>
public sealed class HappyPopup : CarePopup
{
    protected override string KeyPrefix => "happy";
    protected override float CurrentValue(Logic logic) => logic.GetHappyValue();
    protected override void Restore(Logic logic, float value) => logic.AddHappy(value);
}
