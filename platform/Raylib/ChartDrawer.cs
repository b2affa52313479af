/*
 * Callers ask NeedsRender first, which brings the chart's geometry up to date and compares it with
 * the stored picture. When it answers true, Render must follow, because the chart's dirty flag has
 * been taken by then; Draw or DrawStretched then only copies the picture to the screen. The state
 * per chart lives in Cached, found through For, which also stamps the frame so that LetGoOfUnused
 * can tell which pictures are idle. Opacity is applied when the picture is copied and grey when it
 * is made, so a fade costs no new render but a change of grey does.
 */
using System.Runtime.CompilerServices;
using Platform.Charts;
using Platform.UI;
using Raylib_cs;
using PColor = Platform.Color;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// Line and bar charts. A chart's quads (<see cref="ChartGeometry"/>) are drawn, with the atlas's white block for
/// lines and fills, the disc mask for points and the panel mask for rounded bars, into a picture of its own only
/// when its data, size or colours changed; every other frame draws that picture, so a chart of 500 points costs
/// what a picture of its size costs.
/// </summary>
internal sealed class ChartDrawer : IDisposable
{
    /// <summary>
    /// Holds no reference to its chart, so the weak table can let a chart go while its texture is
    /// still listed for unloading.
    /// </summary>
    private sealed class Cached
    {
        public readonly ChartGeometry geometry = new();
        public RenderTexture2D target;
        /// <summary>
        /// Size and colour fingerprint of the picture as last rendered, not as the chart stands
        /// now.
        /// </summary>
        public int width, height, colours;
        /// <summary>
        /// True exactly while target holds a loaded texture; target must not be drawn or unloaded
        /// otherwise.
        /// </summary>
        public bool drawn;
        public long lastUsed;
    }

    // unused pictures are let go after this many frames
    private const int KeepFrames = 600;
    // into the picture: colours premultiplied by their alpha, alpha accumulated as over a clear page
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly Atlas atlas;
    private readonly PictureCache pictures;
    private readonly ImageDrawer images;
    private readonly FrameDiagnostics? diagnostics;
    private readonly ConditionalWeakTable<Chart, Cached> cache = new();
    /// <summary>
    /// Entries whose texture is loaded. An unloaded texture must leave this list, or it would be
    /// unloaded a second time.
    /// </summary>
    private readonly List<Cached> targets = new();

    public ChartDrawer(Atlas atlas, PictureCache pictures, ImageDrawer images, FrameDiagnostics? diagnostics)
    {
        this.atlas = atlas;
        this.pictures = pictures;
        this.images = images;
        this.diagnostics = diagnostics;
    }

    private Cached For(Chart chart)
    {
        if (!cache.TryGetValue(chart, out var c))
        {
            c = new Cached();
            cache.Add(chart, c);
        }
        c.lastUsed = atlas.frame;
        return c;
    }

    /// <summary>Whether the chart's picture must be drawn again (outside any scissor) before <see cref="Draw"/>.</summary>
    public bool NeedsRender(Chart chart, Rect r, in DrawItem item, float boxScale)
    {
        var c = For(chart);
        // Update clears the dirty flag and stores the new geometry, so a second call in the same
        // state returns false. Its width may exceed r.width, since a sliding line adds its scroll
        // range.
        bool rebuilt = c.geometry.Update(chart, r.width, r.height, boxScale);
        int w = Math.Max(1, (int)MathF.Ceiling(c.geometry.width)), h = Math.Max(1, (int)MathF.Ceiling(r.height));
        return rebuilt || !c.drawn || c.width != w || c.height != h || c.colours != Colours(chart, item.grey);
    }

    /// <summary>
    /// Relies on the geometry left by NeedsRender for the same rectangle: the width comes from
    /// there, not from r.
    /// </summary>
    public void Render(Chart chart, Rect r, in DrawItem item, float boxScale)
    {
        var c = For(chart);
        int w = Math.Max(1, (int)MathF.Ceiling(c.geometry.width)), h = Math.Max(1, (int)MathF.Ceiling(r.height));
        if (c.drawn && (c.width != w || c.height != h))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(c.target);
            targets.Remove(c);
            c.drawn = false;
        }
        if (!c.drawn)
        {
            // Idle pictures are released only here, when another one is about to be loaded.
            LetGoOfUnused();
            c.target = Raylib_cs.Raylib.LoadRenderTexture(w, h);
            Raylib_cs.Raylib.SetTextureFilter(c.target.Texture, TextureFilter.Point);
            c.width = w;
            c.height = h;
            c.drawn = true;
            targets.Add(c);
            FrameDiagnostics.Uploads++;
        }
        c.colours = Colours(chart, item.grey);
        // Alpha is baked as 1 because Draw multiplies by the item's alpha; baking it here too
        // would fade the chart twice.
        var opaque = item;
        opaque.alpha = 1;
        diagnostics?.BeforeFlush();
        Raylib_cs.Raylib.BeginTextureMode(c.target);
        Raylib_cs.Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // For example, a channel of 200 at alpha 0.5 over the clear page is stored as 100 with
        // alpha 0.5, the premultiplied form that Draw blends.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawQuads(chart, c.geometry, 0, 0, opaque, boxScale);
        diagnostics?.BeforeFlush();
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>The chart's picture at its place, faded as its ancestors ask.</summary>
    public void Draw(Chart chart, Rect r, in DrawItem item)
    {
        var c = For(chart);
        if (!c.drawn) return;
        byte a = (byte)(Mathf.Clamp01(item.alpha) * 255);
        // a sliding line shows a window of its picture, moved by whole pixels
        int shown = c.width, from = 0;
        if (chart is LineChart { scrollRange: > 0 } line)
        {
            shown = Math.Min(c.width, Math.Max(1, (int)MathF.Ceiling(r.width)));
            // With a picture 200 wide, a view of 100 and 20 pixels per unit, scroll 2 starts at
            // 40; scroll 8 would give 160 and is held at 100, so the window stays inside the
            // picture.
            from = Math.Clamp((int)MathF.Round(line.scroll * line.UnitWidth(r.width)), 0, c.width - shown);
        }
        diagnostics?.BeforeFlush();
        // The picture's colours already carry their alpha, so the tint scales all four channels
        // alike.
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // a render texture is upside down; whole pixels keep it sharp
        Raylib_cs.Raylib.DrawTexturePro(c.target.Texture, new Rectangle(from, 0, shown, -c.height),
            new Rectangle(MathF.Round(r.x), MathF.Round(r.y), shown, c.height), System.Numerics.Vector2.Zero, 0, new RColor(a, a, a, a));
        diagnostics?.BeforeFlush();
        Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>The chart's last picture stretched over a rectangle of another size; nothing when it has none yet.</summary>
    public void DrawStretched(Chart chart, Rect r, in DrawItem item)
    {
        var c = For(chart);
        if (!c.drawn) return;
        byte a = (byte)(Mathf.Clamp01(item.alpha) * 255);
        diagnostics?.BeforeFlush();
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib_cs.Raylib.DrawTexturePro(c.target.Texture, new Rectangle(0, 0, c.width, -c.height),
            new Rectangle(r.x, r.y, r.width, r.height), System.Numerics.Vector2.Zero, 0, new RColor(a, a, a, a));
        diagnostics?.BeforeFlush();
        Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>A fingerprint of every colour the picture bakes in.</summary>
    private static int Colours(Chart chart, float grey)
    {
        var h = new HashCode();
        h.Add(chart.gridColor);
        h.Add(grey);
        for (int i = 0; i < chart.dataSets.Count; i++)
        {
            var s = chart.dataSets[i];
            h.Add(s.lineColor);
            h.Add(s.fillAlpha);
            h.Add(s.barColorFrom);
            h.Add(s.barColorTo);
        }
        return h.ToHashCode();
    }

    private void LetGoOfUnused()
    {
        // Runs backwards because RemoveAt shifts the later entries. At frame 1000 a picture last
        // used at 400 stays and one from 399 goes; its cleared drawn flag makes NeedsRender ask
        // for it again.
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (atlas.frame - t.lastUsed <= KeepFrames) continue;
            Raylib_cs.Raylib.UnloadRenderTexture(t.target);
            t.drawn = false;
            targets.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var t in targets) Raylib_cs.Raylib.UnloadRenderTexture(t.target);
        targets.Clear();
    }

    private void DrawQuads(Chart chart, ChartGeometry g, float ox, float oy, in DrawItem item, float boxScale)
    {
        var r = new Rect(ox, oy, g.width, g.height);
        var quads = g.quads;
        if (quads.Count == 0) return;

        int dotPx = 0;
        // One disc mask, sized for the widest point and rounded up to whole pixels, serves every
        // point of the chart.
        for (int i = 0; i < quads.Count; i++)
            if (quads[i].part == ChartPart.Point) dotPx = Math.Max(dotPx, (int)MathF.Ceiling(quads[i].c.X - quads[i].a.X));
        var disc = dotPx > 0 ? pictures.Disc(dotPx) : default;

        atlas.BindShapes();
        var shapes = Raylib_cs.Raylib.GetShapesTexture();
        var white = Raylib_cs.Raylib.GetShapesTextureRectangle();
        float iw = 1f / shapes.Width, ih = 1f / shapes.Height;
        // The centre of the white rectangle: with (1, 1, 2, 2) on a 1024 page that is 2/1024.
        // Using it for all four corners leaves only the vertex colour visible.
        float wu = (white.X + white.Width / 2) * iw, wv = (white.Y + white.Height / 2) * ih;

        bool open = false;
        uint texture = 0;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (q.part == ChartPart.Bar)
            {
                // A bar issues its own draw calls, so the open run of quads must end first; the
                // next quad then begins a new one.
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
            // Points and lines stay in one run when the disc lies on the same atlas page as the
            // white block, since the texture ids match.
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
                // Room for the next 64 quads of 4 vertices. The texture is set again because the
                // check may have flushed the batch.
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
        // Colour and texture coordinate come before the position, as Vertex2f records the vertex
        // with the values current at that moment. The factor k fades a fill: 1 keeps the alpha, 0
        // clears it.
        Rlgl.Color4ub(c.R, c.G, c.B, (byte)(c.A * k));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static RColor Colour(Chart chart, in ChartQuad q, in DrawItem item)
    {
        switch (q.part)
        {
            // Grid quads carry set -1, so they must be answered before anything indexes dataSets.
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
        // The colour runs across the entries: of five bars, entry 2 gets the halfway mix. A single
        // bar takes barColorFrom, which also avoids dividing by zero.
        var color = PColor.Lerp(set.barColorFrom, set.barColorTo, n <= 1 ? 0 : q.entry / (float)(n - 1));
        var rc = Paint.ToRaylib(color, item.alpha, item.grey);
        var bar = new Rect(r.x + q.a.X, r.y + q.a.Y, q.c.X - q.a.X, q.c.Y - q.a.Y);
        // Half the shorter side caps the radius: at scale 2 it is 6, but a bar 8 wide and 40 tall
        // gets 4. Below one pixel the bar is a plain rectangle.
        float rad = MathF.Min(3 * boxScale, MathF.Min(bar.width, bar.height) / 2);
        // bars grow and shrink all the time: their corners come from the full radius's mask
        float full = 3 * boxScale;
        if (rad >= 1) images.DrawPanel(bar, full, rad, rc);
        else Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(bar.x, bar.y, bar.width, bar.height), rc);
    }
}
