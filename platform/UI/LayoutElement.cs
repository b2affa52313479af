namespace Platform.UI;

/// <summary>Fixed or preferred size for layout groups.</summary>
public sealed class LayoutElement : Component
{
    public float preferredHeight = -1;
    public bool ignoreLayout;
}
