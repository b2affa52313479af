namespace OneLife;

/// <summary>
/// A milestone of the catalogue: its id (its texts are <c>milestone_&lt;id&gt;</c> and <c>milestone_&lt;id&gt;_desc</c>),
/// its icon, and what it asks.
/// </summary>
public sealed record Milestone(string id, string icon, MilestoneKind kind, float value)
{
    public string NameKey => "milestone_" + id;
    public string DescriptionKey => "milestone_" + id + "_desc";

    /// <summary>Whether the kind is reached at a number, which the catalogue must then give.</summary>
    public static bool Counts(MilestoneKind kind) =>
        kind is not (MilestoneKind.Job or MilestoneKind.TopJob or MilestoneKind.LastCourse or MilestoneKind.FurnishedHome);
}
