namespace Platform.UI;

public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    private float fill = 1f;
    /// <summary>Radius of the corners in logical pixels; half the shorter side makes a circle or a pill.</summary>
    public float cornerRadius;
    /// <summary>Soft drop shadow below the panel (0 for none), in logical pixels of blur.</summary>
    public float shadow;
    public Color shadowColor = new(0.08f, 0.1f, 0.25f, 0.16f);
    /// <summary>Icon drawn at this fraction of the rectangle, centred, keeping its square shape.</summary>
    public float iconScale = 1f;
    /// <summary>Outline thickness in logical pixels (0 for a filled shape).</summary>
    public float outline;

    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(float.IsFinite(value) ? value : 0f);
    }
}
