namespace Platform;

/// <summary>Frame time, advanced only by <see cref="Scene.Tick"/>.</summary>
public static class Time
{
    public static float deltaTime { get; private set; }
    public static float time { get; private set; }
    public static int frameCount { get; private set; }

    internal static void Advance(float dt)
    {
        deltaTime = dt;
        time += dt;
        frameCount++;
    }

    internal static void Reset()
    {
        deltaTime = 0;
        time = 0;
        frameCount = 0;
    }
}
