using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// One quad of a chart in pixels from the chart's top-left corner, corners in raylib's order (top-left,
/// bottom-left, bottom-right, top-right), with an alpha factor per corner (the fill fades downwards).
/// </summary>
internal struct ChartQuad
{
    public ChartPart part;
    public int set, entry;
    public Vector2 a, b, c, d;
    public float ka, kb, kc, kd;
}
