/*
 * Turns vector shapes into GPU textures on first request and returns the same texture for later
 * requests with equal clamped arguments. Icon, Panel and Shadow each check their own dictionary
 * and, on a miss, hand a drawing callback to Rasterise, which paints a Skia bitmap and uploads it.
 * The cache owns the textures, so callers must not unload them. Nothing is evicted before Dispose,
 * which needs the window's graphics context still open.
 */
using Material.Icons;
using Raylib_cs;
using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Pictures rasterised once by SkiaSharp: Material Design icons per (icon, pixel size) and the white
/// rounded-panel and soft-shadow masks used as nine-patches. All are white with alpha, so a tint colours them.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// A null value records a name that gave no picture, so the next request returns at the lookup
    /// without parsing again.
    /// </summary>
    private readonly Dictionary<(string, int), Texture2D?> icons = new();
    private readonly Dictionary<int, Texture2D> panels = new();
    private readonly Dictionary<(int, int), Texture2D> shadows = new();
    /// <summary>
    /// Names already warned about: one bad name asked for at several sizes logs once.
    /// </summary>
    private readonly HashSet<string> unknown = new();

    public Texture2D? Icon(string name, int size)
    {
        size = Math.Clamp(size, 4, 1024);
        if (icons.TryGetValue((name, size), out var t)) return t;
        Texture2D? tex = null;
        if (Enum.TryParse<MaterialIconKind>(name, true, out var kind))
        {
            using var path = SKPath.ParseSvgPathData(MaterialIconDataProvider.GetData(kind));
            if (path != null)
                tex = Rasterise(size, size, canvas =>
                {
                    // Icon paths are drawn on a 24-unit square, so size 48 scales by 2.
                    canvas.Scale(size / 24f);
                    using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
                    canvas.DrawPath(path, paint);
                });
        }
        else if (unknown.Add(name)) Debug.LogWarning("Unknown icon: " + name);
        icons[(name, size)] = tex;
        return tex;
    }

    /// <summary>A (2r+2)-square white rounded rectangle with an r-pixel nine-patch border.</summary>
    public Texture2D Panel(int radius)
    {
        radius = Math.Clamp(radius, 1, 512);
        if (panels.TryGetValue(radius, out var t)) return t;
        // Radius 8 gives 18 pixels: two 8-pixel corners and a 2-pixel middle that can stretch.
        int s = radius * 2 + 2;
        t = Rasterise(s, s, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawRoundRect(new SKRect(0, 0, s, s), radius, radius, paint);
        });
        panels[radius] = t;
        return t;
    }

    /// <summary>A blurred rounded rectangle; the nine-patch border is radius + 2 × blur.</summary>
    public Texture2D Shadow(int radius, int blur)
    {
        radius = Math.Clamp(radius, 0, 256);
        blur = Math.Clamp(blur, 1, 128);
        if (shadows.TryGetValue((radius, blur), out var t)) return t;
        int border = radius + blur * 2;
        // Radius 8 and blur 4 give border 16 and side 34; the rectangle runs from 8 to 26, leaving
        // 8 pixels, four sigmas, for the blur to fade.
        int s = border * 2 + 2;
        t = Rasterise(s, s, canvas =>
        {
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Color = SKColors.White,
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur / 2f),
            };
            canvas.DrawRoundRect(new SKRect(blur * 2, blur * 2, s - blur * 2, s - blur * 2), radius, radius, paint);
        });
        shadows[(radius, blur)] = t;
        return t;
    }

    private static Texture2D Rasterise(int w, int h, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        // white shapes: un-premultiplying is setting the colour to white and keeping the coverage
        byte* p = (byte*)bitmap.GetPixels();
        // Fully transparent pixels turn white too, so bilinear filtering brings no dark fringe to
        // the edges; the alpha byte stays.
        for (int i = 0; i < w * h; i++, p += 4)
        {
            p[0] = 255; p[1] = 255; p[2] = 255;
        }
        // Borrows the bitmap's memory, so the upload must finish before the bitmap is disposed,
        // and UnloadImage must not be called on it.
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var tex = RL.LoadTextureFromImage(image);
        FrameDiagnostics.Uploads++;
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        // The type test skips the null entries of names without a picture.
        foreach (var t in icons.Values) if (t is Texture2D tex) RL.UnloadTexture(tex);
        foreach (var t in panels.Values) RL.UnloadTexture(t);
        foreach (var t in shadows.Values) RL.UnloadTexture(t);
        icons.Clear();
        panels.Clear();
        shadows.Clear();
    }
}
