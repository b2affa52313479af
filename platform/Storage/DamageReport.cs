namespace Platform.Storage;

/// <summary>
/// Something stored that could not be used as it was (a store key or a file name in the data folder), and
/// where the damaged original was kept.
/// </summary>
public sealed record DamageReport(string what, string keptAs);
