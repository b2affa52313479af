namespace Platform.UI;

/// <summary>Headless measure: a fixed fraction of the size per character.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(string text, float fontSize, bool bold) => Measure(text.AsSpan(), fontSize, bold);
    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);
    public float LineHeight(float fontSize) => fontSize * TextMeasurer.LineSpacing;
}
