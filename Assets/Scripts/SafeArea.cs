using System.Numerics;

namespace OneLife;

/// <summary>Fits its rectangle to the screen's safe area once, when created.</summary>
public sealed class SafeArea : Component
{
    private RectTransform rectTransform = null!;
    private Rect safeArea;
    private Vector2 minAnchor, maxAnchor;

    protected override void Awake()
    {
        rectTransform = transform;
        safeArea = Screen.safeArea;
        float w = Screen.width, h = Screen.height;
        // the safe area is measured from the top-left corner, like our anchors
        minAnchor = new Vector2(safeArea.x / w, safeArea.y / h);
        maxAnchor = new Vector2((safeArea.x + safeArea.width) / w, (safeArea.y + safeArea.height) / h);
        rectTransform.anchorMin = minAnchor;
        rectTransform.anchorMax = maxAnchor;
    }

    public Vector2 MinAnchor => minAnchor;
    public Vector2 MaxAnchor => maxAnchor;
}
