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
    /// A thin bar at the right edge, placed from the top: it shows how much there is and where the view is while
    /// the list moves, for a moment after, and while the pointer is over it; never when everything fits.
    /// </summary>
    public Image? scrollbar;
    public const float BarShownFor = 0.9f, BarFade = 0.25f, BarLeast = 24f;
    private float sinceMoved = float.MaxValue, barAlpha = -1, barBaseAlpha = -1;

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

    /// <summary>Scrolls the least that shows the whole of a child's rectangle (its top when it is taller than the view).</summary>
    public void ScrollIntoView(RectTransform child)
    {
        if (content == null) return;
        var view = (viewport ?? transform).worldRect;
        var r = child.worldRect;
        float offset = Offset;
        if (r.yMax > view.yMax) offset += r.yMax - view.yMax;
        if (r.y - (offset - Offset) < view.y) offset -= view.y - (r.y - (offset - Offset));
        velocity = 0;
        sinceMoved = 0;
        SetOffset(offset);
    }

    private float Offset => content == null ? 0 : -content.anchoredPosition.Y;

    /// <summary>Whether the content is taller than the view, so that there is something to scroll to.</summary>
    public bool Overflows => MaxOffset > 0;

    /// <summary>
    /// An arrow key's scroll, down for a positive direction: most of a view's height, keeping a line of what was
    /// shown; false, and nothing moves, when the list stands at that end already.
    /// </summary>
    public bool ScrollStep(float direction)
    {
        float offset = Offset;
        if (direction > 0 ? offset >= MaxOffset : offset <= 0) return false;
        float page = MathF.Max(scrollSensitivity, (viewport ?? transform).rectSize.Y - 2 * scrollSensitivity);
        velocity = 0;
        sinceMoved = 0;
        SetOffset(offset + MathF.Sign(direction) * page);
        return true;
    }

    public void OnScroll(float delta)
    {
        velocity = 0;
        sinceMoved = 0;
        SetOffset(Offset - delta * scrollSensitivity);
    }

    public void OnBeginDrag(Vector2 position) { dragging = true; velocity = 0; }

    public void OnDrag(Vector2 delta)
    {
        SetOffset(Offset - delta.Y);
        sinceMoved = 0;
        if (Time.deltaTime > 0) velocity = -delta.Y / MathF.Max(Time.deltaTime, 1f / 120f);
    }

    public void OnEndDrag(Vector2 position) => dragging = false;

    protected override void Update()
    {
        Move();
        ShowBar();
    }

    private void Move()
    {
        if (dragging || velocity == 0) { SetOffset(Offset); return; }
        float dt = Time.deltaTime;
        SetOffset(Offset + velocity * dt);
        velocity *= MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(velocity) < 5f || Offset <= 0 || Offset >= MaxOffset) velocity = 0;
    }

    private void ShowBar()
    {
        if (scrollbar == null || content == null) return;
        if (barBaseAlpha < 0) barBaseAlpha = scrollbar.color.a;
        var view = viewport ?? transform;
        float max = MaxOffset;
        if (dragging || velocity != 0) sinceMoved = 0;
        else if (sinceMoved < float.MaxValue) sinceMoved += Time.deltaTime;
        bool over = view.worldRect.Contains(gameObject.scene.EventSystem.PointerPosition);
        bool wanted = max > 0 && (sinceMoved < BarShownFor || over);
        float step = Time.deltaTime / BarFade, from = MathF.Max(barAlpha, 0);
        float alpha = wanted ? MathF.Min(1, from + step) : MathF.Max(0, from - step);
        if (alpha != barAlpha)
        {
            barAlpha = alpha;
            scrollbar.enabled = alpha > 0;
            scrollbar.color = scrollbar.color.WithAlpha(barBaseAlpha * alpha);
        }
        if (alpha <= 0 || max <= 0) return;
        float height = view.rectSize.Y, length = MathF.Max(BarLeast, height * height / content.rectSize.Y);
        var place = scrollbar.transform;
        place.sizeDelta = new Vector2(place.sizeDelta.X, length);
        place.anchoredPosition = new Vector2(place.anchoredPosition.X, (height - length) * verticalNormalizedPosition);
    }
}
