namespace Platform;

/// <summary>The frame time of the active scene (<see cref="Scene.Clock"/>); zero with no scene.</summary>
public static class Time
{
    public static float deltaTime => Scene.Active?.Clock.deltaTime ?? 0;
    public static float time => Scene.Active?.Clock.time ?? 0;
    public static int frameCount => Scene.Active?.Clock.frameCount ?? 0;
}
