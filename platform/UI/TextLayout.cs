using System.Runtime.InteropServices;

namespace Platform.UI;

/// <summary>
/// Rich-text parsing and word wrap, done once per change of text, size or width. The text is copied into the layout's
/// own buffer and the runs are pieces of it (or of a second buffer, where a run joins pieces that lie apart), so a
/// label whose text changes every day lays out again without allocating.
/// </summary>
public sealed class TextLayout
{
    // a live label's texts fit from the start: one that first shows nothing does not grow it when it shows a sum
    private char[] source = new char[16];
    private int sourceLength = -1; // -1: nothing laid out yet
    private float lastSize = -1, lastWidth = -1, lastHeight = -1, lastSpacing;
    private int lastMin;
    private bool lastBold, lastRich, lastWrap, lastEllipsis;
    private ITextMeasurer? lastMeasurer;
    private int lastGeneration;
    // room for a one-line label's first layout, made with the label: a label that first shows nothing and then a
    // figure lays it out without allocating in that frame
    private readonly List<(ReadOnlyMemory<char> text, Color? color)> spans = new(2);
    // the characters of runs made of pieces that lie apart in the source, filled anew by each layout
    private char[] joined = [];
    private int joinedLength;
    // kept between layouts: a label that changes every day lays out again without allocating
    private readonly Stack<Color?> colours = new();
    private readonly List<TextLine> spare = new(2) { new TextLine() };

    public readonly List<TextLine> lines = new(2);
    public float fontSize { get; private set; }
    public bool bold { get; private set; }
    public float lineHeight { get; private set; }
    public float width { get; private set; }
    public float height { get; private set; }

    internal bool IsFor(ReadOnlySpan<char> text, float size, bool bold, bool rich, bool wrap, float spacing, float boxWidth,
        float boxHeight, int minSize, bool ellipsis)
    {
        var measurer = TextMeasurer.Current;
        return sourceLength >= 0 && text.SequenceEqual(source.AsSpan(0, sourceLength)) && size == lastSize && bold == lastBold &&
            rich == lastRich && wrap == lastWrap && boxWidth == lastWidth && boxHeight == lastHeight && spacing == lastSpacing &&
            minSize == lastMin && measurer == lastMeasurer && ellipsis == lastEllipsis && measurer.Generation == lastGeneration;
    }

    internal void Update(ReadOnlySpan<char> text, float size, bool bold, bool rich, bool wrap, float spacing, float boxWidth,
        float boxHeight, int minSize, bool ellipsis = false)
    {
        var measurer = TextMeasurer.Current;
        if (IsFor(text, size, bold, rich, wrap, spacing, boxWidth, boxHeight, minSize, ellipsis)) return;
        lastGeneration = measurer.Generation;
        if (text.Length > source.Length) source = new char[Math.Max(text.Length, Math.Min(source.Length * 2, 4096))];
        text.CopyTo(source);
        sourceLength = text.Length;
        lastSize = size; lastBold = bold; lastRich = rich; lastWrap = wrap; lastEllipsis = ellipsis;
        lastWidth = boxWidth; lastHeight = boxHeight; lastSpacing = spacing; lastMin = minSize; lastMeasurer = measurer;
        this.bold = bold;

        ParseSpans(source.AsMemory(0, sourceLength), rich);
        float s = size;
        while (true)
        {
            Build(measurer, s, wrap, boxWidth, spacing);
            bool fits = height <= boxHeight + 0.5f && (wrap || width <= boxWidth + 0.5f) && !(wrap && width > boxWidth + 0.5f);
            if (fits) break;
            if (s <= minSize)
            {
                if (ellipsis) Ellipsize(measurer, boxWidth, boxHeight);
                break;
            }
            s = MathF.Max(minSize, s - 1);
        }
        NoBreakSpacesAsSpaces();
    }

    // a no-break space only keeps its words on one line: drawn, it is a space (a font may give it no picture of its own)
    private void NoBreakSpacesAsSpaces()
    {
        foreach (var line in lines)
            for (int i = 0; i < line.runs.Count; i++)
            {
                var r = line.runs[i];
                if (!r.chars.Span.Contains('\u00A0')) continue;
                var spaced = Join(r.chars, default);
                MemoryMarshal.AsMemory(spaced).Span.Replace('\u00A0', ' ');
                line.runs[i] = new TextRun(spaced, r.color, r.x, r.width);
            }
    }

    /// <summary>Two pieces as one, in the buffer of joined runs.</summary>
    private ReadOnlyMemory<char> Join(ReadOnlyMemory<char> a, ReadOnlyMemory<char> b)
    {
        int n = a.Length + b.Length;
        // a full buffer is replaced, not grown: the runs made so far keep the old one
        if (joinedLength + n > joined.Length)
        {
            joined = new char[Math.Max(Math.Max(joined.Length * 2, 32), n)];
            joinedLength = 0;
        }
        var into = joined.AsMemory(joinedLength, n);
        a.Span.CopyTo(into.Span);
        b.Span.CopyTo(into.Span[a.Length..]);
        joinedLength += n;
        return into;
    }

    /// <summary>The piece that begins where <paramref name="a"/> ends in the same buffer, joined without a copy; else copied.</summary>
    private ReadOnlyMemory<char> Append(ReadOnlyMemory<char> a, ReadOnlyMemory<char> b)
    {
        if (MemoryMarshal.TryGetArray(a, out var sa) && MemoryMarshal.TryGetArray(b, out var sb)
            && sa.Array == sb.Array && sa.Offset + sa.Count == sb.Offset)
            return sa.Array.AsMemory(sa.Offset, sa.Count + sb.Count);
        return Join(a, b);
    }

    private const string Ellipsis = "\u2026";
    private static readonly ReadOnlyMemory<char> EllipsisChars = Ellipsis.AsMemory();

    // Lines below the rectangle go; the last line kept, and any line wider than the rectangle, is cut a
    // character at a time until it holds "…" too.
    private void Ellipsize(ITextMeasurer m, float boxWidth, float boxHeight)
    {
        int keep = Math.Max(1, (int)((boxHeight + 0.5f) / lineHeight));
        bool dropped = lines.Count > keep;
        while (lines.Count > keep)
        {
            var gone = lines[^1];
            lines.RemoveAt(lines.Count - 1);
            gone.runs.Clear();
            gone.width = 0;
            spare.Add(gone);
        }
        float ellipsisWidth = m.Measure(Ellipsis.AsSpan(), fontSize, bold);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.width <= boxWidth + 0.5f && !(dropped && i == lines.Count - 1)) continue;
            Color? colour = line.runs.Count > 0 ? line.runs[^1].color : null;
            while (line.runs.Count > 0 && line.width + ellipsisWidth > boxWidth + 0.5f)
            {
                var last = line.runs[^1];
                var shorter = last.chars[..^1].TrimEnd(' ');
                if (shorter.Length == 0)
                {
                    line.runs.RemoveAt(line.runs.Count - 1);
                    line.width = line.runs.Count > 0 ? line.runs[^1].x + line.runs[^1].width : 0;
                    continue;
                }
                float w = m.Measure(shorter.Span, fontSize, bold);
                line.runs[^1] = new TextRun(shorter, last.color, last.x, w);
                line.width = last.x + w;
            }
            if (line.runs.Count > 0) colour = line.runs[^1].color;
            line.runs.Add(new TextRun(EllipsisChars, colour, line.width, ellipsisWidth));
            line.width += ellipsisWidth;
        }
        float widest = 0;
        foreach (var l in lines) widest = MathF.Max(widest, l.width);
        width = widest;
        height = lines.Count * lineHeight;
    }

    private void ParseSpans(ReadOnlyMemory<char> memory, bool rich)
    {
        spans.Clear();
        joinedLength = 0;
        if (!rich) { spans.Add((memory, null)); return; }
        var text = memory.Span;
        var stack = colours;
        stack.Clear();
        Color? current = null;
        int i = 0, start = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text[i..].IndexOf('>');
                if (close > 0)
                {
                    close += i;
                    var tag = text.Slice(i + 1, close - i - 1);
                    if (tag.StartsWith("color=") && Color.TryParseHtml(tag[6..].Trim('"'), out var c))
                    {
                        Flush(memory, start, i, current);
                        stack.Push(current);
                        current = c;
                        i = start = close + 1;
                        continue;
                    }
                    if (tag.SequenceEqual("/color"))
                    {
                        Flush(memory, start, i, current);
                        current = stack.Count > 0 ? stack.Pop() : null;
                        i = start = close + 1;
                        continue;
                    }
                }
            }
            i++;
        }
        Flush(memory, start, text.Length, current);
    }

    private void Flush(ReadOnlyMemory<char> text, int from, int to, Color? color)
    {
        if (to > from) spans.Add((text[from..to], color));
    }

    private void Build(ITextMeasurer m, float size, bool wrap, float boxWidth, float spacing)
    {
        fontSize = size;
        lineHeight = m.LineHeight(size) * spacing;
        foreach (var old in lines)
        {
            old.runs.Clear();
            old.width = 0;
            spare.Add(old);
        }
        lines.Clear();
        var line = NewLine();
        float x = 0;
        // where the word being laid out began on this line: a colour span that starts inside a word ("$5</color>/wk")
        // continues it, and a break must then come before the whole word, not at the colour's edge
        int wordRun = 0, wordOffset = 0;
        float wordX = 0;
        bool inWord = false;
        for (int si = 0; si < spans.Count; si++)
        {
            var (spanMemory, color) = spans[si];
            var spanText = spanMemory.Span;
            int pos = 0;
            // a span that fits on the line as it stands is one run, uncut: a live label (a date, a price)
            // lays out again without cutting it into words. Only where no later word can need to be carried from it:
            // it is the last span, or it ends between words.
            if (spanText.Length > 0 && (si == spans.Count - 1 || spanText[^1] == ' ') && spanText.IndexOf('\n') < 0)
            {
                float whole = m.Measure(spanText, size, bold);
                if (!wrap || x + whole <= boxWidth + 0.5f)
                {
                    AppendRun(line, spanMemory, color, x, whole);
                    x += whole;
                    line.width = x;
                    inWord = spanText[^1] != ' ';
                    continue;
                }
            }
            while (pos < spanText.Length)
            {
                if (spanText[pos] == '\n')
                {
                    line.width = x;
                    line = NewLine();
                    x = 0;
                    pos++;
                    inWord = false;
                    continue;
                }
                // a word together with the spaces that follow it
                int end = pos;
                while (end < spanText.Length && spanText[end] != ' ' && spanText[end] != '\n') end++;
                int wordEnd = end;
                while (end < spanText.Length && spanText[end] == ' ') end++;
                var word = spanMemory[pos..wordEnd];
                var piece = spanMemory[pos..end];
                float wordWidth = m.Measure(word.Span, size, bold);
                bool glued = inWord && pos == 0 && wordEnd > 0 && x > 0;
                if (!glued)
                {
                    wordX = x;
                    wordRun = line.runs.Count;
                    wordOffset = 0;
                    if (wordRun > 0 && line.runs[^1].color == color) wordOffset = line.runs[--wordRun].chars.Length;
                }
                if (glued && wrap && wordX > 0 && x + wordWidth > boxWidth + 0.5f && x - wordX + wordWidth <= boxWidth + 0.5f)
                {
                    line = CarryWord(line, m, size, wordRun, wordOffset, wordX);
                    x -= wordX;
                    wordX = 0;
                    wordRun = wordOffset = 0;
                }
                else if (wrap && x > 0 && x + wordWidth > boxWidth + 0.5f)
                {
                    TrimTrailingSpace(line, m, size);
                    line = NewLine();
                    x = 0;
                    wordX = 0;
                    wordRun = wordOffset = 0;
                }
                if (wrap && x == 0 && wordWidth > boxWidth + 0.5f && word.Length > 1)
                {
                    // a word longer than the line is cut where it overflows
                    int cut = word.Length - 1;
                    while (cut > 1 && m.Measure(word.Span[..cut], size, bold) > boxWidth) cut--;
                    var head = word[..cut];
                    float hw = m.Measure(head.Span, size, bold);
                    line.runs.Add(new TextRun(head, color, x, hw));
                    line.width = hw;
                    line = NewLine();
                    x = 0;
                    pos += cut;
                    inWord = true;
                    wordX = 0;
                    wordRun = wordOffset = 0;
                    continue;
                }
                float pw = m.Measure(piece.Span, size, bold);
                AppendRun(line, piece, color, x, pw);
                x += pw;
                line.width = x;
                inWord = end == wordEnd;
                pos = end;
            }
        }
        foreach (var l in lines) TrimTrailingSpace(l, m, size);
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, l.width);
        width = w;
        height = lines.Count * lineHeight;
    }

    /// <summary>Moves the word that began at the run and offset onto a new line, which it returns.</summary>
    private TextLine CarryWord(TextLine line, ITextMeasurer m, float size, int run, int offset, float from)
    {
        var next = NewLine();
        for (int i = run; i < line.runs.Count; i++)
        {
            var r = line.runs[i];
            if (i == run && offset > 0)
            {
                var tail = r.chars[offset..];
                next.runs.Add(new TextRun(tail, r.color, 0, m.Measure(tail.Span, size, bold)));
            }
            else next.runs.Add(new TextRun(r.chars, r.color, r.x - from, r.width));
        }
        if (offset > 0)
        {
            var head = line.runs[run];
            var kept = head.chars[..offset];
            line.runs[run] = new TextRun(kept, head.color, head.x, m.Measure(kept.Span, size, bold));
            run++;
        }
        line.runs.RemoveRange(run, line.runs.Count - run);
        line.width = line.runs.Count > 0 ? line.runs[^1].x + line.runs[^1].width : 0;
        TrimTrailingSpace(line, m, size);
        var last = next.runs[^1];
        next.width = last.x + last.width;
        return next;
    }

    private TextLine NewLine()
    {
        TextLine line;
        if (spare.Count > 0)
        {
            line = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else line = new TextLine();
        lines.Add(line);
        return line;
    }

    private void AppendRun(TextLine line, ReadOnlyMemory<char> piece, Color? color, float x, float w)
    {
        if (line.runs.Count > 0 && line.runs[^1].color == color)
        {
            var last = line.runs[^1];
            line.runs[^1] = new TextRun(Append(last.chars, piece), color, last.x, last.width + w);
        }
        else line.runs.Add(new TextRun(piece, color, x, w));
    }

    private void TrimTrailingSpace(TextLine line, ITextMeasurer m, float size)
    {
        if (line.runs.Count == 0) { line.width = 0; return; }
        var last = line.runs[^1];
        var trimmed = last.chars.TrimEnd(' ');
        if (trimmed.Length == last.chars.Length) return;
        float w = m.Measure(trimmed.Span, size, bold);
        line.runs[^1] = new TextRun(trimmed, last.color, last.x, w);
        line.width = last.x + w;
    }
}
