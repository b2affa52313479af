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

public static class Clock
{
    public static IClock Current { get; set; } = new SystemClock();
    public static DateTime Now => Current.Now;
}
