namespace Platform.Storage;

/// <summary>
/// Something stored that could not be used as it was (a store key or a file name in the data folder), and
/// where the damaged original was kept.
/// </summary>
public sealed record DamageReport(string what, string keptAs);

/// <summary>
/// Damage found while reading saved data, so that whoever talks to the player (the window's notice,
/// the headless run's stderr) can say what was kept where. Reports stay until cleared.
/// </summary>
public static class DamageLog
{
    private static readonly List<DamageReport> reports = new();

    public static IReadOnlyList<DamageReport> Reports => reports;

    /// <summary>Raised on the main thread for every new report.</summary>
    public static event Action<DamageReport>? Reported;

    public static void Report(string what, string keptAs)
    {
        var r = new DamageReport(what, keptAs);
        reports.Add(r);
        Reported?.Invoke(r);
    }

    public static void Clear() => reports.Clear();
}
