namespace OneLife;

/// <summary>One rung of the career ladder.</summary>
public sealed class WorkItem : Component
{
    public float income;
    public int previousItemDays;
    public EducationItem? needEducation;
    public HouseItem? needHouseItem;
    public int orderSize = 1;
}
