namespace Platform.UI;

/// <summary>
/// The measure of this thread's scenes: the window host's fonts, or the headless one that the launch's headless runs
/// and the tests set. Unset, a read throws: a window that forgot its fonts would lay its text out by guesswork.
/// </summary>
public static class TextMeasurer
{
    /// <summary>A line's height as a multiple of the font size, the same for the window's fonts and the headless measure.</summary>
    public const float LineSpacing = 1.25f;

    [ThreadStatic] private static ITextMeasurer? current;

    public static ITextMeasurer Current
    {
        get => current ?? throw Ambient.NotSet("TextMeasurer.Current",
            "the window host sets its fonts, a headless run (app/Launch.cs) or a test the approximate measure, before text is laid out");
        set => current = value;
    }

    /// <summary>Puts <paramref name="next"/> in place (none for null) and gives back the measure that was set, or null.</summary>
    public static ITextMeasurer? Swap(ITextMeasurer? next)
    {
        var was = current;
        current = next;
        return was;
    }
}
