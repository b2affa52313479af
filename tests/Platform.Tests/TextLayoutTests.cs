using Platform.UI;

namespace Platform.Tests;

/// <summary>Line breaking and shrink-to-fit with a measure of whole pixels: every character is half the font size wide.</summary>
public class TextLayoutTests : IDisposable
{
    private sealed class HalfSizeMeasure : ITextMeasurer
    {
        public float Measure(string text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
        public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize) => fontSize * TextMeasurer.LineSpacing;
    }

    private readonly ITextMeasurer? before = TextMeasurer.Swap(new HalfSizeMeasure());

    public void Dispose() => TextMeasurer.Swap(before);

    private static TextLayout Lay(
        string text, float width, float height = 1000, int size = 20, int minSize = 20, bool wrap = true, bool ellipsis = false)
    {
        var layout = new TextLayout();
        layout.Update(text, size, bold: false, rich: true, wrap, spacing: 1, width, height, minSize, ellipsis);
        return layout;
    }

    private static string[] Lines(TextLayout layout) => layout.lines.Select(l => string.Concat(l.runs.Select(r => r.text))).ToArray();

    // size 20: 10 px a character, so a 50 px line holds five
    [Theory]
    [InlineData("ab cd ef", new[] { "ab cd", "ef" })]
    [InlineData("a  bc", new[] { "a  bc" })]
    [InlineData("ab  cd", new[] { "ab", "cd" })]
    [InlineData("abcde fgh", new[] { "abcde", "fgh" })]
    [InlineData("ab\ncd", new[] { "ab", "cd" })]
    [InlineData("ab\n\ncd", new[] { "ab", "", "cd" })]
    [InlineData("ab cd\n", new[] { "ab cd", "" })]
    [InlineData("abcdefghijkl", new[] { "abcde", "fghij", "kl" })]
    [InlineData("ab abcdefgh", new[] { "ab", "abcde", "fgh" })]
    // a no-break space keeps "c :" together, and is drawn as a space
    [InlineData("ab c\u00A0:", new[] { "ab", "c :" })]
    public void Words_break_at_spaces_and_newlines_and_a_word_longer_than_the_line_is_cut(string text, string[] expected)
    {
        var layout = Lay(text, width: 50);
        Assert.Equal(expected, Lines(layout));
        foreach (var line in layout.lines)
            Assert.True(line.width <= 50.5f, $"'{string.Concat(line.runs.Select(r => r.text))}' is {line.width} wide");
        Assert.Equal(expected.Length * 20 * TextMeasurer.LineSpacing, layout.height, 3);
    }

    // a colour span that starts inside a word goes on with that word: the break comes before the whole word
    [Theory]
    [InlineData("ab <color=#FF0000>cd</color>ef", new[] { "ab", "cdef" })]
    [InlineData("ab c<color=#FF0000>d</color>ef", new[] { "ab", "cdef" })]
    [InlineData("ab <color=#FF0000>c</color>d<color=#00FF00>ef</color>", new[] { "ab", "cdef" })]
    [InlineData("ab <color=#FF0000>cd</color> ef", new[] { "ab cd", "ef" })]
    [InlineData("abc<color=#FF0000>defghi</color>", new[] { "abc", "defgh", "i" })] // too long for any line: cut as before
    public void A_word_that_runs_across_colour_spans_breaks_as_one_word(string text, string[] expected)
    {
        var layout = Lay(text, width: 50);
        Assert.Equal(expected, Lines(layout));
        foreach (var line in layout.lines)
        {
            Assert.True(line.width <= 50.5f, $"'{string.Concat(line.runs.Select(r => r.text))}' is {line.width} wide");
            Assert.Equal(line.runs.Sum(r => r.width), line.width, 3);
            float x = 0;
            foreach (var run in line.runs) { Assert.Equal(x, run.x, 3); x += run.width; }
        }
    }

    [Fact]
    public void A_word_carried_to_the_next_line_keeps_its_colours()
    {
        var runs = Lay("ab x<color=#FF0000>cd</color>e", width: 50).lines[1].runs;
        Assert.Equal(new[] { "x", "cd", "e" }, runs.Select(r => r.text));
        Assert.Null(runs[0].color);
        Assert.NotNull(runs[1].color);
        Assert.Null(runs[2].color);
    }

    [Fact]
    public void The_space_at_a_break_belongs_to_no_line()
    {
        var layout = Lay("ab cd ef", width: 50);
        Assert.Equal(new[] { 50f, 20f }, layout.lines.Select(l => l.width));
        Assert.Equal(50f, layout.width);
    }

    // "abcdefghij" is 10 characters: 5 px each at size 10 ... 10 px each at size 20
    [Theory]
    [InlineData(200f, 20)] // fits at the given size
    [InlineData(80f, 16)] // the first size whose line is at most 80 px
    [InlineData(30f, 10)] // never fits: the smallest size allowed
    public void A_single_line_shrinks_a_point_at_a_time_until_it_fits_or_reaches_the_minimum(float width, int expected)
    {
        var layout = Lay("abcdefghij", width, size: 20, minSize: 10, wrap: false);
        Assert.Equal(expected, layout.fontSize);
        Assert.Single(layout.lines);
    }

    [Fact]
    public void Wrapped_text_shrinks_until_its_lines_fit_the_height()
    {
        // two lines of 25 px at size 20 and of 23.75 px at 19 overflow 40 px; at 18 the 11 characters are 99 px: one line
        var layout = Lay("ab cd ef gh", width: 100, height: 40, size: 20, minSize: 8);
        Assert.True(layout.height <= 40.5f);
        Assert.Equal(18, layout.fontSize);
        Assert.Equal(new[] { "ab cd ef gh" }, Lines(layout));
    }

    // size 20: 10 px a character and for the "…"; the lines are 24 px high
    [Theory]
    [InlineData("abcdefghij", 100f, 30f, false, new[] { "abcdefghij" })] // fits: nothing is cut
    [InlineData("abcdefghij", 60f, 30f, false, new[] { "abcde…" })]
    [InlineData("abcd efghij", 60f, 30f, false, new[] { "abcd…" })] // no space before the "…"
    [InlineData("ab\nabcdefgh", 60f, 60f, false, new[] { "ab", "abcde…" })] // each line on its own
    [InlineData("ab cd ef gh ij", 50f, 50f, true, new[] { "ab cd", "ef g…" })] // the last line that fits the height ends in "…"
    [InlineData("abcdefghij", 5f, 30f, false, new[] { "…" })]
    public void With_ellipsis_on_text_still_too_big_at_the_smallest_size_is_cut_and_ends_in_an_ellipsis(
        string text, float width, float height, bool wrap, string[] expected)
    {
        var layout = Lay(text, width, height, size: 20, minSize: 20, wrap: wrap, ellipsis: true);
        Assert.Equal(expected, Lines(layout));
        Assert.True(layout.height <= height + 0.5f || layout.lines.Count == 1);
        foreach (var line in layout.lines) Assert.Equal(line.runs.Sum(r => r.width), line.width, 3);
        if (width >= 10) Assert.True(layout.width <= width + 0.5f, $"{layout.width} is wider than {width}");
    }

    [Fact]
    public void The_ellipsis_takes_the_colour_of_the_text_it_follows_and_shrinking_comes_first()
    {
        var layout = Lay("ab<color=#FF0000>cdefghij</color>", 60f, 30f, size: 20, minSize: 20, wrap: false, ellipsis: true);
        Assert.Equal(new[] { "ab", "cde", "…" }, layout.lines[0].runs.Select(r => r.text));
        Assert.Equal(layout.lines[0].runs[1].color, layout.lines[0].runs[2].color);
        Assert.NotNull(layout.lines[0].runs[2].color);
        // shrinking to 12 fits the ten characters in 60 px: nothing is cut
        var shrunk = Lay("abcdefghij", 60f, 30f, size: 20, minSize: 12, wrap: false, ellipsis: true);
        Assert.Equal(new[] { "abcdefghij" }, Lines(shrunk));
        Assert.Equal(12, shrunk.fontSize);
    }

    /// <summary>A measure whose widths change in place, as the window's fonts do when its pixel scale changes.</summary>
    private sealed class RescalableMeasure : ITextMeasurer
    {
        public float perCharacter = 0.5f;
        public int Generation { get; set; }
        public float Measure(string text, float fontSize, bool bold) => text.Length * fontSize * perCharacter;
        public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * perCharacter;
        public float LineHeight(float fontSize) => fontSize * TextMeasurer.LineSpacing;
    }

    [Fact]
    public void A_measure_that_tells_its_widths_changed_lays_the_same_text_out_again()
    {
        var measure = new RescalableMeasure();
        TextMeasurer.Current = measure;
        var layout = Lay("ab cd ef", width: 50);
        Assert.Equal(new[] { "ab cd", "ef" }, Lines(layout));
        measure.perCharacter = 0.55f;
        measure.Generation++;
        layout.Update("ab cd ef", 20, false, true, true, 1, 50, 1000, 20);
        Assert.Equal(new[] { "ab", "cd", "ef" }, Lines(layout));
        Assert.All(layout.lines, l => Assert.True(l.width <= 50.5f));
    }

    [Fact]
    public void A_changed_measure_lays_the_same_text_out_again()
    {
        var layout = Lay("ab cd ef", width: 50);
        Assert.Equal(2, layout.lines.Count);
        TextMeasurer.Current = new ApproximateTextMeasurer();
        layout.Update("ab cd ef", 20, false, false, true, 1, 50, 1000, 20);
        // 11 px a character: "ab cd" no longer fits 50 px
        Assert.Equal(new[] { "ab", "cd", "ef" }, Lines(layout));
    }

    /// <summary>
    /// A live label laid out again for each new text (a date a day, a price a step): the text is copied into the
    /// layout's buffer and the lines and runs, pieces of it, are reused, so nothing is allocated, colour spans included.
    /// </summary>
    [Theory]
    [InlineData("14 March 2026", "15 March 2026", true)]
    [InlineData("$1,234.50 a week", "$1,236.75 a week", true)]
    [InlineData("<color=#16A34A>+$12</color>", "<color=#16A34A>+$13</color>", true)]
    [InlineData("Age: 18", "Age: 19", false)]
    public void A_new_text_that_fits_its_line_lays_out_without_allocating(string first, string second, bool wrap)
    {
        var layout = new TextLayout();
        // warmed as a label is by its first texts
        foreach (var t in new[] { first, second, first })
            layout.Update(t, 20, bold: false, rich: true, wrap, spacing: 1, 1000, 1000, 20);
        string next = new(second.AsSpan());
        long before = GC.GetAllocatedBytesForCurrentThread();
        layout.Update(next, 20, bold: false, rich: true, wrap, spacing: 1, 1000, 1000, 20);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Single(layout.lines);
        Assert.Equal(System.Text.RegularExpressions.Regex.Replace(second, "<[^>]*>", ""), Lines(layout)[0]);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// A label given characters keeps them in its buffer: no string until its text is read, which then holds them; the
    /// same characters again change nothing, and other ones count as a change, as a new string does.
    /// </summary>
    [Fact]
    public void A_label_keeps_characters_without_a_string_until_its_text_is_read()
    {
        var scene = new Scene();
        var label = new GameObject("label", scene: scene).AddComponent(new Text());
        label.SetText("Age 20 and a longer text");
        label.SetText("Age 18");
        int version = label.ContentVersion;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) label.SetText(i % 2 == 0 ? "Age 19" : "Age 20 and a longer text");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version + 10, label.ContentVersion);
        Assert.Equal("Age 20 and a longer text", label.text);
        Assert.Same(label.text, label.text);
        label.SetText("Age 20 and a longer text");
        label.text = "Age 20 and a longer text";
        Assert.Equal(version + 10, label.ContentVersion);
        label.text = "other";
        Assert.Equal(version + 11, label.ContentVersion);
        Assert.Equal("other", label.Content.ToString());
    }

    [Theory]
    [InlineData("{0} mo.", 1, "3 mo.", true)]
    [InlineData("выберите в разделе «{0}»", 1, "выберите в разделе «3»", true)]
    [InlineData("{{{0}}} {0}", 1, "{3} 3", true)]
    [InlineData("{0} × {1} × {2} × {3} = {4}", 5, "3 × a × b × c = d", true)]
    [InlineData("no value", 1, "no value", true)]
    // a placeholder without its value, or a broken one, shows the format as written, as string.Format's refusal did
    [InlineData("{1} of {0}", 1, "{1} of {0}", false)]
    [InlineData("{0", 1, "{0", false)]
    [InlineData("{0:F2}", 1, "{0:F2}", false)]
    public void A_format_is_filled_as_string_Format_fills_it_or_shown_as_written(string format, int count, string expected, bool fits)
    {
        var b = new TextBuilder(stackalloc char[8]); // small: the text outgrows it into a pooled buffer
        Assert.Equal(fits, b.AddFilled(format, count, "3", "a", "b", "c", "d"));
        Assert.Equal(expected, b.Chars.ToString());
        if (fits && count == 1 && format.Contains("{0}")) Assert.Equal(string.Format(format, "3"), expected);
        b.Dispose();
    }
}
