namespace Platform;

/// <summary>
/// The wall clock of this thread's game; a test sets a fixed one. Unset it is the system's, which is no stand-in
/// but the real time: reading it has no effect outside, and a save parsed on any thread stamps a life it starts anew.
/// </summary>
public static class Clock
{
    [ThreadStatic] private static IClock? current;

    public static IClock Current
    {
        get => current ??= new SystemClock();
        set => current = value;
    }

    /// <summary>Puts <paramref name="next"/> in place (none for null) and gives back the clock that was set, or null.</summary>
    public static IClock? Swap(IClock? next)
    {
        var was = current;
        current = next;
        return was;
    }

    public static DateTime Now => Current.Now;
}
