using SkiaSharp;

namespace App.Tests;

/// <summary>Simple properties of a screenshot: enough to tell a drawn frame from a blank one.</summary>
public sealed class Screenshot : IDisposable
{
    private readonly SKBitmap bitmap;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), "no screenshot at " + path);
        bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException("not an image: " + path);
    }

    public int Width => bitmap.Width;
    public int Height => bitmap.Height;

    public SKColor this[int x, int y] => bitmap.GetPixel(x, y);

    /// <summary>Distinct colours on a coarse grid; a blank frame has one or two.</summary>
    public int DistinctColours()
    {
        var set = new HashSet<uint>();
        for (int y = 0; y < Height; y += 4)
            for (int x = 0; x < Width; x += 4)
                set.Add((uint)bitmap.GetPixel(x, y));
        return set.Count;
    }

    public static float Brightness(SKColor c) => (c.Red + c.Green + c.Blue) / 3f;

    public void Dispose() => bitmap.Dispose();
}
