namespace OneLife;

/// <summary>A milestone reached: in which life (counted from one) and on which day of it.</summary>
[Serializable]
public sealed class ReachedMilestone
{
    public string id = "";
    public int life = 1;
    public int day;
}
