namespace Platform.UI;

/// <summary>
/// A label. Rich text understands &lt;color=#RRGGBB&gt;…&lt;/color&gt; spans (and #RRGGBBAA); other tags are shown as written.
/// The wrapped layout is cached until the text's content, size, style or width changes. Live labels (money,
/// counters, prices, dates) format into a span and call <see cref="SetText"/>, which keeps the characters in the
/// label's own buffer: no string is made unless someone reads <see cref="text"/>.
/// </summary>
public sealed class Text : Graphic
{
    // the content: a string given whole, or characters given by SetText in the buffer (value then null until read)
    private string? value = "";
    private char[] chars = [];
    private int length;
    private int version;
    public int fontSize = 20;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    public bool richText = true;
    public float lineSpacing = 1f;
    /// <summary>When on, the size shrinks (down to <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool bestFit;
    public int minFontSize = 10;
    /// <summary>When on, a line still too wide (or a line below the rectangle) at the smallest size is cut and ends in "…".</summary>
    public bool ellipsis;

    private readonly TextLayout layout = new();

    public Text() => raycastTarget = false;

    public string text
    {
        get => value ??= new string(chars, 0, length);
        set
        {
            // an equal text keeps the old one, and the layout made for it
            if (!Content.SequenceEqual(value))
            {
                this.value = value ?? "";
                version++;
            }
            else this.value ??= value ?? "";
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Content => value != null ? value.AsSpan() : chars.AsSpan(0, length);

    /// <summary>
    /// Sets the text from characters formatted into a buffer: they are copied into the label's own, so nothing is
    /// allocated once it is large enough, whether or not they are the shown text.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Content)) return;
        if (text.Length > chars.Length) chars = new char[Math.Max(text.Length, Math.Max(16, chars.Length * 2))];
        text.CopyTo(chars);
        length = text.Length;
        value = null;
        version++;
    }

    /// <summary>Counts the changes of the text: a picture compared frame by frame sees a new text without reading it.</summary>
    public int ContentVersion => version;

    /// <summary>The lines for the current rectangle; cached.</summary>
    public TextLayout GetLayout()
    {
        var size = transform.rectSize;
        layout.Update(Content, fontSize, fontStyle == FontStyle.Bold, richText, wrap, lineSpacing, size.X, size.Y,
            bestFit ? minFontSize : fontSize, ellipsis);
        return layout;
    }

    /// <summary>The lines laid out already for the current text and rectangle, or null where that work is still to do.</summary>
    public TextLayout? LaidOut
    {
        get
        {
            var size = transform.rectSize;
            return layout.IsFor(Content, fontSize, fontStyle == FontStyle.Bold, richText, wrap, lineSpacing, size.X, size.Y,
                bestFit ? minFontSize : fontSize, ellipsis) ? layout : null;
        }
    }

    public float preferredHeight => GetLayout().height;
    public float preferredWidth => GetLayout().width;
}
