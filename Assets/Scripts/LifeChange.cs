namespace OneLife;

/// <summary>A job taken or a course begun, on a day of the life; the id is its index in its ladder (-1 for none).</summary>
[Serializable]
public sealed class LifeChange
{
    public int day;
    public LifeChangeKind kind;
    public int id = -1;
}
