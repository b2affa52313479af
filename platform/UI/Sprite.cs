namespace Platform.UI;

/// <summary>A picture: an icon of the Material Design set by name, or a plain panel when none.</summary>
public sealed record Sprite(string icon)
{
    public static Sprite Icon(string name) => new(name);
    public override string ToString() => icon;
}
