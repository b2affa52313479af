/*
 * Holds a colour as four floats and converts it to and from hex text. Construction, WithAlpha and
 * the product leave channels unclamped; they are limited to 0..1 only when written as hex digits.
 * Parsing packs the digits into one RRGGBBAA integer and splits it into bytes.
 */
using System.Globalization;

namespace Platform;

/// <summary>An RGBA colour with channels in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>The engine's equality: the squared channel differences sum to less than 1e-10.</summary>
    public bool ApproximatelyEquals(Color o)
    {
        // The record's own == compares channels exactly; this one forgives rounding, yet one
        // channel off by 1/255 (squared, about 1.5e-5) still differs.
        float dr = r - o.r, dg = g - o.g, db = b - o.b, da = a - o.a;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    public float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        // Set before the checks, so a failed parse leaves white. The # is optional.
        color = white;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits move up a byte and gain full alpha, FF8000 becoming FF8000FF, so the same
        // shifts serve both lengths.
        if (text.Length == 6) v = (v << 8) | 0xFF;
        color = new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color Hex(string html) => TryParseHtml(html, out var c) ? c : throw new FormatException("Not a colour: " + html);

    public string ToHtmlRGB() => string.Create(CultureInfo.InvariantCulture, $"{To255(r):X2}{To255(g):X2}{To255(b):X2}");

    /// <summary>The same six hex digits into a buffer of at least six characters.</summary>
    public void WriteHtmlRGB(Span<char> into)
    {
        To255(r).TryFormat(into, out _, "X2", CultureInfo.InvariantCulture);
        To255(g).TryFormat(into[2..], out _, "X2", CultureInfo.InvariantCulture);
        To255(b).TryFormat(into[4..], out _, "X2", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Clamping first keeps the result within two hex digits; 0.5 gives 127.5, rounded to the even
    /// 128, hex 80.
    /// </summary>
    private static int To255(float v) => (int)MathF.Round(Mathf.Clamp01(v) * 255f);
}
