namespace Platform.Storage;

/// <summary>
/// Damage found while reading saved data, so that whoever talks to the player (the window's notice,
/// the headless run's stderr) can say what was kept where. Reports stay until cleared. Per thread: the saved data
/// is read on the thread of the game that reads it, and that game tells its player.
/// </summary>
public static class DamageLog
{
    [ThreadStatic] private static List<DamageReport>? reports;
    [ThreadStatic] private static Action<DamageReport>? reported;

    private static List<DamageReport> List => reports ??= new();

    public static IReadOnlyList<DamageReport> Reports => List;

    /// <summary>Raised on the reporting thread for every new report.</summary>
    public static event Action<DamageReport>? Reported { add => reported += value; remove => reported -= value; }

    public static void Report(string what, string keptAs)
    {
        var r = new DamageReport(what, keptAs);
        List.Add(r);
        reported?.Invoke(r);
    }

    public static void Clear() => List.Clear();
}
