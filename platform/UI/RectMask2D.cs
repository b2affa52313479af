namespace Platform.UI;

/// <summary>Clips the object's own graphics and its subtree to its rectangle.</summary>
public sealed class RectMask2D : Component { }
