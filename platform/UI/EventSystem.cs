using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Turns pointer input (logical canvas coordinates) into clicks, drags and wheel scrolls on the top-most
/// hit widget. A press and release on the same handler with little movement is a click; more movement
/// starts a drag on the nearest drag handler, which cancels the click.
/// </summary>
public sealed class EventSystem
{
    public const float DragThreshold = 8f;

    private readonly Scene scene;
    private readonly DrawList hitList = new();
    private Component? pressClick, pressDrag;
    private IPointerDownHandler? pressDown;
    private Vector2 pressPos, lastPos;
    private bool pressing, dragging;

    internal EventSystem(Scene scene)
    {
        this.scene = scene;
        Focus = new FocusNavigator(scene, hitList);
    }

    public Vector2 PointerPosition => lastPos;

    /// <summary>The keyboard's focus; a press of the pointer takes it away.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The control under the resting pointer (a click handler), and the tooltip there; none while pressing.</summary>
    public Component? HoveredControl { get; private set; }
    public Tooltip? HoveredTooltip { get; private set; }

    /// <summary>
    /// The list the window drew its last frame from, set by the host once it is built (null when none is, as
    /// headless): nothing changes between its building and the next frame's input, so the hover of a resting pointer
    /// hit-tests it instead of listing the scene again.
    /// </summary>
    public DrawList? Shown { get; set; }

    private Graphic? Hit(Vector2 p)
    {
        scene.Layout.Update();
        hitList.Build(scene);
        return hitList.HitTest(p);
    }

    private static T? FindUp<T>(Graphic? g) where T : class
    {
        for (var o = g?.gameObject; o != null; o = o.parent)
            foreach (var c in o.components)
                if (c is T t && c.isActiveAndEnabled) return t;
        return null;
    }

    public void PointerDown(Vector2 p)
    {
        var g = Hit(p);
        Focus.Clear();
        SetHover(null, null);
        pressing = true;
        dragging = false;
        pressPos = lastPos = p;
        pressClick = FindUp<IPointerClickHandler>(g) as Component;
        pressDrag = FindUp<IDragHandler>(g) as Component;
        pressDown = FindUp<IPointerDownHandler>(g);
        pressDown?.OnPointerDown(p);
    }

    public void PointerMove(Vector2 p)
    {
        var delta = p - lastPos;
        lastPos = p;
        if (!pressing)
        {
            // what lies under a still pointer changes too (a popup opens, a list scrolls): looked up every move
            var g = Shown is { } shown ? shown.HitTest(p) : Hit(p);
            SetHover(FindUp<IPointerClickHandler>(g) as Component, FindUp<Tooltip>(g));
            return;
        }
        if (!dragging && Vector2.Distance(p, pressPos) > DragThreshold && pressDrag is IDragHandler d && pressDrag.isActiveAndEnabled)
        {
            dragging = true;
            (pressDown as IPointerUpHandler)?.OnPointerUp(p);
            d.OnBeginDrag(p);
            delta = p - pressPos;
        }
        if (dragging && pressDrag is IDragHandler drag && delta != Vector2.Zero) drag.OnDrag(delta);
    }

    public void PointerUp(Vector2 p)
    {
        if (!pressing) return;
        PointerMove(p);
        pressing = false;
        (pressDown as IPointerUpHandler)?.OnPointerUp(p);
        if (dragging)
        {
            dragging = false;
            (pressDrag as IDragHandler)?.OnEndDrag(p);
            return;
        }
        if (pressClick == null || pressClick.isDestroyed) return;
        var now = FindUp<IPointerClickHandler>(Hit(p)) as Component;
        if (now == pressClick) ((IPointerClickHandler)pressClick).OnPointerClick(p);
    }

    /// <summary>The pointer left the window: nothing is hovered.</summary>
    public void PointerLeft() => SetHover(null, null);

    private void SetHover(Component? control, Tooltip? tooltip)
    {
        HoveredTooltip = tooltip;
        if (control == HoveredControl) return;
        if (HoveredControl is Button old) old.hovered = false;
        HoveredControl = control;
        if (control is Button b) b.hovered = true;
    }

    public void Scroll(Vector2 p, float delta)
    {
        lastPos = p;
        FindUp<IScrollHandler>(Hit(p))?.OnScroll(delta);
    }

    /// <summary>A tap: press and release at the same point.</summary>
    public void Click(Vector2 p)
    {
        PointerDown(p);
        PointerUp(p);
    }

    /// <summary>Taps the centre of a widget, the way a finger would; false when something else is on top.</summary>
    public bool Click(RectTransform target)
    {
        var p = target.worldRect.center;
        var hit = Hit(p);
        bool reaches = false;
        for (var o = hit?.gameObject; o != null; o = o.parent) if (o == target.gameObject) reaches = true;
        Click(p);
        return reaches;
    }

    public bool IsPressing => pressing;

    /// <summary>A control acted on a tap (a button, a dropdown), after its own listeners: a click sound, say, hears it here.</summary>
    public event Action<Component>? Clicked;

    internal void TellClicked(Component control) => Clicked?.Invoke(control);
}
