namespace Platform;

/// <summary>The random generator of this thread's game; seed it in tests.</summary>
public static class Random
{
    [ThreadStatic] private static System.Random? seeded;

    private static System.Random generator => seeded ??= new System.Random();

    public static void InitState(int seed) => seeded = new System.Random(seed);

    /// <summary>Makes the generator now, so that the first draw in the middle of play allocates nothing.</summary>
    internal static void Prepare() => GC.KeepAlive(generator);

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : generator.Next(min, maxExclusive);

    /// <summary>A float in [min, maxInclusive].</summary>
    public static float Range(float min, float maxInclusive)
    {
        if (maxInclusive <= min) return min;
        // 2^24 + 1 steps so that both ends can be drawn
        int step = generator.Next(0, (1 << 24) + 1);
        return min + (maxInclusive - min) * (step / (float)(1 << 24));
    }

    public static float value => Range(0f, 1f);
}
