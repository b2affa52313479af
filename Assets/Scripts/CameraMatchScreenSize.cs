using Platform.Animation;

namespace OneLife;

/// <summary>Keeps the horizontal view angle of the picture's camera whatever the screen's aspect ratio.</summary>
public sealed class CameraMatchScreenSize : Component
{
    public float horizontalFoV = 35f;
    public VirtualCamera? virtualCamera;

    protected override void Start()
    {
        if (virtualCamera != null) virtualCamera.fieldOfView = VerticalFoV(horizontalFoV, Screen.width, Screen.height);
    }

    public static float VerticalFoV(float horizontalFoV, float width, float height) =>
        2f * MathF.Atan(MathF.Tan(horizontalFoV * 0.5f * MathF.PI / 180f) * height / width) * 180f / MathF.PI;
}
