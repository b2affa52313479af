namespace Platform.UI;

/// <summary>
/// A label. Rich text understands &lt;color=#RRGGBB&gt;…&lt;/color&gt; spans (and #RRGGBBAA); other tags are shown as written.
/// The wrapped layout is cached until the text's content, size, style or width changes. Live labels (money,
/// counters, prices) format into a span and call <see cref="SetText"/>, which allocates only when the content changes.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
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
        get => value;
        set
        {
            // an equal text keeps the old one, and the layout made for it
            if (!string.Equals(this.value, value, StringComparison.Ordinal)) this.value = value ?? "";
        }
    }

    /// <summary>Sets the text from characters formatted into a buffer; nothing is allocated when they are the shown text.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (!chars.SequenceEqual(value)) value = new string(chars);
    }

    /// <summary>The lines for the current rectangle; cached.</summary>
    public TextLayout GetLayout()
    {
        var size = transform.rectSize;
        layout.Update(value, fontSize, fontStyle == FontStyle.Bold, richText, wrap, lineSpacing, size.X, size.Y, bestFit ? minFontSize : fontSize, ellipsis);
        return layout;
    }

    /// <summary>The lines laid out already for the current text and rectangle, or null where that work is still to do.</summary>
    public TextLayout? LaidOut
    {
        get
        {
            var size = transform.rectSize;
            return layout.IsFor(value, fontSize, fontStyle == FontStyle.Bold, richText, wrap, lineSpacing, size.X, size.Y, bestFit ? minFontSize : fontSize, ellipsis) ? layout : null;
        }
    }

    public float preferredHeight => GetLayout().height;
    public float preferredWidth => GetLayout().width;
}
