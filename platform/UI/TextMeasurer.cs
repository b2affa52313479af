namespace Platform.UI;

/// <summary>The measure of this thread's scenes: the window host's fonts, or the headless one.</summary>
public static class TextMeasurer
{
    /// <summary>A line's height as a multiple of the font size, the same for the window's fonts and the headless measure.</summary>
    public const float LineSpacing = 1.25f;

    [ThreadStatic] private static ITextMeasurer? current;

    public static ITextMeasurer Current { get => current ??= new ApproximateTextMeasurer(); set => current = value; }
}
