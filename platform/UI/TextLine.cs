/*
 * Holds one laid-out line of text: its runs and its width.
 */
namespace Platform.UI;

public sealed class TextLine
{
    public readonly List<TextRun> runs = new(2);
    public float width;
}
