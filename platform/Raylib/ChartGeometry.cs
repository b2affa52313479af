using System.Numerics;
using Platform.Charts;

namespace Platform.Raylib;

/// <summary>
/// A chart's quads, rebuilt only when its data is marked dirty or its pixel size changes; between rebuilds a
/// frame only copies them out. Lines are quads, points and bar corners come from atlas masks.
/// </summary>
internal sealed class ChartGeometry
{
    public readonly List<ChartQuad> quads = new();
    private float builtWidth = -1, builtHeight = -1, builtScale = -1;
    /// <summary>Builds since the chart was first drawn.</summary>
    public int builds { get; private set; }
    public float width => builtWidth;
    public float height => builtHeight;

    /// <summary>Rebuilds when the chart is dirty (taking its flag) or the size changed; true when it did.</summary>
    public bool Update(Chart chart, float width, float height, float scale)
    {
        bool dirty = chart.TakeDirty();
        // a sliding line's picture runs on to the right by its scroll range, at the same pixels per unit
        if (chart is LineChart { scrollRange: > 0 } sliding) width += sliding.scrollRange * sliding.UnitWidth(width);
        if (!dirty && width == builtWidth && height == builtHeight && scale == builtScale) return false;
        builtWidth = width;
        builtHeight = height;
        builtScale = scale;
        quads.Clear();
        Grid(chart, width, height, scale);
        switch (chart)
        {
            case LineChart line: Lines(line, width, height, scale, line.scrollRange); break;
            case BarChart bars: Bars(bars, width, height, scale); break;
        }
        builds++;
        return true;
    }

    private void Grid(Chart c, float w, float h, float scale)
    {
        if (c.gridLines <= 0) return;
        float thick = MathF.Max(1, scale);
        for (int i = 0; i <= c.gridLines; i++)
        {
            float y = h * i / c.gridLines;
            Segment(ChartPart.Grid, -1, new Vector2(0, y), new Vector2(w, y), thick);
        }
    }

    private void Lines(LineChart c, float w, float h, float scale, float extra)
    {
        float span = c.xMax - c.xMin;
        if (span == 0) span = 1;
        span += extra;
        for (int si = 0; si < c.dataSets.Count; si++)
        {
            var set = c.dataSets[si];
            if (set.Count < 2) continue;
            float thick = set.lineWidth * scale;
            if (set.fillAlpha > 0)
            {
                for (int i = 1; i < set.Count; i++)
                {
                    var a = Point(c, set.GetEntry(i - 1), w, h, span);
                    var b = Point(c, set.GetEntry(i), w, h, span);
                    if (b.X < a.X) (a, b) = (b, a);
                    // the fill fades from the line down to the bottom edge, by height alone
                    Add(ChartPart.Fill, si, i, a, new Vector2(a.X, h), new Vector2(b.X, h), b, Fade(a.Y, h), 0, 0, Fade(b.Y, h));
                }
            }
            for (int i = 1; i < set.Count; i++)
            {
                var a = Point(c, set.GetEntry(i - 1), w, h, span);
                var b = Point(c, set.GetEntry(i), w, h, span);
                if (set.dashed) Dashed(si, a, b, thick, scale);
                else Segment(ChartPart.Line, si, a, b, thick);
            }
            if (!set.dashed)
                for (int i = 0; i < set.Count; i++) Dot(si, i, Point(c, set.GetEntry(i), w, h, span), thick);
        }
    }

    private static float Fade(float y, float h) => h <= 0 ? 0 : Math.Clamp((h - y) / h, 0, 1);

    private static Vector2 Point(Chart c, Entry e, float w, float h, float span) =>
        new(w * (e.x - c.xMin) / span, c.ValueToY(e.value, h));

    private void Dashed(int set, Vector2 a, Vector2 b, float thick, float scale)
    {
        float len = Vector2.Distance(a, b);
        if (len < 0.5f) return;
        var dir = (b - a) / len;
        float dash = 8 * scale, gap = 6 * scale;
        for (float d = 0; d < len; d += dash + gap)
            Segment(ChartPart.Line, set, a + dir * d, a + dir * MathF.Min(len, d + dash), thick);
    }

    private void Segment(ChartPart part, int set, Vector2 a, Vector2 b, float thick)
    {
        float len = Vector2.Distance(a, b);
        if (len <= 0) return;
        var d = (b - a) / len;
        var n = new Vector2(d.Y, -d.X) * (thick / 2);
        Add(part, set, -1, a + n, a - n, b - n, b + n, 1, 1, 1, 1);
    }

    /// <summary>A round point where segments meet, from the disc mask, instead of a fan of triangles.</summary>
    private void Dot(int set, int entry, Vector2 p, float diameter)
    {
        float r = diameter / 2;
        Add(ChartPart.Point, set, entry, new Vector2(p.X - r, p.Y - r), new Vector2(p.X - r, p.Y + r), new Vector2(p.X + r, p.Y + r),
            new Vector2(p.X + r, p.Y - r), 1, 1, 1, 1);
    }

    private void Bars(BarChart c, float w, float h, float scale)
    {
        float span = c.xMax - c.xMin;
        if (span <= 0) span = 1;
        float slot = w / span;
        for (int si = 0; si < c.dataSets.Count; si++)
        {
            var set = c.dataSets[si];
            for (int i = 0; i < set.Count; i++)
            {
                var e = set.GetEntry(i);
                if (e.value <= c.yMin) continue;
                float top = c.ValueToY(MathF.Min(e.value, c.yMax), h);
                float bw = slot * c.barWidth;
                float x = (e.x - c.xMin) * slot + (e.left ? 0 : (slot - bw) / 2);
                Add(ChartPart.Bar, si, i, new Vector2(x, top), new Vector2(x, h), new Vector2(x + bw, h), new Vector2(x + bw, top),
                    1, 1, 1, 1);
            }
        }
    }

    private void Add(ChartPart part, int set, int entry, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        float ka, float kb, float kc, float kd) =>
        quads.Add(new ChartQuad { part = part, set = set, entry = entry, a = a, b = b, c = c, d = d, ka = ka, kb = kb, kc = kc, kd = kd });
}
