namespace Platform.UI;

/// <summary>Draw order of its subtree: roots and override-sorting canvases are drawn by ascending order.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    public bool overrideSorting;
}
