namespace Platform;

/// <summary>A colour in 8-bit channels, as mesh vertices carry it.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    /// <summary>Channels clamped to 0..1 and rounded to the nearest step.</summary>
    public static Color32 From(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)MathF.Round(Mathf.Clamp01(float.IsNaN(v) ? 0 : v) * 255f);
}
