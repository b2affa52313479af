/*
 * Scrolls content vertically by turning wheel and drag input into an offset from the top, which is
 * stored only as the negated Y of the content's anchored position. Input handlers and the
 * per-frame Update both move it through SetOffset, which keeps it in range. A drag also records a
 * velocity, and Update lets the content glide on with it once the drag ends.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>A vertical scroll view: the content moves inside the clipping viewport by wheel and drag.</summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public float scrollSensitivity = 60f;
    public float decelerationRate = 0.135f;
    private float velocity;
    private bool dragging;

    /// <summary>
    /// Content 900 high in a view 400 high can scroll by 500; content shorter than the view gives
    /// 0.
    /// </summary>
    private float MaxOffset
    {
        get
        {
            if (content == null) return 0;
            float view = (viewport ?? transform).rectSize.Y;
            return MathF.Max(0, content.rectSize.Y - view);
        }
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get => MaxOffset <= 0 || content == null ? 0 : Mathf.Clamp01(-content.anchoredPosition.Y / MaxOffset);
        set => SetOffset(Mathf.Clamp01(value) * MaxOffset);
    }

    private void SetOffset(float offset)
    {
        if (content == null) return;
        offset = Mathf.Clamp(offset, 0, MaxOffset);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, -offset);
    }

    private float Offset => content == null ? 0 : -content.anchoredPosition.Y;

    public void OnScroll(float delta)
    {
        velocity = 0;
        SetOffset(Offset - delta * scrollSensitivity);
    }

    public void OnBeginDrag(Vector2 position) { dragging = true; velocity = 0; }

    public void OnDrag(Vector2 delta)
    {
        SetOffset(Offset - delta.Y);
        // Units per second, with the frame time held to at least 1/120 s so a very short frame
        // cannot produce a huge fling.
        if (Time.deltaTime > 0) velocity = -delta.Y / MathF.Max(Time.deltaTime, 1f / 120f);
    }

    public void OnEndDrag(Vector2 position) => dragging = false;

    protected override void Update()
    {
        // Setting the offset to itself clamps it again, which pulls the content back in range
        // after it or the viewport changed size.
        if (dragging || velocity == 0) { SetOffset(Offset); return; }
        float dt = Time.deltaTime;
        SetOffset(Offset + velocity * dt);
        // Raising the rate to the frame time makes the decay independent of frame rate: 0.135 of
        // the speed is left after one second.
        velocity *= MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(velocity) < 5f || Offset <= 0 || Offset >= MaxOffset) velocity = 0;
    }
}
