using System.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Time spent in the store and the log and analytics files, counted per thread, so that a frame can see
/// what its own thread spent (background writers count on their own threads).
/// </summary>
public static class DiskTime
{
    [ThreadStatic] private static long ticks;

    public static long Begin() => Stopwatch.GetTimestamp();

    public static void End(long begun) => ticks += Stopwatch.GetTimestamp() - begun;

    /// <summary>Everything this thread has spent so far, in <see cref="Stopwatch"/> ticks.</summary>
    public static long OnThisThread => ticks;
}
