namespace Platform.UI;

/// <summary>Measures text in logical pixels; the host installs one backed by its fonts.</summary>
public interface ITextMeasurer
{
    float Measure(string text, float fontSize, bool bold);
    float LineHeight(float fontSize);
}
