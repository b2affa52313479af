namespace OneLife;

/// <summary>One buy-once housing item; its identifier is the name of its scene object.</summary>
public sealed class HouseItem : Component
{
    public BonusType bonusType;
    public float value;
    public float cost;
    public HouseItem? dependsOn;

    public string GetItemID() => gameObject.name;
}
