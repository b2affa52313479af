namespace OneLife;

/// <summary>What an entry of the life's journal tells of.</summary>
public enum JournalKind
{
    Settlement = 0,
    Job = 1,
    Course = 2,
    Item = 3,
    Booster = 4,
    Trade = 5,
    Event = 6,
    Warning = 7,
}
