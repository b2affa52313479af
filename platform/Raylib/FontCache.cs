using Raylib_cs;
using SkiaSharp;
using Platform.UI;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The system's sans-serif font (regular and bold) as raylib atlases, one per physical pixel size,
/// loaded on first use. Also measures text from the same glyph advances that draw it.
/// </summary>
internal sealed unsafe class FontCache : ITextMeasurer, IDisposable
{
    // Latin, Latin-1, Cyrillic and the few symbols the game shows
    private static readonly int[] codepoints = BuildCodepoints();
    private const int AdvanceTableSize = 0x2600;

    private sealed class Atlas
    {
        public Font font;
        public float[] advances = null!;
        public float fallbackAdvance;
    }

    private readonly byte[]? regular, bold;
    private readonly Dictionary<(int size, bool bold), Atlas> atlases = new();
    private bool usingDefault;

    /// <summary>Physical pixels per logical pixel; text is rasterised at logical size × this.</summary>
    public float PixelScale { get; set; } = 1f;

    public FontCache()
    {
        regular = FindFont(SKFontStyle.Normal);
        bold = FindFont(SKFontStyle.Bold) ?? regular;
        if (regular == null)
        {
            usingDefault = true;
            Debug.LogWarning("No system sans-serif font found; using raylib's built-in font (Latin only).");
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2022, 0x2026, 0x2116, 0x20AC, 0x20BD, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x2713, 0x2212 });
        return list.ToArray();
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

    private Atlas Get(int size, bool isBold)
    {
        size = Math.Clamp(size, 6, 200);
        if (atlases.TryGetValue((size, isBold), out var a)) return a;
        a = new Atlas();
        var data = isBold ? bold : regular;
        if (data != null)
        {
            a.font = RL.LoadFontFromMemory(".ttf", data, size, codepoints, codepoints.Length);
            FrameDiagnostics.Uploads++;
            if (a.font.Texture.Id == RL.GetFontDefault().Texture.Id || a.font.GlyphCount == 0)
            {
                if (!usingDefault) Debug.LogWarning("raylib could not load the system font; using its built-in font.");
                usingDefault = true;
                a.font = RL.GetFontDefault();
            }
            else RL.SetTextureFilter(a.font.Texture, TextureFilter.Bilinear);
        }
        else a.font = RL.GetFontDefault();

        a.advances = new float[AdvanceTableSize];
        float scale = a.font.BaseSize == 0 ? 1 : size / (float)a.font.BaseSize;
        for (int i = 0; i < a.font.GlyphCount; i++)
        {
            var g = a.font.Glyphs[i];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : a.font.Recs[i].Width;
            if (g.Value >= 0 && g.Value < AdvanceTableSize) a.advances[g.Value] = adv * scale;
            if (g.Value == '?') a.fallbackAdvance = adv * scale;
        }
        atlases[(size, isBold)] = a;
        return a;
    }

    public Font FontFor(int physicalSize, bool isBold) => Get(physicalSize, isBold).font;

    /// <summary>Width in physical pixels of the text at an atlas size.</summary>
    public float MeasurePhysical(string text, int physicalSize, bool isBold)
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

    public float Measure(string text, float fontSize, bool isBold)
    {
        int phys = PhysicalSize(fontSize, PixelScale);
        return MeasurePhysical(text, phys, isBold) / PixelScale;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public void Dispose()
    {
        var def = RL.GetFontDefault().Texture.Id;
        foreach (var a in atlases.Values)
            if (a.font.Texture.Id != def) RL.UnloadFont(a.font);
        atlases.Clear();
    }
}
