using Platform.UI;

namespace OneLife;

/// <summary>A row of the milestones page, as the scene builder made it.</summary>
public sealed class MilestoneRow : Component
{
    public string id = "";
    public bool reached;
    public Text nameText = null!;
    public Text descriptionText = null!;
    /// <summary>The life and age it came in; none for one not reached.</summary>
    public Text? whenText;
}
