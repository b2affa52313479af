using System.Numerics;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Image = Platform.UI.Image;

namespace Platform.Raylib;

/// <summary>The band of light of a <see cref="ShineEffect"/>, clipped to the filled part of its image.</summary>
internal static class ShineDrawer
{
    /// <summary>The part of a bar that its fill covers: a shine stays on it.</summary>
    public static Rect FilledPart(Image img, Rect r)
    {
        if (img.type != ImageType.Filled) return r;
        return img.fillMethod switch
        {
            FillMethod.Horizontal => r with { width = r.width * img.fillAmount },
            FillMethod.Vertical => new Rect(r.x, r.yMax - r.height * img.fillAmount, r.width, r.height * img.fillAmount),
            _ => r,
        };
    }

    /// <summary>Draws the band inside <paramref name="r"/>; the caller has set the clip to it.</summary>
    public static void Draw(ShineEffect shine, Rect r, in DrawItem item)
    {
        float w = r.width * shine.width;
        float x = r.x - w + (r.width + 2 * w) * shine.progress;
        RL.DrawRectanglePro(new Rectangle(x, r.y - r.height, w, r.height * 3), Vector2.Zero, 20,
            Paint.ToRaylib(shine.shineColor, item with { alpha = 1, grey = 0 }));
    }
}
