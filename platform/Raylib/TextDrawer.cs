using System.Numerics;
using System.Text;
using Platform.UI;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Labels: the cached layout's lines and runs, each glyph from the atlas of its physical size. A label scaled by
/// an animation keeps its resting atlas and is drawn scaled.
/// </summary>
internal sealed unsafe class TextDrawer
{
    private readonly FontCache fonts;
    // a run's UTF-8 with its end, for raylib: made here, not by the string call that allocates per run
    private byte[] utf8 = new byte[256];

    public TextDrawer(FontCache fonts) => this.fonts = fonts;

    /// <summary>Puts the glyphs of a label that is scaled to nothing into the atlas at its resting size, without drawing it.</summary>
    public void Prepare(Text t, float boxScale)
    {
        var layout = t.GetLayout();
        int atlasSize = FontCache.PhysicalSize(layout.fontSize, boxScale);
        for (int li = 0; li < layout.lines.Count; li++)
        {
            var line = layout.lines[li];
            for (int ri = 0; ri < line.runs.Count; ri++) fonts.FontFor(atlasSize, layout.bold, line.runs[ri].chars.Span);
        }
    }

    public void Draw(Text t, Rect r, in DrawItem item, float boxScale)
    {
        var layout = t.GetLayout();
        if (layout.lines.Count == 0) return;
        float worldScale = t.transform.lossyScale.X;
        int atlasSize = FontCache.PhysicalSize(layout.fontSize, boxScale);
        float drawSize = atlasSize * worldScale;
        float s = boxScale * worldScale;
        float lineH = layout.lineHeight * s;
        float totalH = layout.lines.Count * lineH;
        float vy = t.alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (r.height - totalH) / 2,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.height - totalH,
            _ => 0,
        };
        float hx = t.alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0f,
        };
        // glyphs sit a little below the top of their line box
        float baselinePad = (lineH - drawSize) * 0.5f;
        for (int li = 0; li < layout.lines.Count; li++)
        {
            var line = layout.lines[li];
            float x0 = r.x + (r.width - line.width * s) * hx;
            float y = r.y + vy + li * lineH + baselinePad;
            for (int ri = 0; ri < line.runs.Count; ri++)
            {
                var run = line.runs[ri];
                var chars = run.chars.Span;
                var font = fonts.FontFor(atlasSize, layout.bold, chars);
                // at rest a glyph is drawn a texel a pixel on whole pixels: the ring of padding round it samples only
                // clear texels, and shading it changes nothing. A scaled label keeps it for the filter's soft edge
                if (drawSize == font.BaseSize) font.GlyphPadding = 0;
                var rc = Paint.ToRaylib(run.color ?? t.color, item);
                int n = Encoding.UTF8.GetMaxByteCount(chars.Length) + 1;
                if (n > utf8.Length) utf8 = new byte[Math.Max(n, utf8.Length * 2)];
                int written = Encoding.UTF8.GetBytes(chars, utf8);
                utf8[written] = 0;
                fixed (byte* p = utf8)
                    RL.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x0 + run.x * s), MathF.Round(y)), drawSize, 0, rc);
            }
        }
    }
}
