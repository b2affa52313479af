using System.Globalization;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>How the game prints money, percentages, months, years and dates, and its bounded normal draw.</summary>
public static class MyUtilits
{
    /// <summary>
    /// The dollar's form (the sign first, the minus before it) with the separators of the language chosen, so that
    /// "$1.000" and "$1,67M" read alike on a German screen; English and the invariant culture keep "$1,000".
    /// </summary>
    public static CultureInfo culture
    {
        get
        {
            var current = CultureInfo.CurrentCulture;
            if (!ReferenceEquals(current, moneyFor) || money == null)
            {
                money = MoneyCulture(current);
                moneyFor = current;
            }
            return money;
        }
    }

    // per thread, as CultureInfo.CurrentCulture is
    [ThreadStatic] private static CultureInfo? money, moneyFor;

    private static CultureInfo MoneyCulture(CultureInfo language)
    {
        var c = (CultureInfo)CultureInfo.GetCultureInfo("en-US").Clone();
        var nf = c.NumberFormat;
        string point = language.NumberFormat.NumberDecimalSeparator, group = Drawable(language.NumberFormat.NumberGroupSeparator);
        nf.CurrencyDecimalSeparator = nf.NumberDecimalSeparator = nf.PercentDecimalSeparator = point;
        nf.CurrencyGroupSeparator = nf.NumberGroupSeparator = nf.PercentGroupSeparator = group;
        return CultureInfo.ReadOnly(c);
    }

    // the narrow and thin spaces some systems group French digits with are not in the game's font: a no-break space
    private static string Drawable(string group) => group.Replace('\u202F', '\u00A0').Replace('\u2009', '\u00A0').Replace('\u2019', '\'');
    public const float kilo = 1000f;
    public const float million = 1e6f;
    public const float billion = 1e9f;

    /// <summary>
    /// Money as the game prints it: whole dollars up to a thousand, then K, M and B. An amount that prints as
    /// nothing has no sign ("$0", never "-$0"); <paramref name="signed"/> puts a "+" before a gain.
    /// </summary>
    public static string FormatSmallMoney(float money) => FormatSmallMoney(money, signed: false);

    /// <inheritdoc cref="FormatSmallMoney(float)"/>
    public static string FormatSmallMoney(float money, bool signed)
    {
        Span<char> chars = stackalloc char[64];
        return TryFormatSmallMoney(money, chars, out int n, signed) ? new string(chars[..n]) : money.ToString("C0", culture);
    }

    /// <summary><see cref="FormatSmallMoney(float, bool)"/> into a buffer, for labels that change often: allocates nothing.</summary>
    public static bool TryFormatSmallMoney(float money, Span<char> destination, out int written, bool signed = false)
    {
        written = 0;
        Span<char> figure = stackalloc char[64];
        if (!TryFormatAmount(MathF.Abs(money), figure, out int n)) return false;
        figure = figure[..n];
        int sign = PrintsAsZero(figure) ? 0 : money < 0 ? -1 : money > 0 ? 1 : 0;
        int pos = 0;
        if (sign < 0 || sign > 0 && signed)
        {
            if (destination.IsEmpty) return false;
            destination[pos++] = sign < 0 ? '-' : '+';
        }
        if (!figure.TryCopyTo(destination[pos..])) return false;
        written = pos + figure.Length;
        return true;
    }

    /// <summary>-1, 0 or 1: the sign of the amount as it is printed, for the arrow or colour that goes with it.</summary>
    public static int ShownSign(float money)
    {
        Span<char> figure = stackalloc char[64];
        if (money == 0 || float.IsNaN(money) || !TryFormatAmount(MathF.Abs(money), figure, out int n) || PrintsAsZero(figure[..n]))
            return 0;
        return money < 0 ? -1 : 1;
    }

    // "$0" for a few cents either way; "NaN" and "∞" are not zeros
    private static bool PrintsAsZero(ReadOnlySpan<char> figure)
    {
        bool zero = false;
        foreach (char c in figure)
        {
            if (c is >= '1' and <= '9') return false;
            zero |= c == '0';
        }
        return zero;
    }

    /// <summary>The up or down triangle that goes before a printed gain or loss; nothing before a zero.</summary>
    public static string Arrow(float money) => ShownSign(money) switch { > 0 => "\u25B2 ", < 0 => "\u25BC ", _ => "" };

    private static bool TryFormatAmount(float a, Span<char> destination, out int written)
    {
        written = 0;
        // a round million (or billion), and a figure its two decimals round up to one, takes the larger suffix:
        // never "$1000K"; a round thousand still prints whole
        bool b = a >= billion || MathF.Round(a / million, 2) >= 1000, m = !b && (a >= million || MathF.Round(a / kilo, 2) >= 1000);
        string? suffix = b ? "B" : m ? "M" : a > kilo ? "K" : null;
        if (suffix == null) return a.TryFormat(destination, out written, "C0", culture);
        float v = a / (b ? billion : m ? million : kilo);
        var symbol = culture.NumberFormat.CurrencySymbol;
        if (!symbol.AsSpan().TryCopyTo(destination)) return false;
        int pos = symbol.Length;
        if (!v.TryFormat(destination[pos..], out int n, "0.##", CultureInfo.CurrentCulture)) return false;
        pos += n;
        if (!suffix.AsSpan().TryCopyTo(destination[pos..])) return false;
        written = pos + suffix.Length;
        return true;
    }

    public static string Percent(float percent)
    {
        // a negative zero (minus a penalty of nothing) would print as "+-0%"
        float p = percent * 100f + 0f;
        return (p >= 0 ? "+" : "") + p.ToString("F0", CultureInfo.CurrentCulture) + "%";
    }

    public static string DaysToMonths(int days) => ((int)((days + 29f) / 30f)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Days as months in the translation of <paramref name="key"/>; one month takes the key's "_one" form, where
    /// a language writes "1 mês" beside "2 meses".
    /// </summary>
    public static string Months(string key, int days)
    {
        string months = DaysToMonths(days);
        if (months == "1") key += "_one";
        return Format(T(key), months);
    }

    public static string DaysToYears(int days) => (days / 360).ToString(CultureInfo.InvariantCulture);

    /// <summary><paramref name="days"/> after the start of the scene's life, in the player's short date form.</summary>
    public static string DaysToDate(int days) => DaysToDate(days, Logic.InScene(typeof(MyUtilits), nameof(DaysToDate)).GetStartDate());

    /// <summary><paramref name="days"/> after the life's <paramref name="start"/>, in the player's short date form.</summary>
    public static string DaysToDate(int days, DateTime start) => start.AddDays(days).ToString("d", CultureInfo.CurrentCulture);

    /// <summary>A translated format filled in; a translation with a broken placeholder is logged and shown as written.</summary>
    public static string Format(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.CurrentCulture, format, args); }
        catch (FormatException)
        {
            Debug.LogWarning("Text format does not fit its value: " + format);
            return format;
        }
    }

    public static float RandomGaussian(float minValue, float maxValue)
    {
        float u, v, s;
        do
        {
            u = 2f * Random.Range(0f, 1f) - 1f;
            v = 2f * Random.Range(0f, 1f) - 1f;
            s = u * u + v * v;
        }
        // s = 0 has no value in the formula: draw again
        while (s >= 1f || s == 0f);
        float n = u * MathF.Sqrt(-2f * MathF.Log(s) / s);
        float mean = (minValue + maxValue) * 0.5f;
        float sigma = (maxValue - mean) / 3f;
        float x = mean + sigma * n;
        return x < minValue ? minValue : x > maxValue ? maxValue : x;
    }
}
