using System.Runtime.CompilerServices;
using Platform.Charts;
using Platform.UI;
using Raylib_cs;
using PColor = Platform.Color;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// Line and bar charts from their cached <see cref="ChartGeometry"/>: a frame copies the quads out with the data
/// sets' current colours, all from the atlas (a white block for lines and fills, the disc mask for points, the
/// panel mask for rounded bars), so a chart is a few batch entries whatever its number of points.
/// </summary>
internal sealed class ChartDrawer
{
    private readonly Atlas atlas;
    private readonly PictureCache pictures;
    private readonly ImageDrawer images;
    private readonly ConditionalWeakTable<Chart, ChartGeometry> geometry = new();

    public ChartDrawer(Atlas atlas, PictureCache pictures, ImageDrawer images)
    {
        this.atlas = atlas;
        this.pictures = pictures;
        this.images = images;
    }

    /// <summary>The geometry the chart was last drawn from, for tests and diagnostics.</summary>
    public ChartGeometry? GeometryOf(Chart chart) => geometry.TryGetValue(chart, out var g) ? g : null;

    public void Draw(Chart chart, Rect r, in DrawItem item, float boxScale)
    {
        if (!geometry.TryGetValue(chart, out var g))
        {
            g = new ChartGeometry();
            geometry.Add(chart, g);
        }
        g.Update(chart, r.width, r.height, boxScale);
        var quads = g.quads;
        if (quads.Count == 0) return;

        int dotPx = 0;
        for (int i = 0; i < quads.Count; i++)
            if (quads[i].part == ChartPart.Point) dotPx = Math.Max(dotPx, (int)MathF.Ceiling(quads[i].c.X - quads[i].a.X));
        var disc = dotPx > 0 ? pictures.Disc(dotPx) : default;

        atlas.BindShapes();
        var shapes = Raylib_cs.Raylib.GetShapesTexture();
        var white = Raylib_cs.Raylib.GetShapesTextureRectangle();
        float iw = 1f / shapes.Width, ih = 1f / shapes.Height;
        float wu = (white.X + white.Width / 2) * iw, wv = (white.Y + white.Height / 2) * ih;

        bool open = false;
        uint texture = 0;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (q.part == ChartPart.Bar)
            {
                if (open) { Rlgl.End(); open = false; }
                DrawBar(chart, q, r, item, boxScale);
                continue;
            }
            var color = Colour(chart, q, item);
            if (color.A == 0 && q.part != ChartPart.Fill) continue;
            float u0 = wu, v0 = wv, u1 = wu, v1 = wv;
            uint tex = shapes.Id;
            if (q.part == ChartPart.Point)
            {
                if (disc.IsEmpty) continue;
                var dt = atlas.Use(disc);
                tex = dt.Id;
                u0 = disc.rect.X / dt.Width; v0 = disc.rect.Y / dt.Height;
                u1 = (disc.rect.X + disc.rect.Width) / dt.Width; v1 = (disc.rect.Y + disc.rect.Height) / dt.Height;
            }
            if (!open || tex != texture)
            {
                if (open) Rlgl.End();
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(tex);
                Rlgl.Begin((int)DrawMode.Quads);
                open = true;
                texture = tex;
            }
            else if (i % 64 == 0)
            {
                // make room before the batch fills, between whole quads
                Rlgl.End();
                Rlgl.CheckRenderBatchLimit(256);
                Rlgl.SetTexture(tex);
                Rlgl.Begin((int)DrawMode.Quads);
            }
            Vertex(q.a.X + r.x, q.a.Y + r.y, u0, v0, color, q.ka);
            Vertex(q.b.X + r.x, q.b.Y + r.y, u0, v1, color, q.kb);
            Vertex(q.c.X + r.x, q.c.Y + r.y, u1, v1, color, q.kc);
            Vertex(q.d.X + r.x, q.d.Y + r.y, u1, v0, color, q.kd);
        }
        if (open) Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(float x, float y, float u, float v, RColor c, float k)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, (byte)(c.A * k));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static RColor Colour(Chart chart, in ChartQuad q, in DrawItem item)
    {
        switch (q.part)
        {
            case ChartPart.Grid: return Paint.ToRaylib(chart.gridColor, item.alpha, item.grey);
            case ChartPart.Fill:
                var set = chart.dataSets[q.set];
                return Paint.ToRaylib(set.lineColor.WithAlpha(set.lineColor.a * set.fillAlpha), item.alpha, item.grey);
            default: return Paint.ToRaylib(chart.dataSets[q.set].lineColor, item.alpha, item.grey);
        }
    }

    private void DrawBar(Chart chart, in ChartQuad q, Rect r, in DrawItem item, float boxScale)
    {
        var set = chart.dataSets[q.set];
        int n = set.Count;
        var color = PColor.Lerp(set.barColorFrom, set.barColorTo, n <= 1 ? 0 : q.entry / (float)(n - 1));
        var rc = Paint.ToRaylib(color, item.alpha, item.grey);
        var bar = new Rect(r.x + q.a.X, r.y + q.a.Y, q.c.X - q.a.X, q.c.Y - q.a.Y);
        float rad = MathF.Min(3 * boxScale, MathF.Min(bar.width, bar.height) / 2);
        // bars grow and shrink all the time: their corners come from the full radius's mask
        float full = 3 * boxScale;
        if (rad >= 1) images.DrawPanel(bar, full, rad, rc);
        else Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(bar.x, bar.y, bar.width, bar.height), rc);
    }
}
