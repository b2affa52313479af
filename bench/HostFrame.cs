using Platform;
using Platform.UI;

namespace OneLife.Bench;

/// <summary>What the window host does for a frame, without the window: tick at 60 fps, then build the draw list.</summary>
internal sealed class HostFrame
{
    private readonly DrawList list = new();

    public int Run(Scene scene)
    {
        scene.Tick(1 / 60f);
        list.Build(scene);
        return list.Count;
    }
}
