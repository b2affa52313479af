using Platform.UI;

namespace OneLife.App;

/// <summary>Test hook: a picture whose mesh cannot be made, so that a fault in the game's drawing code can be shown.</summary>
public sealed class DrawFault : MeshGraphic
{
    protected override void OnPopulateMesh(MeshBuilder vh) =>
        throw new InvalidOperationException("Test hook: a picture that cannot be drawn");
}
