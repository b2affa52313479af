using System.Globalization;
using Platform;
using Platform.Raylib;

namespace App.Tests;

/// <summary>
/// What a panel draws round the parts opaque graphics above it hide: a pixel drawn twice blends a translucent panel
/// twice, a pixel missed where nothing covers it is a hole in the picture.
/// </summary>
public class PiecesTests
{
    private static Rect[] Rects(string s) => s.Length == 0 ? Array.Empty<Rect>() : s.Split(';')
        .Select(r => r.Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray())
        .Select(v => new Rect(v[0], v[1], v[2], v[3])).ToArray();

    // how many pieces hold each pixel's centre of the quad
    private static int[,] Coverage(Rect q, Rect[] pieces)
    {
        var count = new int[(int)q.width, (int)q.height];
        foreach (var p in pieces)
        {
            Assert.True(p.x >= q.x && p.y >= q.y && p.xMax <= q.xMax && p.yMax <= q.yMax, "a piece out of its quad: " + p);
            for (int x = 0; x < (int)q.width; x++)
                for (int y = 0; y < (int)q.height; y++)
                    if (q.x + x + 0.5f >= p.x && q.x + x + 0.5f < p.xMax && q.y + y + 0.5f >= p.y && q.y + y + 0.5f < p.yMax) count[x, y]++;
        }
        return count;
    }

    private static bool InAny(Rect[] holes, float x, float y) => holes.Any(h => x >= h.x && x < h.xMax && y >= h.y && y < h.yMax);

    [Theory]
    // a card with its icon's disc and its bar: each leaves its pixels out
    [InlineData("16 456 508 72", "28 468 48 48;400 480 100 40", "28 468 48 48;400 480 100 40", 0)]
    // a hole that spills over the edges and one inside it
    [InlineData("0 0 200 100", "-20 -20 120 60;10 10 20 20", "-20 -20 120 60", 0)]
    // a sliver of a hole across a long strip would cost more in its pieces than its pixels: drawn over
    [InlineData("0 0 480 16", "100 4 8 8", "", 0)]
    // overlapping holes
    [InlineData("0 0 300 300", "20 20 150 150;100 100 150 150", "20 20 150 150;100 100 150 150", 0)]
    // more holes than there is room for pieces: the last are drawn over, never a pixel twice
    [InlineData("0 0 400 400", "0 0 40 40;60 0 40 40;120 0 40 40;180 0 40 40;240 0 40 40;300 0 40 40;0 60 40 40;60 60 40 40", "", 12)]
    // a hole that must be left out is, however small; the others as they are worth it
    [InlineData("0 0 480 16", "100 4 8 8", "100 4 8 8", -1)]
    public void Every_pixel_outside_the_holes_left_out_is_drawn_once(string quad, string holes, string leftOut, int room)
    {
        var q = Rects(quad)[0];
        var all = Rects(holes);
        var expectedOut = Rects(leftOut);
        Span<Rect> buffer = stackalloc Rect[room > 0 ? room : 48];
        int n = room < 0 ? Pieces.Around(q, all[0], all.AsSpan(1), buffer) : Pieces.Around(q, all, buffer);
        var count = Coverage(q, buffer[..n].ToArray());
        for (int x = 0; x < (int)q.width; x++)
            for (int y = 0; y < (int)q.height; y++)
            {
                float cx = q.x + x + 0.5f, cy = q.y + y + 0.5f;
                if (room > 0) Assert.True(count[x, y] <= 1, $"({cx}, {cy}) drawn {count[x, y]} times");
                else Assert.True(count[x, y] == (InAny(expectedOut, cx, cy) ? 0 : 1), $"({cx}, {cy}) drawn {count[x, y]} times");
                if (count[x, y] == 0) Assert.True(InAny(all, cx, cy), $"({cx}, {cy}) is in no hole and not drawn");
            }
    }
}
