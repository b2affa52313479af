using System.Numerics;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using Image = Platform.UI.Image;

namespace Platform.Raylib;

/// <summary>
/// Images: icons, plain and rounded panels with their soft shadows, bars filled along an axis, rings and radial
/// fills. A picture is rasterised at the pixel size its widget has unscaled (its rectangle at the window's pixel
/// scale) and drawn at the size it covers: a popup growing from nothing, a squashing figure or a bar filling up
/// draw from the pictures of their resting state and upload nothing while they move.
/// </summary>
internal sealed class ImageDrawer
{
    private readonly Atlas atlas;
    private readonly PictureCache pictures;

    public ImageDrawer(Atlas atlas, PictureCache pictures)
    {
        this.atlas = atlas;
        this.pictures = pictures;
    }

    /// <summary>Pixel side of an icon's picture: its unscaled rectangle's shorter side.</summary>
    public static int IconPixels(Vector2 rectSize, float boxScale, float iconScale) =>
        Math.Max(4, (int)MathF.Round(MathF.Min(rectSize.X, rectSize.Y) * boxScale * iconScale));

    /// <summary>Corner radius in pixels of a panel's picture: its unscaled, unfilled rectangle's.</summary>
    public static float PanelRadius(Vector2 rectSize, float cornerRadius, float boxScale) =>
        MathF.Min(cornerRadius, MathF.Min(rectSize.X, rectSize.Y) / 2f) * boxScale;

    /// <param name="holes">Where later opaque graphics paint over this one (physical pixels): panels and shadows leave
    /// them out.</param>
    public void Draw(Image img, Rect r, in DrawItem item, float boxScale, ReadOnlySpan<Rect> holes = default)
    {
        var color = img.color;
        var button = img.GetComponent<Button>();
        if (button != null && button.targetGraphic == img) color *= button.StateTint;
        var rc = Paint.ToRaylib(color, item);
        if (rc.A == 0 && img.shadow <= 0) return;
        var lossy = img.transform.lossyScale;
        float scale = boxScale * lossy.X;
        var rectSize = img.transform.rectSize;

        if (img.sprite != null)
        {
            DrawIcon(img, r, rc, IconPixels(rectSize, boxScale, img.iconScale));
            return;
        }

        float restRadius = PanelRadius(rectSize, img.cornerRadius, boxScale);
        float radius = MathF.Min(img.cornerRadius * scale, MathF.Min(r.width, r.height) / 2f);
        if (img.shadow > 0 && img.type == ImageType.Simple)
            DrawShadow(img, r, restRadius, radius, boxScale, lossy.X, item, opaque: rc.A == 255 && img.outline <= 0, holes);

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
                        RL.DrawRing(c, rad - img.outline * scale, rad, -90, -90 + 360 * f, 64, rc);
                    else
                        RL.DrawCircleSector(c, rad, -90, -90 + 360 * f, 64, rc);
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
            float rad = MathF.Min(r.width, r.height) / 2f;
            RL.DrawRing(r.center, rad - img.outline * scale, rad, 0, 360, 64, rc);
            return;
        }

        if (radius < 0.75f)
        {
            Paint.RectangleAround(r, holes, rc);
            return;
        }
        DrawPanel(r, restRadius, radius, rc, holes);
    }

    /// <summary>The colour of an image that draws as a plain opaque rectangle, which a clear can paint; else null.</summary>
    public static RColor? ClearColour(Image img, Rect r, in DrawItem item, float boxScale)
    {
        if (img.sprite != null || img.type != ImageType.Simple || img.outline > 0 || img.shadow > 0 || item.shine != null) return null;
        if (img.cornerRadius * boxScale * img.transform.lossyScale.X >= 0.75f && MathF.Min(r.width, r.height) >= 1.5f) return null;
        var color = img.color;
        var button = img.GetComponent<Button>();
        if (button != null && button.targetGraphic == img) color *= button.StateTint;
        var rc = Paint.ToRaylib(color, item);
        return rc.A == 255 ? rc : null;
    }

    /// <summary>Puts the icon of an image that is scaled to nothing into the atlas at its resting size, without drawing it.</summary>
    public void Prepare(Image img, float boxScale)
    {
        var rectSize = img.transform.rectSize;
        if (img.sprite == null || rectSize.X <= 0 || rectSize.Y <= 0) return;
        var icon = pictures.Icon(img.sprite.icon, IconPixels(rectSize, boxScale, img.iconScale));
        if (!icon.IsEmpty) atlas.Use(icon);
    }

    /// <summary>
    /// A rounded rectangle from the panel mask of its resting radius, its corners drawn at <paramref name="radius"/>
    /// (smaller while the panel is scaled down or a fill narrows it).
    /// </summary>
    public void DrawPanel(Rect r, float restRadius, float radius, RColor rc, ReadOnlySpan<Rect> holes = default)
    {
        int ri = Math.Max(1, (int)MathF.Round(restRadius));
        var panel = pictures.Panel(ri);
        if (panel.IsEmpty) return;
        // at rest the corners keep the mask's whole pixels, as they are rasterised
        float corner = MathF.Abs(radius - restRadius) < 1e-3f ? ri : radius;
        Paint.NinePatch(atlas.Use(panel), panel.rect, ri, r, corner, rc, holes);
    }

    private void DrawShadow(Image img, Rect r, float restRadius, float radius, float boxScale, float scale, in DrawItem item, bool opaque,
        ReadOnlySpan<Rect> holes)
    {
        int blur = Math.Max(1, (int)MathF.Round(img.shadow * boxScale));
        int ri = (int)MathF.Round(restRadius);
        var tint = Paint.ToRaylib(img.shadowColor, item);
        var tex = pictures.Shadow(ri, blur, tint.A, out int clear);
        if (tex.IsEmpty) return;
        float b = blur * scale;
        // the shadow's outer texels that show nothing are left out
        float t = clear * scale;
        var sr = new Rect(r.x - b * 2 + t, r.y - b * 2 + b * 0.5f + t, r.width + b * 4 - 2 * t, r.height + b * 4 - 2 * t);
        var src = tex.rect;
        src = new Rectangle(src.X + clear, src.Y + clear, src.Width - 2 * clear, src.Height - 2 * clear);
        // an opaque panel hides the shadow under it but for its corners: the cross between them, a pixel in from its smoothed
        // edges; then what hides the panel
        Span<Rect> all = stackalloc Rect[2 + holes.Length];
        int n = 0;
        if (opaque)
        {
            float c = MathF.Max(radius, MathF.Abs(radius - restRadius) < 1e-3f ? ri : radius) + 1;
            all[n++] = Paint.WholeBlocks(new Rect(r.x + c, r.y + 1, r.width - 2 * c, r.height - 2));
            all[n++] = Paint.WholeBlocks(new Rect(r.x + 1, r.y + c, r.width - 2, r.height - 2 * c));
        }
        holes.CopyTo(all[n..]);
        Paint.NinePatch(atlas.Use(tex), src, ri + blur * 2 - clear, sr, (ri + blur * 2 - clear) * scale, tint, all[..(n + holes.Length)]);
    }

    private void DrawIcon(Image img, Rect r, RColor rc, int px)
    {
        float side = MathF.Min(r.width, r.height) * img.iconScale;
        var icon = pictures.Icon(img.sprite!.icon, px, out var ink);
        if (icon.IsEmpty || ink.Width <= 0) return;
        var dest = new Rect(r.center.X - side / 2, r.center.Y - side / 2, side, side);
        var src = icon.rect;
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Horizontal)
        {
            src.Width *= img.fillAmount;
            dest = dest with { width = dest.width * img.fillAmount };
            Paint.Picture(atlas.Use(icon), src, new Rect(MathF.Round(dest.x), MathF.Round(dest.y), dest.width, dest.height), rc);
            return;
        }
        // only the ink: the clear margin round it would shade pixels for nothing, at the same place in the picture
        float k = side / src.Width;
        float x = MathF.Round(dest.x), y = MathF.Round(dest.y);
        Paint.Picture(atlas.Use(icon), new Rectangle(src.X + ink.X, src.Y + ink.Y, ink.Width, ink.Height),
            new Rect(x + ink.X * k, y + ink.Y * k, ink.Width * k, ink.Height * k), rc);
    }
}
