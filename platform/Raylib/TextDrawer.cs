using System.Numerics;
using Platform.UI;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Labels: the cached layout's lines and runs, each glyph from the atlas of its physical size. A label scaled by
/// an animation keeps its resting atlas and is drawn scaled.
/// </summary>
internal sealed class TextDrawer
{
    private readonly FontCache fonts;

    public TextDrawer(FontCache fonts) => this.fonts = fonts;

    /// <summary>Puts the glyphs of a label that is scaled to nothing into the atlas at its resting size, without drawing it.</summary>
    public void Prepare(Text t, float boxScale)
    {
        var layout = t.GetLayout();
        int atlasSize = FontCache.PhysicalSize(layout.fontSize, boxScale);
        for (int li = 0; li < layout.lines.Count; li++)
        {
            var line = layout.lines[li];
            for (int ri = 0; ri < line.runs.Count; ri++) fonts.FontFor(atlasSize, layout.bold, line.runs[ri].text);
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
                var font = fonts.FontFor(atlasSize, layout.bold, run.text);
                // at rest a glyph is drawn a texel a pixel on whole pixels: the ring of padding round it samples only
                // clear texels, and shading it changes nothing. A scaled label keeps it for the filter's soft edge
                if (drawSize == font.BaseSize) font.GlyphPadding = 0;
                var rc = Paint.ToRaylib(run.color ?? t.color, item);
                RL.DrawTextEx(font, run.text, new Vector2(MathF.Round(x0 + run.x * s), MathF.Round(y)), drawSize, 0, rc);
            }
        }
    }
}
