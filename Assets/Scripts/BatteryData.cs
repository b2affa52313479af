namespace OneLife;

/// <summary>The saved stack of one kind and strength.</summary>
[Serializable]
public sealed class BatteryData
{
    public BatteryType type;
    public BatteryMult mult;
    public int count;
    public int activationDay;
}
