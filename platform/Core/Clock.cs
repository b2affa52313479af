namespace Platform;

/// <summary>Source of the local wall-clock date; tests replace it.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class FixedClock : IClock
{
    public DateTime Now { get; set; }
    public FixedClock(DateTime now) => Now = now;
}

/// <summary>The wall clock of this thread's game.</summary>
public static class Clock
{
    [ThreadStatic] private static IClock? current;

    public static IClock Current { get => current ??= new SystemClock(); set => current = value; }
    public static DateTime Now => Current.Now;
}
