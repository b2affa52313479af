using Material.Icons;
using Raylib_cs;
using SkiaSharp;

namespace Platform.Raylib;

/// <summary>
/// Pictures rasterised by SkiaSharp into the atlas: Material Design icons per (icon, pixel size), and the white
/// rounded-panel, soft-shadow and disc masks. All are white with alpha, so a tint colours them. Entries whose
/// atlas page was cleared are dropped and rasterised again when next drawn.
/// </summary>
internal sealed unsafe class PictureCache
{
    private readonly Atlas atlas;
    private readonly Dictionary<(string name, int size), AtlasRegion> icons = new();
    private readonly Dictionary<(string name, int size), Rectangle> iconInk = new();
    private readonly Dictionary<int, AtlasRegion> panels = new();
    private readonly Dictionary<(int radius, int blur), AtlasRegion> shadows = new();
    // each shadow's mask along its middle row, from the outer edge to the panel's
    private readonly Dictionary<(int radius, int blur), byte[]> shadowProfiles = new();
    private readonly Dictionary<int, AtlasRegion> discs = new();
    private int seenEvictions;
    private readonly IconPathCache paths;

    public PictureCache(Atlas atlas, IconPathCache paths)
    {
        this.atlas = atlas;
        this.paths = paths;
    }

    /// <summary>
    /// The first icon costs tens of milliseconds of one-time work (Skia's first path and bitmap, and without path
    /// data at hand the icon set's data table and name lookup); done on a worker while the window opens. Touches
    /// no raylib.
    /// </summary>
    public static void WarmUp(string? pathData)
    {
        if (pathData == null)
        {
            if (!Enum.TryParse<MaterialIconKind>("Heart", true, out var kind)) return;
            pathData = MaterialIconDataProvider.GetData(kind);
        }
        using var path = SKPath.ParseSvgPathData(pathData);
        if (path == null) return;
        using var bitmap = NewBitmap(24, 24, out var canvas);
        using (canvas)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// An icon in a colour on a disc of another, as straight (not premultiplied) RGBA rows, or null for a name the
    /// icon set does not have: the window's own icon.
    /// </summary>
    public static byte[]? IconOnDisc(IconPathCache paths, string name, int size, Color glyph, Color disc)
    {
        using var path = ParsedPath(paths, name);
        if (path == null) return null;
        using var bitmap = NewBitmap(size, size, out var canvas);
        using (canvas)
        {
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = ToSkia(disc) };
            canvas.DrawCircle(size / 2f, size / 2f, size / 2f, paint);
            // the glyph fills the middle two thirds of the disc
            float inner = size * 2f / 3f;
            canvas.Translate((size - inner) / 2f, (size - inner) / 2f);
            canvas.Scale(inner / 24f);
            paint.Color = ToSkia(glyph);
            canvas.DrawPath(path, paint);
        }
        var pixels = new Span<byte>((void*)bitmap.GetPixels(), size * size * 4).ToArray();
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            if (a == 0 || a == 255) continue;
            for (int c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Min(255, pixels[i + c] * 255 / a);
        }
        return pixels;
    }

    private static SKColor ToSkia(Color c)
    {
        var r = Paint.ToRaylib(c);
        return new SKColor(r.R, r.G, r.B, r.A);
    }

    /// <summary>The icon at a pixel size, or an empty region for a name the icon set does not have.</summary>
    public AtlasRegion Icon(string name, int size) => Icon(name, size, out _);

    /// <summary>
    /// An icon's picture and its ink: the part of it, in texels from its corner, outside which every texel is clear and
    /// so is the ring just inside it, so that a filtered draw of the ink alone puts the same pixels.
    /// </summary>
    public AtlasRegion Icon(string name, int size, out Rectangle ink)
    {
        size = Math.Clamp(size, 4, 512);
        Sweep();
        if (icons.TryGetValue((name, size), out var r) && atlas.IsLive(r))
        {
            ink = iconInk[(name, size)];
            return r;
        }
        r = AddIcon(name, size, out ink);
        return r;
    }

    private AtlasRegion AddIcon(string name, int size, out Rectangle ink)
    {
        ink = default;
        using var path = ParsedPath(paths, name);
        if (path == null) return default;
        using var bitmap = NewBitmap(size, size, out var canvas);
        using (canvas)
        {
            canvas.Scale(size / 24f);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
            canvas.DrawPath(path, paint);
        }
        ink = Ink(new ReadOnlySpan<byte>((void*)bitmap.GetPixels(), size * size * 4), size);
        var r = Upload(bitmap);
        icons[(name, size)] = r;
        iconInk[(name, size)] = ink;
        return r;
    }

    // the box of the texels with any coverage and a clear texel round it, within the square
    private static Rectangle Ink(ReadOnlySpan<byte> rgba, int size)
    {
        int x0 = size, y0 = size, x1 = -1, y1 = -1;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                if (rgba[(y * size + x) * 4 + 3] == 0) continue;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        if (x1 < 0) return default;
        x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(size - 1, x1 + 1); y1 = Math.Min(size - 1, y1 + 1);
        return new Rectangle(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    private static SKPath? ParsedPath(IconPathCache paths, string name)
    {
        var data = paths.PathData(name);
        if (data == null) return null;
        var path = SKPath.ParseSvgPathData(data);
        if (path != null || !paths.Forget(name)) return path;
        // a damaged line of the file: the icon set has the real path
        data = paths.PathData(name);
        return data == null ? null : SKPath.ParseSvgPathData(data);
    }

    /// <summary>A (2r+2)-square white rounded rectangle; its nine-patch border is r.</summary>
    public AtlasRegion Panel(int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        Sweep();
        if (panels.TryGetValue(radius, out var r) && atlas.IsLive(r)) return r;
        int s = radius * 2 + 2;
        using var bitmap = NewBitmap(s, s, out var canvas);
        using (canvas)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawRoundRect(new SKRect(0, 0, s, s), radius, radius, paint);
        }
        r = Upload(bitmap);
        panels[radius] = r;
        return r;
    }

    /// <summary>
    /// A blurred rounded rectangle; its nine-patch border is radius + 2 × blur, of which the outer
    /// <paramref name="clear"/> texels on every side are all but transparent in a tint of <paramref name="alpha"/>: drawn,
    /// they would shade pixels to move no channel by more than <see cref="FaintestStep"/> of 255.
    /// </summary>
    public AtlasRegion Shadow(int radius, int blur, byte alpha, out int clear)
    {
        var r = Shadow(radius, blur, out var profile);
        clear = 0;
        while (clear < profile.Length && profile[clear] * alpha <= FaintestStep * 255) clear++;
        return r;
    }

    /// <summary>The most a left-out texel of a shadow could have changed a channel, in steps of 255.</summary>
    public const int FaintestStep = 2;

    private AtlasRegion Shadow(int radius, int blur, out byte[] profile)
    {
        radius = Math.Clamp(radius, 0, 128);
        blur = Math.Clamp(blur, 1, 64);
        Sweep();
        if (shadows.TryGetValue((radius, blur), out var r) && atlas.IsLive(r))
        {
            profile = shadowProfiles[(radius, blur)];
            return r;
        }
        int border = radius + blur * 2;
        int s = border * 2 + 2;
        using var bitmap = NewBitmap(s, s, out var canvas);
        using (canvas)
        {
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Color = SKColors.White,
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur / 2f),
            };
            canvas.DrawRoundRect(new SKRect(blur * 2, blur * 2, s - blur * 2, s - blur * 2), radius, radius, paint);
        }
        // the blur is the same on every side: count along the middle row
        var row = new ReadOnlySpan<byte>((void*)bitmap.GetPixels(), s * s * 4).Slice(s / 2 * s * 4, s * 4);
        profile = new byte[border];
        for (int i = 0; i < border; i++) profile[i] = row[i * 4 + 3];
        r = Upload(bitmap);
        shadows[(radius, blur)] = r;
        shadowProfiles[(radius, blur)] = profile;
        return r;
    }

    /// <summary>A white disc of a pixel diameter, for chart points.</summary>
    public AtlasRegion Disc(int diameter)
    {
        diameter = Math.Clamp(diameter, 2, 256);
        Sweep();
        if (discs.TryGetValue(diameter, out var r) && atlas.IsLive(r)) return r;
        using var bitmap = NewBitmap(diameter, diameter, out var canvas);
        using (canvas)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawCircle(diameter / 2f, diameter / 2f, diameter / 2f, paint);
        }
        r = Upload(bitmap);
        discs[diameter] = r;
        return r;
    }

    private static SKBitmap NewBitmap(int w, int h, out SKCanvas canvas)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        return bitmap;
    }

    private AtlasRegion Upload(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        var pixels = new Span<byte>((void*)bitmap.GetPixels(), w * h * 4);
        // white shapes: un-premultiplying is setting the colour to white and keeping the coverage
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255; pixels[i + 1] = 255; pixels[i + 2] = 255;
        }
        return atlas.Add(pixels, w, h, clampEdges: true);
    }

    /// <summary>Forgets the entries of cleared pages, so the dictionaries stay as small as the atlas.</summary>
    private void Sweep()
    {
        if (seenEvictions == atlas.evictions) return;
        seenEvictions = atlas.evictions;
        Drop(icons);
        foreach (var key in iconInk.Keys)
            if (!icons.ContainsKey(key)) iconInk.Remove(key);
        Drop(panels);
        Drop(shadows);
        Drop(discs);
    }

    private readonly List<object> stale = new();

    private void Drop<TKey>(Dictionary<TKey, AtlasRegion> entries) where TKey : notnull
    {
        stale.Clear();
        foreach (var (k, v) in entries) if (!atlas.IsLive(v)) stale.Add(k);
        foreach (var k in stale) entries.Remove((TKey)k);
    }
}
