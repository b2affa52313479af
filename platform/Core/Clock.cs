namespace Platform;

/// <summary>The wall clock of this thread's game.</summary>
public static class Clock
{
    [ThreadStatic] private static IClock? current;

    public static IClock Current { get => current ??= new SystemClock(); set => current = value; }
    public static DateTime Now => Current.Now;
}
