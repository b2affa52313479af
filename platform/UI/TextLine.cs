/*
 * Holds one line's runs; adding runs leaves width unchanged.
 */
namespace Platform.UI;

public sealed class TextLine
{
    public readonly List<TextRun> runs = new();
    public float width;
}
