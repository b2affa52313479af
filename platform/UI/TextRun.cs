namespace Platform.UI;

/// <summary>A piece of a line; <c>color</c> is set only inside a colour span, else the label's colour applies.</summary>
public readonly record struct TextRun(string text, Color? color, float x, float width);
