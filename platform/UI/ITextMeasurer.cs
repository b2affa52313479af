namespace Platform.UI;

/// <summary>Measures text in logical pixels; the host installs one backed by its fonts.</summary>
public interface ITextMeasurer
{
    float Measure(string text, float fontSize, bool bold);
    /// <summary>The same for characters in a buffer: a layout measures its words and runs so, without strings.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => Measure(text.ToString(), fontSize, bold);
    float LineHeight(float fontSize);
    /// <summary>Changes whenever the same text may measure otherwise (the window's fonts went to another pixel scale).</summary>
    int Generation => 0;
}
