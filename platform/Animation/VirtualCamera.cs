using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// The camera that films a picture area's "world": the vertical field of view decides how many world units
/// fit the screen's height, and the stage under it is scaled so that they do.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Distance from the camera to the stage, in world units.</summary>
    public float distance = 10f;
    /// <summary>The world units per logical pixel at which the stage was laid out.</summary>
    public float designUnitsPerPixel = 1f / 48f;
    public RectTransform? stage;

    /// <summary>World units visible across the given height.</summary>
    public float VisibleHeight => 2f * distance * MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);

    protected override void Update()
    {
        if (stage == null) return;
        var size = gameObject.scene.ScreenSize;
        float unitsPerPixel = VisibleHeight / size.Y;
        float scale = designUnitsPerPixel / unitsPerPixel;
        if (MathF.Abs(stage.localScale.X - scale) > 1e-4f) stage.localScale = new Vector2(scale, scale);
    }
}
