using System.Numerics;

namespace Platform;

/// <summary>
/// Placement of an object inside its parent's rectangle. Coordinates are logical canvas pixels with
/// the origin at the top left and y growing downwards; anchors and pivot are fractions of the parent's
/// and the own rectangle, (0, 0) being the top-left corner. Scale applies around the pivot and is
/// inherited by the children.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f), anchorMaxValue = new(0.5f, 0.5f), pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue, sizeDeltaValue = new(100, 100), scaleValue = Vector2.One;

    private int cachedVersion = -1;
    private Vector2 worldTopLeft, worldScale, size;

    public Vector2 anchorMin { get => anchorMinValue; set { if (anchorMinValue != value) { anchorMinValue = value; Touch(); } } }
    public Vector2 anchorMax { get => anchorMaxValue; set { if (anchorMaxValue != value) { anchorMaxValue = value; Touch(); } } }
    public Vector2 pivot { get => pivotValue; set { if (pivotValue != value) { pivotValue = value; Touch(); } } }
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set { if (anchoredPositionValue != value) { anchoredPositionValue = value; Touch(); } }
    }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { if (sizeDeltaValue != value) { sizeDeltaValue = value; Touch(); } } }

    /// <summary>The position tweens move: the pivot's offset from its anchor point.</summary>
    public Vector2 localPosition { get => anchoredPosition; set => anchoredPosition = value; }

    public Vector2 localScale { get => scaleValue; set { if (scaleValue != value) { scaleValue = value; Touch(); } } }

    public RectTransform? parent => gameObject.parent?.transform;
    public int childCount => gameObject.children.Count;
    public RectTransform GetChild(int index) => gameObject.children[index].transform;
    public void SetParent(RectTransform? newParent) => gameObject.SetParent(newParent?.gameObject);
    public void SetAsLastSibling() => gameObject.SetAsLastSibling();
    public void SetSiblingIndex(int i) => gameObject.SetSiblingIndex(i);
    public int GetSiblingIndex() => gameObject.GetSiblingIndex();

    /// <summary>Anchors and pivot in one call, the common case of scene building.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        anchorMinValue = anchorMin;
        anchorMaxValue = anchorMax;
        pivotValue = pivot;
        anchoredPositionValue = anchoredPosition;
        sizeDeltaValue = sizeDelta;
        Touch();
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(left, top), new Vector2(-left - right, -top - bottom));

    /// <summary>The own size in own (unscaled) units.</summary>
    public Vector2 rectSize { get { Compute(); return size; } }

    /// <summary>The rectangle on the canvas, scale included.</summary>
    public Rect worldRect
    {
        get
        {
            Compute();
            return new Rect(worldTopLeft.X, worldTopLeft.Y, size.X * worldScale.X, size.Y * worldScale.Y);
        }
    }

    public Vector2 lossyScale { get { Compute(); return worldScale; } }

    // the scene of the object, kept here because every placement read compares against its layout version
    internal Scene? owner;

    // a change anywhere in the scene can move this rectangle: the scene's layout version says when to recompute
    private void Touch() { if (owner != null) owner.layoutVersion++; }

    private void Compute()
    {
        int version = owner!.layoutVersion;
        if (cachedVersion == version) return;
        Vector2 pTopLeft, pScale, pSize;
        var p = parent;
        if (p == null)
        {
            pTopLeft = Vector2.Zero;
            pScale = Vector2.One;
            pSize = gameObject.scene.ScreenSize;
        }
        else
        {
            p.Compute();
            pTopLeft = p.worldTopLeft;
            pScale = p.worldScale;
            pSize = p.size;
        }
        var aMin = pSize * anchorMinValue;
        var aMax = pSize * anchorMaxValue;
        size = Vector2.Max(Vector2.Zero, aMax - aMin + sizeDeltaValue);
        var pivotLocal = aMin + (aMax - aMin) * pivotValue + anchoredPositionValue;
        worldScale = pScale * scaleValue;
        worldTopLeft = pTopLeft + pScale * pivotLocal - worldScale * size * pivotValue;
        cachedVersion = version;
    }

    /// <summary>Canvas point to a point in own units relative to the own top-left corner.</summary>
    public Vector2 WorldToLocal(Vector2 point)
    {
        Compute();
        return new Vector2(worldScale.X == 0 ? 0 : (point.X - worldTopLeft.X) / worldScale.X,
                           worldScale.Y == 0 ? 0 : (point.Y - worldTopLeft.Y) / worldScale.Y);
    }
}
