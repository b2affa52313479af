using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Keyboard focus over the controls a tap could reach now: those of the top-most popup, or of the screen when
/// none covers it, since whatever blocks the pointer blocks the keys too. The order is the reading order of the
/// controls on the canvas, a scroll list's controls together where the list stands; a control in a scroll list
/// counts while its list can be reached, and is scrolled into view when it takes the focus. A list that holds no
/// control but more than it shows takes the focus itself, so that the keys can scroll it; a focused slider takes
/// Left and Right.
/// </summary>
public sealed class FocusNavigator
{
    private readonly Scene scene;
    private readonly DrawList hitList;
    private readonly List<Component> controls = new();

    internal FocusNavigator(Scene scene, DrawList hitList)
    {
        this.scene = scene;
        this.hitList = hitList;
    }

    /// <summary>The focused control (a click handler), or null when the keys have not taken the focus.</summary>
    public Component? Focused { get; private set; }

    /// <summary>The controls the keys can reach now, in order; rebuilt by every move.</summary>
    public IReadOnlyList<Component> Controls
    {
        get
        {
            Collect();
            return controls;
        }
    }

    public void Clear() => Focused = null;

    public void Next() => Step(1);
    public void Previous() => Step(-1);

    private void Step(int by)
    {
        Collect();
        if (controls.Count == 0) { Focused = null; return; }
        int at = Focused == null ? -1 : controls.IndexOf(Focused);
        int next = at < 0 ? (by > 0 ? 0 : controls.Count - 1) : (at + by + controls.Count) % controls.Count;
        Take(controls[next]);
    }

    /// <summary>A press of an arrow key moves a focused slider by this much of its range.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>
    /// To the nearest control in the direction (a unit vector, y down); the focus stays where none is. A focused
    /// slider moves along instead, and a focused list scrolls until its end, where the focus moves on.
    /// </summary>
    public void Move(Vector2 direction)
    {
        if (Focused is Slider slider && direction.Y == 0 && StillReachable())
        {
            slider.Step(direction.X * SliderStep);
            return;
        }
        if (Focused is ScrollRect list && direction.X == 0 && StillReachable() && list.ScrollStep(direction.Y)) return;
        Collect();
        if (Focused == null || !controls.Contains(Focused))
        {
            if (controls.Count > 0) Take(controls[0]);
            else Focused = null;
            return;
        }
        var from = Focused.transform.worldRect.center;
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in controls)
        {
            if (c == Focused) continue;
            var d = c.transform.worldRect.center - from;
            float along = Vector2.Dot(d, direction);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // a control straight ahead beats a nearer one off to the side
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) Take(best);
    }

    public void Focus(Component control) => Take(control);

    private void Take(Component control)
    {
        Focused = control;
        var scroll = control.GetComponentInParent<ScrollRect>();
        if (scroll != null && scroll.gameObject != control.gameObject) scroll.ScrollIntoView(control.transform);
    }

    /// <summary>
    /// Presses the focused control as a tap on it would, through its own checks (a button that is not interactable
    /// stays silent); false when nothing reachable is focused.
    /// </summary>
    public bool Activate()
    {
        if (Focused is not IPointerClickHandler control || !StillReachable()) return false;
        control.OnPointerClick(Focused.transform.worldRect.center);
        return true;
    }

    /// <summary>Whether the focused control can still be reached; the focus is dropped when it cannot.</summary>
    public bool StillReachable()
    {
        if (Focused == null) return false;
        if (Focused.isDestroyed || !Focused.isActiveAndEnabled || !Reachable(Focused))
        {
            Focused = null;
            return false;
        }
        return true;
    }

    private void Refresh()
    {
        scene.Layout.Update();
        hitList.Build(scene);
    }

    private void Collect()
    {
        Refresh();
        controls.Clear();
        for (int i = 0; i < hitList.Count; i++)
        {
            var item = hitList[i];
            if (!item.raycast || !item.graphic.raycastTarget) continue;
            var comps = item.graphic.gameObject.components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is not IPointerClickHandler || !comps[j].isActiveAndEnabled) continue;
                if (comps[j] is Button b && !b.IsInteractable()) continue;
                if (!controls.Contains(comps[j]) && ReachableBuilt(comps[j])) controls.Add(comps[j]);
            }
        }
        AddListsWithoutControls();
        SortByReading();
    }

    /// <summary>The lists a tap could scroll that hold more than they show and no control the keys could reach instead.</summary>
    private void AddListsWithoutControls()
    {
        int found = controls.Count;
        for (int i = 0; i < hitList.Count; i++)
        {
            var item = hitList[i];
            if (!item.raycast || !item.graphic.raycastTarget) continue;
            if (item.graphic.GetComponent<ScrollRect>() is not { } list || !list.isActiveAndEnabled || !list.Overflows) continue;
            if (controls.Contains(list) || !Within(hitList.HitTest(list.transform.worldRect.center)?.gameObject, list.gameObject)) continue;
            bool holdsControl = false;
            for (int c = 0; c < found && !holdsControl; c++) holdsControl = Within(controls[c].gameObject, list.gameObject);
            if (!holdsControl) controls.Add(list);
        }
    }

    private bool Reachable(Component control)
    {
        Refresh();
        return ReachableBuilt(control);
    }

    /// <summary>A tap on the control's centre reaches it; in a scroll list, a tap on the list where the control would be.</summary>
    private bool ReachableBuilt(Component control)
    {
        if (control is ScrollRect list) return Within(hitList.HitTest(list.transform.worldRect.center)?.gameObject, list.gameObject);
        var p = control.transform.worldRect.center;
        var scroll = control.GetComponentInParent<ScrollRect>();
        if (scroll != null && scroll.gameObject != control.gameObject)
        {
            var view = (scroll.viewport ?? scroll.transform).worldRect;
            if (!view.Contains(p))
            {
                var inside = new Vector2(Math.Clamp(p.X, view.x + 1, view.xMax - 1), Math.Clamp(p.Y, view.y + 1, view.yMax - 1));
                return Within(hitList.HitTest(inside)?.gameObject, scroll.gameObject);
            }
        }
        return HandlerOf(hitList.HitTest(p)) == control;
    }

    private static bool Within(GameObject? obj, GameObject root)
    {
        for (var o = obj; o != null; o = o.parent) if (o == root) return true;
        return false;
    }

    private static Component? HandlerOf(Graphic? g)
    {
        for (var o = g?.gameObject; o != null; o = o.parent)
            foreach (var c in o.components)
                if (c is IPointerClickHandler && c.isActiveAndEnabled) return c;
        return null;
    }

    // an insertion sort: few controls, and the row test below is not a strict order a library sort may rely on
    private void SortByReading()
    {
        for (int i = 1; i < controls.Count; i++)
        {
            var c = controls[i];
            int j = i - 1;
            while (j >= 0 && Before(c, controls[j]))
            {
                controls[j + 1] = controls[j];
                j--;
            }
            controls[j + 1] = c;
        }
    }

    /// <summary>
    /// Reading order: rows from the top, and left to right within a row (centres closer than half a height). The
    /// controls of a scroll list stand where the list's view does, and only among themselves by their own places,
    /// so that the rows scrolled out of sight come before what lies below the list.
    /// </summary>
    private static bool Before(Component a, Component b)
    {
        var la = ListOf(a);
        var lb = ListOf(b);
        if (la != lb)
        {
            Rect pa = la == null ? a.transform.worldRect : ViewOf(la), pb = lb == null ? b.transform.worldRect : ViewOf(lb);
            if (Before(pa, pb)) return true;
            if (Before(pb, pa)) return false;
        }
        return Before(a.transform.worldRect, b.transform.worldRect);
    }

    private static ScrollRect? ListOf(Component c)
    {
        var list = c.GetComponentInParent<ScrollRect>();
        return list == null || list.gameObject == c.gameObject ? null : list;
    }

    private static Rect ViewOf(ScrollRect list) => (list.viewport ?? list.transform).worldRect;

    private static bool Before(Rect ra, Rect rb)
    {
        float dy = ra.center.Y - rb.center.Y;
        if (MathF.Abs(dy) >= MathF.Min(ra.height, rb.height) / 2f) return dy < 0;
        return ra.center.X < rb.center.X;
    }
}
