namespace OneLife;

/// <summary>
/// Texts by their characters: a label that keeps coming back to the same few texts (a price wandering round its
/// base) takes the string made the first time instead of a new one. Looked up from a span, so a hit allocates nothing.
/// </summary>
public sealed class TextPool
{
    private readonly Dictionary<string, string> texts = new();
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

    /// <summary>
    /// Makes, ahead, every money text of the prices from <paramref name="low"/> to <paramref name="high"/> at the
    /// resolution the money format shows them, so that a market moving in that range shows prices without allocating.
    /// </summary>
    public void WarmMoney(float low, float high)
    {
        Span<char> buf = stackalloc char[32];
        for (double v = Math.Max(0, low); v <= high; v += v < MyUtilits.kilo ? 1 : v < MyUtilits.million ? 10 : v < MyUtilits.billion ? 10_000 : 10_000_000)
            if (MyUtilits.TryFormatSmallMoney((float)v, buf, out int n)) Get(buf[..n]);
    }
}
