using System.Numerics;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using Image = Platform.UI.Image;

namespace Platform.Raylib;

/// <summary>
/// Images: icons, plain and rounded panels with their soft shadows, bars filled along an axis, rings and radial
/// fills. At rest a picture is rasterised at the exact pixel size it covers; while an animation scales it, at the
/// next step of a short ladder, drawn scaled, so the animation uploads nothing after its first showing.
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

    private static bool AtRest(Vector2 scale) => MathF.Abs(scale.X - 1) < 1e-3f && MathF.Abs(scale.Y - 1) < 1e-3f;

    public void Draw(Image img, Rect r, in DrawItem item, float boxScale)
    {
        var color = img.color;
        var button = img.GetComponent<Button>();
        if (button != null && button.targetGraphic == img) color *= button.StateTint;
        var rc = Paint.ToRaylib(color, item.alpha, item.grey);
        if (rc.A == 0 && img.shadow <= 0) return;
        var lossy = img.transform.lossyScale;
        bool rest = AtRest(lossy);
        float scale = boxScale * lossy.X;

        if (img.sprite != null)
        {
            DrawIcon(img, r, rc, rest);
            return;
        }

        float radius = MathF.Min(img.cornerRadius * scale, MathF.Min(r.width, r.height) / 2f);
        if (img.shadow > 0 && img.type == ImageType.Simple) DrawShadow(img, r, radius, scale, rest, item);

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
            RL.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height), rc);
            return;
        }
        DrawPanel(r, radius, rest, rc);
    }

    /// <summary>A rounded rectangle from the panel mask of its radius (a step of it while animated).</summary>
    public void DrawPanel(Rect r, float radius, bool rest, RColor rc)
    {
        int ri = rest ? Math.Max(1, (int)MathF.Round(radius)) : PictureCache.Step(radius);
        var panel = pictures.Panel(ri);
        if (panel.IsEmpty) return;
        Paint.NinePatch(atlas.Use(panel), panel.rect, ri, r, rest ? ri : radius, rc);
    }

    private void DrawShadow(Image img, Rect r, float radius, float scale, bool rest, in DrawItem item)
    {
        float blurF = MathF.Max(1, img.shadow * scale);
        int blur = rest ? Math.Max(1, (int)MathF.Round(img.shadow * scale)) : PictureCache.Step(blurF);
        int ri = rest ? (int)MathF.Round(radius) : PictureCache.Step(radius);
        var tex = pictures.Shadow(ri, blur);
        if (tex.IsEmpty) return;
        float b = rest ? blur : blurF;
        float destBorder = rest ? ri + blur * 2 : radius + blurF * 2;
        var sr = new Rect(r.x - b * 2, r.y - b * 2 + b * 0.5f, r.width + b * 4, r.height + b * 4);
        Paint.NinePatch(atlas.Use(tex), tex.rect, ri + blur * 2, sr, destBorder, Paint.ToRaylib(img.shadowColor, item.alpha, item.grey));
    }

    private void DrawIcon(Image img, Rect r, RColor rc, bool rest)
    {
        float side = MathF.Min(r.width, r.height) * img.iconScale;
        int px = rest ? Math.Max(4, (int)MathF.Round(side)) : PictureCache.Step(side);
        var icon = pictures.Icon(img.sprite!.icon, px);
        if (icon.IsEmpty) return;
        var dest = new Rect(r.center.X - side / 2, r.center.Y - side / 2, side, side);
        var src = icon.rect;
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Horizontal)
        {
            src.Width *= img.fillAmount;
            dest = dest with { width = dest.width * img.fillAmount };
        }
        Paint.Picture(atlas.Use(icon), src, new Rect(MathF.Round(dest.x), MathF.Round(dest.y), dest.width, dest.height), rc);
    }
}
