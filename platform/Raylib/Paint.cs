using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using PColor = Platform.Color;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>The drawing steps every drawer shares: the one colour conversion and the one nine-patch.</summary>
internal static class Paint
{
    /// <summary>An engine colour in raylib's bytes, greyed and faded as its ancestors ask; channels are clamped.</summary>
    public static RColor ToRaylib(PColor c, float alpha = 1f, float grey = 0f)
    {
        if (grey > 0)
        {
            float g = c.grayscale;
            c = PColor.Lerp(c, new PColor(g, g, g, c.a), grey);
        }
        return new RColor(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));
    }

    /// <summary>An item's colour as drawn: greyed and faded as its ancestors ask, and through the dims folded into it.</summary>
    public static RColor ToRaylib(PColor c, in Platform.UI.DrawItem item)
    {
        if (item.grey > 0)
        {
            float g = c.grayscale;
            c = PColor.Lerp(c, new PColor(g, g, g, c.a), item.grey);
        }
        if (item.dimmed > 0)
        {
            float keep = 1f - item.dimmed;
            var add = item.dimAdd;
            // from the byte it would be drawn in, rounded as the blends it stands for round
            return new RColor(Round(Byte(c.r) / 255f * keep + add.r), Round(Byte(c.g) / 255f * keep + add.g),
                Round(Byte(c.b) / 255f * keep + add.b), Byte(c.a * item.alpha));
        }
        return new RColor(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * item.alpha));
    }

    private static byte Round(float v) => (byte)MathF.Round(Mathf.Clamp01(float.IsNaN(v) ? 0 : v) * 255f);

    private static byte Byte(float v) => (byte)(Mathf.Clamp01(float.IsNaN(v) ? 0 : v) * 255f);

    /// <summary>
    /// Stretches a picture with a fixed border: the corners keep their shape at <paramref name="destBorder"/> pixels
    /// (taken from <paramref name="srcBorder"/> texels of the source), the edges and the middle stretch.
    /// </summary>
    public static void NinePatch(Texture2D texture, Rectangle src, float srcBorder, Rect dest, float destBorder, RColor color) =>
        NinePatch(texture, src, srcBorder, dest, destBorder, color, default);

    /// <summary>
    /// A nine-patch without what lies in the holes, rectangles that something opaque drawn later will cover: a shadow
    /// drawn as the band around its card, not under it, a panel without what a window or the pills over it hide.
    /// </summary>
    public static void NinePatch(Texture2D texture, Rectangle src, float srcBorder, Rect dest, float destBorder, RColor color,
        ReadOnlySpan<Rect> holes)
    {
        if (dest.width <= 0 || dest.height <= 0) return;
        // a side shorter than two borders squeezes its corners, as raylib's nine-patch does
        float bx = MathF.Min(destBorder, dest.width / 2f), by = MathF.Min(destBorder, dest.height / 2f);
        float s = srcBorder;
        float sx0 = src.X, sx1 = src.X + s, sx2 = src.X + src.Width - s, sx3 = src.X + src.Width;
        float sy0 = src.Y, sy1 = src.Y + s, sy2 = src.Y + src.Height - s, sy3 = src.Y + src.Height;
        float dx0 = dest.x, dx1 = dest.x + bx, dx2 = dest.xMax - bx, dx3 = dest.xMax;
        float dy0 = dest.y, dy1 = dest.y + by, dy2 = dest.yMax - by, dy3 = dest.yMax;
        float iw = 1f / texture.Width, ih = 1f / texture.Height;
        Span<Rect> pieces = stackalloc Rect[MaxPieces];
        var quads = new Quads(texture.Id, color);
        quads.Begin();
        Span<float> sxs = stackalloc float[] { sx0, sx1, sx2, sx3 };
        Span<float> sys = stackalloc float[] { sy0, sy1, sy2, sy3 };
        Span<float> dxs = stackalloc float[] { dx0, dx1, dx2, dx3 };
        Span<float> dys = stackalloc float[] { dy0, dy1, dy2, dy3 };
        for (int row = 0; row < 3; row++)
        {
            if (dys[row + 1] - dys[row] <= 0) continue;
            for (int col = 0; col < 3; col++)
            {
                if (dxs[col + 1] - dxs[col] <= 0) continue;
                var q = new Rect(dxs[col], dys[row], dxs[col + 1] - dxs[col], dys[row + 1] - dys[row]);
                var map = new Mapping(q, sxs[col] * iw, sys[row] * ih, sxs[col + 1] * iw, sys[row + 1] * ih);
                int n = Pieces.Around(q, holes, pieces);
                for (int i = 0; i < n; i++) quads.Add(pieces[i].x, pieces[i].y, pieces[i].xMax, pieces[i].yMax, in map);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // a nine-patch piece's texture coordinates, linear across it: any part of it takes its share
    private readonly struct Mapping(Rect q, float u0, float v0, float u1, float v1)
    {
        // the piece's own edges keep their coordinates exactly
        public float U(float x) => x == q.xMax ? u1 : u0 + (u1 - u0) * (x - q.x) / q.width;
        public float V(float y) => y == q.yMax ? v1 : v0 + (v1 - v0) * (y - q.y) / q.height;
    }

    // textured quads of one colour, the batch made room for between whole quads
    private struct Quads(uint texture, RColor color)
    {
        private int sinceCheck;

        public void Begin()
        {
            Rlgl.CheckRenderBatchLimit(4 * QuadsPerCheck);
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            sinceCheck = 0;
        }

        public void Add(float x0, float y0, float x1, float y1, in Mapping m)
        {
            if (sinceCheck == QuadsPerCheck)
            {
                Rlgl.End();
                Begin();
            }
            sinceCheck++;
            Quad(x0, y0, x1, y1, m.U(x0), m.V(y0), m.U(x1), m.V(y1));
        }
    }

    private const int QuadsPerCheck = 64;

    /// <summary>A plain rectangle without what lies in the holes, which something opaque drawn later will cover.</summary>
    public static void RectangleAround(Rect r, ReadOnlySpan<Rect> holes, RColor color)
    {
        Span<Rect> pieces = stackalloc Rect[MaxPieces];
        int n = Pieces.Around(r, holes, pieces);
        for (int i = 0; i < n; i++) RL.DrawRectangleRec(new Rectangle(pieces[i].x, pieces[i].y, pieces[i].width, pieces[i].height), color);
    }

    private const int MaxPieces = 48;

    /// <summary>A plain rectangle without a hole that must stay as it is, nor what the other holes hide.</summary>
    public static void RectangleAround(Rect r, Rect exact, ReadOnlySpan<Rect> holes, RColor color)
    {
        Span<Rect> pieces = stackalloc Rect[MaxPieces];
        int n = Pieces.Around(r, exact, holes, pieces);
        for (int i = 0; i < n; i++) RL.DrawRectangleRec(new Rectangle(pieces[i].x, pieces[i].y, pieces[i].width, pieces[i].height), color);
    }

    /// <summary>
    /// The part of a hole made of whole 4 x 4 blocks of the window, which the software driver shades a block at a
    /// time: a piece that ends inside a block costs the block, and the panel over the hole pays it again.
    /// </summary>
    public static Rect WholeBlocks(Rect r)
    {
        // the driver's rows count from the window's bottom
        int oy = RL.GetRenderHeight() & 3;
        float x0 = MathF.Ceiling(r.x / 4) * 4, x1 = MathF.Floor(r.xMax / 4) * 4;
        float y0 = MathF.Ceiling((r.y - oy) / 4) * 4 + oy, y1 = MathF.Floor((r.yMax - oy) / 4) * 4 + oy;
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>An axis-aligned textured quad, between a begin and end of quads.</summary>
    public static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>A picture drawn into a rectangle.</summary>
    public static void Picture(Texture2D texture, Rectangle src, Rect dest, RColor color) =>
        RL.DrawTexturePro(texture, src, new Rectangle(dest.x, dest.y, dest.width, dest.height), Vector2.Zero, 0, color);
}
