using System.Numerics;

namespace Platform.UI;

/// <summary>The logical canvas scaled uniformly into a window and centred, with bars on the spare sides.</summary>
public readonly record struct Letterbox(float scale, Vector2 offset)
{
    public static Letterbox Fit(Vector2 window, Vector2 canvas)
    {
        if (window.X <= 0 || window.Y <= 0) return new Letterbox(1, Vector2.Zero);
        float s = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        return new Letterbox(s, (window - canvas * s) / 2f);
    }

    public Vector2 ToLogical(Vector2 physical) => (physical - offset) / scale;
    public Vector2 ToPhysical(Vector2 logical) => logical * scale + offset;

    /// <summary>Whether a physical point lies on the canvas rather than in a bar.</summary>
    public bool OnCanvas(Vector2 physical, Vector2 canvas)
    {
        var p = ToLogical(physical);
        return p.X >= 0 && p.Y >= 0 && p.X < canvas.X && p.Y < canvas.Y;
    }
}
