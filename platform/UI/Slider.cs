using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A horizontal slider from 0 to 1: a press on the track moves the handle under the finger, a drag carries it along,
/// and letting go is told once (<see cref="onValueCommitted"/>), so that a setting is applied as it moves and
/// acted on when it rests. Keeps its value while not interactable, enabled and active.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IPointerClickHandler
{
    public readonly UnityEvent<float> onValueChanged = new();
    public readonly UnityEvent<float> onValueCommitted = new();
    public bool interactable = true;
    /// <summary>The part of the track the handle's centre travels along; the slider's own rectangle when not set.</summary>
    public RectTransform? slideArea;
    /// <summary>Stretched from the track's left edge to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Anchored at the value along <see cref="slideArea"/>.</summary>
    public RectTransform? handleRect;

    private float valueField;
    private float dragX;
    private bool dragging;

    public float value
    {
        get => valueField;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private bool Usable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var o = gameObject; o != null; o = o.parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    private void Set(float v, bool notify)
    {
        v = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        bool changed = v != valueField;
        valueField = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    /// <summary>The value a point on the canvas stands for: its place along the slide area, held to the ends.</summary>
    public float ValueAt(float x)
    {
        var area = (slideArea ?? transform).worldRect;
        return area.width <= 0 ? 0f : Math.Clamp((x - area.x) / area.width, 0f, 1f);
    }

    public void OnPointerDown(Vector2 position)
    {
        if (!Usable()) return;
        dragX = position.X;
        value = ValueAt(position.X);
    }

    public void OnPointerClick(Vector2 position)
    {
        if (Usable()) onValueCommitted.Invoke(valueField);
    }

    /// <summary>A key's move of the handle by part of the range; each press is a value at rest, so it is also committed.</summary>
    public void Step(float by)
    {
        if (!Usable()) return;
        value = valueField + by;
        onValueCommitted.Invoke(valueField);
    }

    public void OnBeginDrag(Vector2 position) => dragging = Usable();

    public void OnDrag(Vector2 delta)
    {
        if (!dragging) return;
        // the finger's place from the press on, so that a drag past an end and back finds the handle under it again
        dragX += delta.X;
        value = ValueAt(dragX);
    }

    public void OnEndDrag(Vector2 position)
    {
        if (!dragging) return;
        dragging = false;
        onValueCommitted.Invoke(valueField);
    }

    private void UpdateVisuals()
    {
        if (fillRect != null) fillRect.anchorMax = new Vector2(valueField, fillRect.anchorMax.Y);
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(valueField, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(valueField, handleRect.anchorMax.Y);
        }
    }
}
