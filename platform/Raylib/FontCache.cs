using Raylib_cs;
using SkiaSharp;
using Platform.UI;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The system's sans-serif font (regular and bold) at each physical pixel size in use. Glyph shapes are
/// rasterised once per size; a glyph goes into the atlas the first time it is drawn, all glyphs of a size on one
/// page, so the texts of a screen draw with the pictures in few batches. Also measures text from the same glyph
/// advances that draw it. Sizes not drawn for a while are let go.
/// </summary>
internal sealed unsafe class FontCache : ITextMeasurer, IDisposable
{
    // Latin, Latin-1, Cyrillic and the few symbols the game shows
    private static readonly int[] codepoints = BuildCodepoints();
    private const int AdvanceTableSize = 0x2800;
    private static readonly short[] indexOf = BuildIndex();
    private const int MaxFaces = 24;

    private sealed class Face
    {
        public Font font;
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public bool[] packed = null!;
        public float[] advances = null!;
        public float fallbackAdvance;
        public int page = -1, generation;
        public long lastUsed;
        public bool builtIn;
    }

    private readonly byte[]? regular, bold;
    private readonly Dictionary<(int size, bool bold), Face> faces = new();
    private Atlas? atlas;
    private bool usingDefault;

    /// <summary>Physical pixels per logical pixel; text is rasterised at logical size × this.</summary>
    private float pixelScale = 1f;

    public float PixelScale
    {
        get => pixelScale;
        set
        {
            if (value == pixelScale) return;
            pixelScale = value;
            // the advances come from the faces of the new physical sizes: every label lays out again
            Generation++;
        }
    }

    public int Generation { get; private set; }

    /// <summary>The files of the system's regular and bold sans-serif; needs no window, so it can run beside its opening.</summary>
    public static (byte[]? regular, byte[]? bold) FindFonts()
    {
        var regular = FindFont(SKFontStyle.Normal);
        return (regular, FindFont(SKFontStyle.Bold) ?? regular);
    }

    public FontCache((byte[]? regular, byte[]? bold) files)
    {
        (regular, bold) = files;
        if (regular == null)
        {
            usingDefault = true;
            Debug.LogWarning("No system sans-serif font found; using raylib's built-in font (Latin only).");
        }
    }

    /// <summary>Glyphs are drawn from this atlas once the window is open; measuring needs none.</summary>
    public void UseAtlas(Atlas atlas) => this.atlas = atlas;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2022, 0x2026, 0x2116, 0x20AC, 0x20BD, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x2713, 0x2212
        });
        return list.ToArray();
    }

    /// <summary>Whether the atlas holds this character; any other draws as '?'.</summary>
    internal static bool InAtlas(int codepoint) => codepoint >= 0 && codepoint < AdvanceTableSize && indexOf[codepoint] >= 0;

    private static short[] BuildIndex()
    {
        var index = new short[AdvanceTableSize];
        Array.Fill(index, (short)-1);
        for (int i = 0; i < codepoints.Length; i++) index[codepoints[i]] = (short)i;
        return index;
    }

    private static byte[]? FindFont(SKFontStyle style)
    {
        foreach (var family in new[] { "sans-serif", "DejaVu Sans", "Noto Sans", "Liberation Sans", "Arial", "Segoe UI", "Helvetica" })
        {
            try
            {
                using var face = SKFontManager.Default.MatchFamily(family, style);
                if (face == null) continue;
                using (var probe = new SKFont(face)) if (!probe.ContainsGlyph('Ж')) continue;
                using var stream = face.OpenStream(out int ttcIndex);
                if (stream == null || ttcIndex != 0) continue;
                var bytes = new byte[stream.Length];
                if (stream.Read(bytes, bytes.Length) != bytes.Length) continue;
                // raylib reads TrueType and OpenType outlines; collections are skipped above
                if (bytes.Length > 4) return bytes;
            }
            catch (Exception e)
            {
                Debug.LogWarning("Font lookup for " + family + " failed: " + e.Message);
            }
        }
        return null;
    }

    private Face Get(int size, bool isBold)
    {
        size = Math.Clamp(size, 6, 200);
        if (faces.TryGetValue((size, isBold), out var f))
        {
            if (atlas != null) f.lastUsed = atlas.frame;
            return f;
        }
        return Load(size, isBold);
    }

    private Face Load(int size, bool isBold)
    {
        var f = new Face { lastUsed = atlas?.frame ?? 0 };
        var data = isBold ? bold : regular;
        if (data != null && !usingDefault)
        {
            fixed (byte* bytes = data)
            fixed (int* cps = codepoints)
                f.glyphs = RL.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
            if (f.glyphs == null)
            {
                Debug.LogWarning("raylib could not load the system font; using its built-in font.");
                usingDefault = true;
            }
        }
        if (f.glyphs == null)
        {
            f.font = RL.GetFontDefault();
            f.builtIn = true;
        }
        else
        {
            f.recs = (Rectangle*)RL.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
            f.packed = new bool[codepoints.Length];
            f.font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = 1, Glyphs = f.glyphs, Recs = f.recs };
        }

        f.advances = new float[AdvanceTableSize];
        float scale = f.font.BaseSize == 0 ? 1 : size / (float)f.font.BaseSize;
        for (int i = 0; i < f.font.GlyphCount; i++)
        {
            var g = f.font.Glyphs[i];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : f.builtIn ? f.font.Recs[i].Width : g.Image.Width;
            if (g.Value >= 0 && g.Value < AdvanceTableSize) f.advances[g.Value] = adv * scale;
            if (g.Value == '?') f.fallbackAdvance = adv * scale;
        }
        // a face without its own no-break space (French puts one before : ; ! ?) measures it as a space; the text
        // layout hands it to the drawing as one
        if (f.advances[0xA0] == 0) f.advances[0xA0] = f.advances[' '];
        faces[(size, isBold)] = f;
        if (faces.Count > MaxFaces) ForgetOldest();
        return f;
    }

    private void ForgetOldest()
    {
        (int, bool) oldest = default;
        long age = long.MaxValue;
        foreach (var (k, f) in faces)
            if (f.lastUsed < age && (atlas == null || f.lastUsed < atlas.frame)) { age = f.lastUsed; oldest = k; }
        if (age == long.MaxValue) return;
        Unload(faces[oldest]);
        faces.Remove(oldest);
    }

    /// <summary>The font of a size with every glyph of <paramref name="text"/> in the atlas, ready to draw it.</summary>
    public Font FontFor(int physicalSize, bool isBold, ReadOnlySpan<char> text)
    {
        var f = Get(physicalSize, isBold);
        if (f.builtIn || atlas == null) return f.font;
        if (f.page >= 0 && !atlas.IsLive(new AtlasRegion(f.page, f.generation, default))) Reset(f);
        // dates, ages and counters change their digits day by day: a size brings all of them with its first text
        if (f.page < 0) Pack(f, Numerals);
        if (!Pack(f, text))
        {
            // the page is full: the size moves to an empty page. Any page with room for the first glyph would do for
            // it alone, and the glyphs after it, still placed on the old page, were drawn from the new one as specks.
            Reset(f);
            var fresh = atlas.EmptyPage();
            (f.page, f.generation, f.font.Texture) = (fresh.page, fresh.generation, atlas.Texture(fresh.page));
            Pack(f, text);
        }
        if (f.page >= 0) atlas.Use(new AtlasRegion(f.page, f.generation, default));
        return f.font;
    }

    private const string Numerals = "0123456789.,:/-+$%()";

    private static void Reset(Face f)
    {
        Array.Clear(f.packed);
        f.page = -1;
    }

    private bool Pack(Face f, ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == ' ' || cp == '\t' || cp == '\n') continue;
            int i = cp < AdvanceTableSize ? indexOf[cp] : -1;
            if (i < 0) i = '?' < AdvanceTableSize ? indexOf['?'] : -1;
            if (i < 0 || f.packed[i]) continue;
            if (!PackGlyph(f, i)) return false;
        }
        return true;
    }

    private bool PackGlyph(Face f, int i)
    {
        var image = f.glyphs[i].Image;
        int w = image.Width, h = image.Height;
        if (w <= 0 || h <= 0 || image.Data == null)
        {
            f.recs[i] = default;
            f.packed[i] = true;
            return true;
        }
        int bpp = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (bpp == 0) { f.recs[i] = default; f.packed[i] = true; return true; }
        var rgba = new byte[w * h * 4];
        byte* src = (byte*)image.Data;
        for (int p = 0; p < w * h; p++)
        {
            rgba[p * 4] = rgba[p * 4 + 1] = rgba[p * 4 + 2] = 255;
            rgba[p * 4 + 3] = bpp switch { 1 => src[p], 2 => src[p * 2 + 1], _ => src[p * 4 + 3] };
        }
        var region = atlas!.Add(rgba, w, h, clampEdges: false, page: f.page);
        if (region.IsEmpty) return false;
        if (f.page < 0)
        {
            f.page = region.page;
            f.generation = region.generation;
            f.font.Texture = atlas.Texture(region.page);
        }
        f.recs[i] = region.rect;
        f.packed[i] = true;
        return true;
    }

    /// <summary>Width in physical pixels of the text at an atlas size.</summary>
    public float MeasurePhysical(ReadOnlySpan<char> text, int physicalSize, bool isBold)
    {
        var a = Get(physicalSize, isBold);
        float w = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            float adv = cp < AdvanceTableSize ? a.advances[cp] : 0;
            w += adv > 0 ? adv : a.fallbackAdvance;
        }
        return w;
    }

    public static int PhysicalSize(float logicalSize, float pixelScale) => Math.Max(6, (int)MathF.Round(logicalSize * pixelScale));

    public float Measure(string text, float fontSize, bool isBold) => Measure(text.AsSpan(), fontSize, isBold);

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        int phys = PhysicalSize(fontSize, PixelScale);
        return MeasurePhysical(text, phys, isBold) / PixelScale;
    }

    public float LineHeight(float fontSize) => fontSize * TextMeasurer.LineSpacing;

    private static void Unload(Face f)
    {
        if (f.builtIn) return;
        RL.UnloadFontData(f.glyphs, f.font.GlyphCount);
        RL.MemFree(f.recs);
        f.glyphs = null;
        f.recs = null;
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) Unload(f);
        faces.Clear();
    }
}
