namespace OneLife;

/// <summary>One course of the education ladder.</summary>
public sealed class EducationItem : Component
{
    public float cost;
    public int daysToFinish;
    public float percent = 0.1f;
}
