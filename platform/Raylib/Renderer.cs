using System.Numerics;
using Platform.Charts;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using PColor = Platform.Color;
using RColor = Raylib_cs.Color;
using Image = Platform.UI.Image;

namespace Platform.Raylib;

/// <summary>Draws a scene's draw list in physical pixels inside the letterbox.</summary>
internal sealed class Renderer : IDisposable
{
    private readonly FontCache fonts;
    private readonly TextureCache textures = new();
    private readonly DrawList list = new();
    private Letterbox box;
    private Rect canvasPhysical;
    private Rect currentClip;
    private bool scissorOn;

    private readonly FrameDiagnostics? diagnostics;

    public Renderer(FontCache fonts, FrameDiagnostics? diagnostics)
    {
        this.fonts = fonts;
        this.diagnostics = diagnostics;
    }

    public void Draw(Scene scene, Letterbox letterbox)
    {
        box = letterbox;
        var size = scene.ScreenSize;
        canvasPhysical = new Rect(box.offset.X, box.offset.Y, size.X * box.scale, size.Y * box.scale);
        scene.Layout.Update();
        list.Build(scene);
        currentClip = default;
        SetClip(canvasPhysical);
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var clip = item.clip == Rect.Infinite ? canvasPhysical : ToPhysical(item.clip).Intersect(canvasPhysical);
            if (clip.width <= 0 || clip.height <= 0) continue;
            SetClip(clip);
            var r = ToPhysical(item.rect);
            if (r.width <= 0.01f || r.height <= 0.01f || r.Intersect(clip).width <= 0 || r.Intersect(clip).height <= 0) continue;
            switch (item.graphic)
            {
                case Image img: DrawImage(img, r, item); break;
                case Text t: DrawText(t, r, item); break;
                case LineChart lc: DrawLineChart(lc, r, item); break;
                case BarChart bc: DrawBarChart(bc, r, item); break;
            }
            if (item.shine != null && item.shine.progress >= 0 && item.graphic is Image shone) DrawShine(item.shine, FilledPart(shone, r), clip);
        }
        diagnostics?.BeforeFlush();
        if (scissorOn) RL.EndScissorMode();
        scissorOn = false;
    }

    private Rect ToPhysical(Rect r) => new(r.x * box.scale + box.offset.X, r.y * box.scale + box.offset.Y, r.width * box.scale, r.height * box.scale);

    private void SetClip(Rect clip)
    {
        int x = (int)MathF.Floor(clip.x), y = (int)MathF.Floor(clip.y);
        int w = (int)MathF.Ceiling(clip.xMax) - x, h = (int)MathF.Ceiling(clip.yMax) - y;
        var rounded = new Rect(x, y, w, h);
        if (scissorOn && rounded == currentClip) return;
        diagnostics?.BeforeFlush();
        if (scissorOn) RL.EndScissorMode();
        RL.BeginScissorMode(x, y, w, h);
        scissorOn = true;
        currentClip = rounded;
    }

    private static RColor ToRaylib(PColor c, in DrawItem item)
    {
        if (item.grey > 0)
        {
            float g = c.grayscale;
            c = PColor.Lerp(c, new PColor(g, g, g, c.a), item.grey);
        }
        float a = c.a * item.alpha;
        return new RColor((byte)(Mathf.Clamp01(c.r) * 255), (byte)(Mathf.Clamp01(c.g) * 255), (byte)(Mathf.Clamp01(c.b) * 255), (byte)(Mathf.Clamp01(a) * 255));
    }

    private void DrawImage(Image img, Rect r, in DrawItem item)
    {
        var color = img.color;
        var button = img.GetComponent<Button>();
        if (button != null && button.targetGraphic == img) color *= button.StateTint;
        var rc = ToRaylib(color, item);
        if (rc.A == 0 && img.shadow <= 0) return;
        float scale = box.scale * img.transform.lossyScale.X;

        if (img.sprite != null)
        {
            DrawIcon(img, r, rc);
            return;
        }

        float radius = MathF.Min(img.cornerRadius * scale, MathF.Min(r.width, r.height) / 2f);
        if (img.shadow > 0 && img.type == ImageType.Simple)
        {
            int blur = Math.Max(1, (int)MathF.Round(img.shadow * scale));
            var tex = textures.Shadow((int)MathF.Round(radius), blur);
            int border = (int)MathF.Round(radius) + blur * 2;
            var sr = new Rect(r.x - blur * 2, r.y - blur * 2 + blur * 0.5f, r.width + blur * 4, r.height + blur * 4);
            var patch = new NPatchInfo { Source = new Rectangle(0, 0, tex.Width, tex.Height), Left = border, Top = border, Right = border, Bottom = border, Layout = NPatchLayout.NinePatch };
            RL.DrawTextureNPatch(tex, patch, new Rectangle(sr.x, sr.y, sr.width, sr.height), Vector2.Zero, 0, ToRaylib(img.shadowColor, item));
        }

        if (img.type == ImageType.Filled)
        {
            float f = img.fillAmount;
            if (f <= 0) return;
            switch (img.fillMethod)
            {
                case FillMethod.Radial360:
                    var c = r.center;
                    float rad = MathF.Min(r.width, r.height) / 2f;
                    if (img.outline > 0)
                        RL.DrawRing(new Vector2(c.X, c.Y), rad - img.outline * scale, rad, -90, -90 + 360 * f, 64, rc);
                    else
                        RL.DrawCircleSector(new Vector2(c.X, c.Y), rad, -90, -90 + 360 * f, 64, rc);
                    return;
                case FillMethod.Horizontal:
                    r = r with { width = r.width * f };
                    radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2f);
                    break;
                case FillMethod.Vertical:
                    r = r with { y = r.y + r.height * (1 - f), height = r.height * f };
                    radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2f);
                    break;
            }
        }

        if (img.outline > 0 && img.cornerRadius * 2 >= MathF.Min(img.transform.rectSize.X, img.transform.rectSize.Y) - 0.5f)
        {
            var c = r.center;
            float rad = MathF.Min(r.width, r.height) / 2f;
            RL.DrawRing(new Vector2(c.X, c.Y), rad - img.outline * scale, rad, 0, 360, 64, rc);
            return;
        }

        if (radius < 0.75f)
        {
            RL.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height), rc);
            return;
        }
        int ri = Math.Max(1, (int)MathF.Round(radius));
        var panel = textures.Panel(ri);
        var info = new NPatchInfo { Source = new Rectangle(0, 0, panel.Width, panel.Height), Left = ri, Top = ri, Right = ri, Bottom = ri, Layout = NPatchLayout.NinePatch };
        RL.DrawTextureNPatch(panel, info, new Rectangle(r.x, r.y, r.width, r.height), Vector2.Zero, 0, rc);
    }

    private void DrawIcon(Image img, Rect r, RColor rc)
    {
        float side = MathF.Min(r.width, r.height) * img.iconScale;
        int px = Math.Max(4, (int)MathF.Round(side));
        var tex = textures.Icon(img.sprite!.icon, px);
        if (tex is not Texture2D t) return;
        var dest = new Rect(r.center.X - side / 2, r.center.Y - side / 2, side, side);
        var src = new Rectangle(0, 0, t.Width, t.Height);
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Horizontal)
        {
            src.Width = t.Width * img.fillAmount;
            dest = dest with { width = dest.width * img.fillAmount };
        }
        RL.DrawTexturePro(t, src, new Rectangle(MathF.Round(dest.x), MathF.Round(dest.y), dest.width, dest.height), Vector2.Zero, 0, rc);
    }

    private void DrawText(Text t, Rect r, in DrawItem item)
    {
        var layout = t.GetLayout();
        if (layout.lines.Count == 0) return;
        float worldScale = t.transform.lossyScale.X;
        int atlasSize = FontCache.PhysicalSize(layout.fontSize, box.scale);
        float drawSize = atlasSize * worldScale;
        var font = fonts.FontFor(atlasSize, layout.bold);
        float s = box.scale * worldScale;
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
        float baselinePad = (lineH - drawSize * 1.0f) * 0.5f;
        for (int li = 0; li < layout.lines.Count; li++)
        {
            var line = layout.lines[li];
            float x0 = r.x + (r.width - line.width * s) * hx;
            float y = r.y + vy + li * lineH + baselinePad;
            foreach (var run in line.runs)
            {
                var rc = ToRaylib(run.color ?? t.color, item);
                var pos = new Vector2(MathF.Round(x0 + run.x * s), MathF.Round(y));
                RL.DrawTextEx(font, run.text, pos, drawSize, 0, rc);
            }
        }
    }

    private void DrawGrid(Chart c, Rect r, in DrawItem item)
    {
        if (c.gridLines <= 0) return;
        var gc = ToRaylib(c.gridColor, item);
        for (int i = 0; i <= c.gridLines; i++)
        {
            float y = r.y + r.height * i / c.gridLines;
            RL.DrawLineEx(new Vector2(r.x, y), new Vector2(r.xMax, y), MathF.Max(1, box.scale), gc);
        }
    }

    private void DrawLineChart(LineChart c, Rect r, in DrawItem item)
    {
        DrawGrid(c, r, item);
        float span = c.xMax - c.xMin;
        if (span == 0) span = 1;
        foreach (var set in c.dataSets)
        {
            if (set.Count < 2) continue;
            var lc = ToRaylib(set.lineColor, item);
            float thick = set.lineWidth * box.scale;
            Vector2 Point(Entry e) => new(r.x + r.width * (e.x - c.xMin) / span, r.y + c.ValueToY(e.value, r.height));
            if (set.fillAlpha > 0)
            {
                var fc = ToRaylib(set.lineColor.WithAlpha(set.lineColor.a * set.fillAlpha), item);
                for (int i = 1; i < set.Count; i++)
                {
                    var a = Point(set.GetEntry(i - 1));
                    var b = Point(set.GetEntry(i));
                    if (b.X < a.X) (a, b) = (b, a);
                    var a0 = new Vector2(a.X, r.yMax);
                    var b0 = new Vector2(b.X, r.yMax);
                    RL.DrawTriangle(a, a0, b0, fc);
                    RL.DrawTriangle(a, b0, b, fc);
                }
            }
            for (int i = 1; i < set.Count; i++)
            {
                var a = Point(set.GetEntry(i - 1));
                var b = Point(set.GetEntry(i));
                if (set.dashed) DrawDashed(a, b, thick, lc);
                else RL.DrawLineEx(a, b, thick, lc);
            }
            if (!set.dashed)
                for (int i = 0; i < set.Count; i++) RL.DrawCircleV(Point(set.GetEntry(i)), thick / 2, lc);
        }
    }

    private void DrawDashed(Vector2 a, Vector2 b, float thick, RColor color)
    {
        float len = Vector2.Distance(a, b);
        if (len < 0.5f) return;
        var dir = (b - a) / len;
        float dash = 8 * box.scale, gap = 6 * box.scale;
        for (float d = 0; d < len; d += dash + gap)
            RL.DrawLineEx(a + dir * d, a + dir * MathF.Min(len, d + dash), thick, color);
    }

    private void DrawBarChart(BarChart c, Rect r, in DrawItem item)
    {
        DrawGrid(c, r, item);
        float span = c.xMax - c.xMin;
        if (span <= 0) span = 1;
        float slot = r.width / span;
        foreach (var set in c.dataSets)
        {
            int n = set.Count;
            for (int i = 0; i < n; i++)
            {
                var e = set.GetEntry(i);
                if (e.value <= c.yMin) continue;
                float top = r.y + c.ValueToY(MathF.Min(e.value, c.yMax), r.height);
                float bw = slot * c.barWidth;
                float x = r.x + (e.x - c.xMin) * slot + (e.left ? 0 : (slot - bw) / 2);
                var color = PColor.Lerp(set.barColorFrom, set.barColorTo, n <= 1 ? 0 : i / (float)(n - 1));
                float h = r.yMax - top;
                float rad = MathF.Min(3 * box.scale, MathF.Min(bw, h) / 2);
                var rc = ToRaylib(color, item);
                if (rad >= 1)
                {
                    int ri = (int)MathF.Round(rad);
                    var panel = textures.Panel(ri);
                    var info = new NPatchInfo { Source = new Rectangle(0, 0, panel.Width, panel.Height), Left = ri, Top = ri, Right = ri, Bottom = ri, Layout = NPatchLayout.NinePatch };
                    RL.DrawTextureNPatch(panel, info, new Rectangle(x, top, bw, h), Vector2.Zero, 0, rc);
                }
                else RL.DrawRectangleRec(new Rectangle(x, top, bw, h), rc);
            }
        }
    }

    /// <summary>The part of a bar that its fill covers: a shine stays on it.</summary>
    private static Rect FilledPart(Image img, Rect r)
    {
        if (img.type != ImageType.Filled) return r;
        return img.fillMethod switch
        {
            FillMethod.Horizontal => r with { width = r.width * img.fillAmount },
            FillMethod.Vertical => new Rect(r.x, r.yMax - r.height * img.fillAmount, r.width, r.height * img.fillAmount),
            _ => r,
        };
    }

    private void DrawShine(ShineEffect shine, Rect r, Rect clip)
    {
        if (r.width <= 0.5f || r.height <= 0.5f) return;
        SetClip(clip.Intersect(r));
        float w = r.width * shine.width;
        float x = r.x - w + (r.width + 2 * w) * shine.progress;
        var c = shine.shineColor;
        var rc = new RColor((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
        RL.DrawRectanglePro(new Rectangle(x, r.y - r.height, w, r.height * 3), Vector2.Zero, 20, rc);
    }

    public void Dispose() => textures.Dispose();
}
