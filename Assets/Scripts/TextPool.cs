namespace OneLife;

/// <summary>
/// Texts by their characters: a label that keeps coming back to the same few texts (a price wandering round its
/// base) takes the string made the first time instead of a new one. Looked up from a span, so a hit allocates nothing.
/// </summary>
public sealed class TextPool
{
    // room for a trading session's figures from the start: a dictionary that grows copies its tables in a frame
    private readonly Dictionary<string, string> texts = new(1024);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup;
    public int capacity = 8192;

    public TextPool() => lookup = texts.GetAlternateLookup<ReadOnlySpan<char>>();

    public int Count => texts.Count;

    public string Get(ReadOnlySpan<char> chars)
    {
        if (lookup.TryGetValue(chars, out var text)) return text;
        // a pool that has seen too much starts again rather than growing without end
        if (texts.Count >= capacity) texts.Clear();
        text = new string(chars);
        texts.Add(text, text);
        return text;
    }

    /// <summary>The most texts one warm-up makes: well within the pool, and a few milliseconds at most.</summary>
    public const int MaxWarmTexts = 4096;

    /// <summary>
    /// Makes, ahead, every money text of the prices from <paramref name="low"/> to <paramref name="high"/> at the
    /// resolution the money format shows them, so that a market moving in that range shows prices without allocating.
    /// A range with more texts than <see cref="MaxWarmTexts"/> is sampled evenly: the walk is bounded by its count,
    /// never by the prices, which may be too large to step through (or past the largest float).
    /// </summary>
    public void WarmMoney(float low, float high)
    {
        Span<char> buf = stackalloc char[32];
        double v = Math.Max(0, low);
        double stride = ((double)high - v) / MaxWarmTexts;
        for (int made = 0; made < MaxWarmTexts && v <= high; made++)
        {
            if (MyUtilits.TryFormatSmallMoney((float)v, buf, out int n)) Get(buf[..n]);
            double next = v + Math.Max(stride, v < MyUtilits.kilo ? 1 : v < MyUtilits.million ? 10 : v < MyUtilits.billion ? 10_000
                : 10_000_000);
            if (!double.IsFinite(next)) break;
            v = next;
        }
    }
}
