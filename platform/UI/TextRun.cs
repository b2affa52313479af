namespace Platform.UI;

/// <summary>
/// A piece of a line; <c>color</c> is set only inside a colour span, else the label's colour applies. Its characters
/// lie in the layout's own buffers, valid until the label is laid out again; <see cref="text"/> makes a string of them.
/// </summary>
public readonly record struct TextRun(ReadOnlyMemory<char> chars, Color? color, float x, float width)
{
    public string text => chars.ToString();
}
