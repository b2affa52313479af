namespace OneLife;

/// <summary>
/// One thing that happened in the life, with its figures: the sums of a settlement, a trade's result, an event's cost.
/// The subject is a localisation key (a job's, a course's or an item's name) or, for a warning, the text shown.
/// </summary>
public struct JournalEntry
{
    public int day;
    public JournalKind kind;
    public string subject;
    /// <summary>What the money changed by.</summary>
    public float amount;
    /// <summary>A settlement's pay, upkeep and course fee paid; an event's gain of the profit multiplier in <see cref="pay"/>.</summary>
    public float pay, upkeep, fee;
    /// <summary>A settlement whose course fee could not be paid; a trade won; an event answered by watching an ad.</summary>
    public bool flag;
}
