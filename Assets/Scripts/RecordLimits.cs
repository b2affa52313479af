namespace OneLife;

/// <summary>
/// What the catalogues let a saved life hold: how many jobs the career ladder has, each course's length in days,
/// and the identifiers of the housing items.
/// </summary>
public sealed record RecordLimits(int jobs, IReadOnlyList<int> courseDays, IReadOnlySet<string> houseItems);
