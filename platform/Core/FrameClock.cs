namespace Platform;

/// <summary>The frame time of one scene, advanced only by its <see cref="Scene.Tick"/>.</summary>
public sealed class FrameClock
{
    public float deltaTime { get; private set; }
    public float time { get; private set; }
    public int frameCount { get; private set; }

    internal void Advance(float dt)
    {
        deltaTime = dt;
        time += dt;
        frameCount++;
    }
}
