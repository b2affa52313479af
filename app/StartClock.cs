using System.Diagnostics;
using System.Globalization;

namespace OneLife.App;

/// <summary>
/// What each part of a start took, up to the first frame (or to the end of a headless run), told with --diagnostics: the
/// runtime before our code
/// (from the process's own start time), then each step of the launch.
/// </summary>
internal static class StartClock
{
    private static readonly Stopwatch clock = new();
    private static readonly List<(string part, long ticks)> parts = new();
    private static DateTimeOffset entered;
    private static long last;

    public static void Begin()
    {
        entered = DateTimeOffset.UtcNow;
        parts.Clear();
        last = 0;
        clock.Restart();
    }

    public static void Mark(string part)
    {
        long now = clock.ElapsedTicks;
        parts.Add((part, now - last));
        last = now;
    }

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public static string Told()
    {
        var text = new System.Text.StringBuilder("start:");
        try
        {
            double before = (entered - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
            text.Append(CultureInfo.InvariantCulture, $" runtime {before:0} ms,");
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
        foreach (var (part, ticks) in parts) text.Append(CultureInfo.InvariantCulture, $" {part} {Milliseconds(ticks):0} ms,");
        return text.ToString().TrimEnd(',');
    }
}
