using Platform;

namespace Platform.Raylib;

/// <summary>
/// A quad less the holes worth leaving out of it, as pieces that cover the rest once each: what a panel or a shadow
/// draws where opaque graphics above it hide parts of it. The software driver shades each triangle's 4 x 4 blocks on
/// their own, so a piece costs the blocks along its diagonal and edges over its area: a hole is left out only where
/// that saves pixels, and cut upright (sides of full height) or across, whichever makes the cheaper pieces.
/// </summary>
internal static class Pieces
{
    /// <summary>About what a piece costs over its area, in pixels per pixel of its width and height.</summary>
    public const float PixelsPerSide = 3;

    /// <summary>The pieces into <paramref name="pieces"/>, their number returned; a hole with no room left is drawn over.</summary>
    public static int Around(Rect q, ReadOnlySpan<Rect> holes, Span<Rect> pieces)
    {
        int n = 0;
        Cut(q.x, q.y, q.xMax, q.yMax, holes, pieces, ref n, 0);
        return n;
    }

    /// <summary>
    /// The pieces of a quad less a hole that must be left out whatever it costs, then less the holes worth it.
    /// </summary>
    public static int Around(Rect q, Rect exact, ReadOnlySpan<Rect> holes, Span<Rect> pieces)
    {
        float hx0 = MathF.Max(q.x, exact.x), hy0 = MathF.Max(q.y, exact.y),
            hx1 = MathF.Min(q.xMax, exact.xMax), hy1 = MathF.Min(q.yMax, exact.yMax);
        if (hx1 <= hx0 || hy1 <= hy0) return Around(q, holes, pieces);
        Span<Rect> parts = stackalloc Rect[4];
        int count = 0;
        if (hy0 > q.y) parts[count++] = new Rect(q.x, q.y, q.width, hy0 - q.y);
        if (q.yMax > hy1) parts[count++] = new Rect(q.x, hy1, q.width, q.yMax - hy1);
        if (hx0 > q.x) parts[count++] = new Rect(q.x, hy0, hx0 - q.x, hy1 - hy0);
        if (q.xMax > hx1) parts[count++] = new Rect(hx1, hy0, q.xMax - hx1, hy1 - hy0);
        int n = 0;
        for (int p = 0; p < count; p++) Cut(parts[p].x, parts[p].y, parts[p].xMax, parts[p].yMax, holes, pieces, ref n, count - 1 - p);
        return n;
    }

    // reserve: the places the pieces still to come after this one need
    private static void Cut(float x0, float y0, float x1, float y1, ReadOnlySpan<Rect> holes, Span<Rect> pieces, ref int n, int reserve)
    {
        for (int k = 0; k < holes.Length; k++)
        {
            if (!Worth(x0, y0, x1, y1, holes[k], out var h, out bool upright)) continue;
            Span<Rect> parts = stackalloc Rect[4];
            int count = 0;
            if (upright)
            {
                if (h.x > x0) parts[count++] = new Rect(x0, y0, h.x - x0, y1 - y0);
                if (x1 > h.xMax) parts[count++] = new Rect(h.xMax, y0, x1 - h.xMax, y1 - y0);
                if (h.y > y0) parts[count++] = new Rect(h.x, y0, h.width, h.y - y0);
                if (y1 > h.yMax) parts[count++] = new Rect(h.x, h.yMax, h.width, y1 - h.yMax);
            }
            else
            {
                if (h.y > y0) parts[count++] = new Rect(x0, y0, x1 - x0, h.y - y0);
                if (y1 > h.yMax) parts[count++] = new Rect(x0, h.yMax, x1 - x0, y1 - h.yMax);
                if (h.x > x0) parts[count++] = new Rect(x0, h.y, h.x - x0, h.height);
                if (x1 > h.xMax) parts[count++] = new Rect(h.xMax, h.y, x1 - h.xMax, h.height);
            }
            if (pieces.Length - n - reserve < count) break;
            var rest = holes[(k + 1)..];
            for (int p = 0; p < count; p++)
                Cut(parts[p].x, parts[p].y, parts[p].xMax, parts[p].yMax, rest, pieces, ref n, reserve + count - 1 - p);
            return;
        }
        pieces[n++] = new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Whether leaving the hole out of the quad shades fewer pixels than drawing over it, and how to cut it.</summary>
    public static bool Worth(float x0, float y0, float x1, float y1, Rect hole, out Rect h, out bool upright)
    {
        float hx0 = MathF.Max(x0, hole.x), hy0 = MathF.Max(y0, hole.y), hx1 = MathF.Min(x1, hole.xMax), hy1 = MathF.Min(y1, hole.yMax);
        h = new Rect(hx0, hy0, hx1 - hx0, hy1 - hy0);
        upright = false;
        if (hx1 <= hx0 || hy1 <= hy0) return false;
        float w = x1 - x0, ht = y1 - y0, hw = hx1 - hx0, hh = hy1 - hy0;
        float left = hx0 - x0, right = x1 - hx1, top = hy0 - y0, bottom = y1 - hy1;
        static float Sides(float a, float b) => a > 0 && b > 0 ? a + b : 0;
        float across = Sides(w, top) + Sides(w, bottom) + Sides(left, hh) + Sides(right, hh);
        float up = Sides(left, ht) + Sides(right, ht) + Sides(hw, top) + Sides(hw, bottom);
        upright = up < across;
        return hw * hh > PixelsPerSide * (MathF.Min(up, across) - (w + ht));
    }
}
