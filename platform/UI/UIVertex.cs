using System.Numerics;

namespace Platform.UI;

/// <summary>One vertex of a graphic's mesh: a position in the graphic's own units from its pivot, and a colour.</summary>
public readonly record struct UIVertex(Vector2 position, Color32 color);
