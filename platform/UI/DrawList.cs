namespace Platform.UI;

/// <summary>
/// The visible graphics in draw order: root canvases by sorting order, each tree parents first and
/// later siblings on top, override-sorting canvases after by their order. The host draws from it and the
/// event system hit-tests it backwards, so both see the same picture. The list is reused every frame.
/// A graphic that later opaque panels hide whole is marked covered: the host skips it, so a screen under an
/// opaque window costs no drawing, while hit tests still see it.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = new();
    private readonly List<(GameObject obj, int order, Rect clip, float alpha, float grey, bool raycast, int seq)> deferred = new();
    private readonly List<(GameObject obj, int order, int seq)> rootOrder = new();
    private static readonly Comparison<(GameObject obj, int order, int seq)> byRootOrder =
        (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq);
    private static readonly IComparer<(GameObject obj, int order, Rect clip, float alpha, float grey, bool raycast, int seq)> byDeferredOrder =
        Comparer<(GameObject obj, int order, Rect clip, float alpha, float grey, bool raycast, int seq)>.Create(
            (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));

    // the largest opaque areas met so far, walking from the top down; a few big panels hide nearly everything
    private const int MaxOccluders = 8;
    private readonly Rect[] occluders = new Rect[MaxOccluders];

    public int Count => items.Count;
    public DrawItem this[int i] => items[i];

    public void Build(Scene scene)
    {
        items.Clear();
        deferred.Clear();
        rootOrder.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            rootOrder.Add((roots[i], roots[i].GetComponent<Canvas>()?.sortingOrder ?? 0, i));
        rootOrder.Sort(byRootOrder);
        foreach (var (obj, _, _) in rootOrder) Visit(obj, Rect.Infinite, 1f, 0f, true, isDeferredRoot: false);
        VisitDeferred();
        // the host draws nothing outside the canvas
        Cull(new Rect(0, 0, scene.ScreenSize.X, scene.ScreenSize.Y));
    }

    /// <summary>One object's subtree alone, as if it were a root: what a snapshot of it shows.</summary>
    public void Build(GameObject root)
    {
        items.Clear();
        deferred.Clear();
        Visit(root, Rect.Infinite, 1f, 0f, true, isDeferredRoot: false);
        VisitDeferred();
        Cull(Rect.Infinite);
    }

    private void Cull(Rect canvas)
    {
        int count = 0;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (Inside(count, Bounds(it).Intersect(canvas)))
            {
                it.covered = true;
                items[i] = it;
                continue;
            }
            var area = OpaqueArea(it);
            float size = area.width * area.height;
            if (size <= 0) continue;
            if (count < MaxOccluders) { occluders[count++] = area; continue; }
            int smallest = 0;
            for (int k = 1; k < count; k++)
                if (occluders[k].width * occluders[k].height < occluders[smallest].width * occluders[smallest].height) smallest = k;
            if (occluders[smallest].width * occluders[smallest].height < size) occluders[smallest] = area;
        }
    }

    private bool Inside(int count, Rect bounds)
    {
        for (int k = 0; k < count; k++)
        {
            var o = occluders[k];
            if (bounds.x >= o.x && bounds.y >= o.y && bounds.xMax <= o.xMax && bounds.yMax <= o.yMax) return true;
        }
        return false;
    }

    /// <summary>
    /// The part of the canvas an item paints over whole, or an empty rectangle: a plain panel in a colour its
    /// ancestors leave fully opaque, without the corners its rounding cuts off.
    /// </summary>
    public static Rect OpaqueArea(in DrawItem it)
    {
        if (it.graphic is not Image img || img.sprite != null || img.type != ImageType.Simple || img.outline > 0) return default;
        float a = img.color.a * it.alpha;
        var button = img.GetComponent<Button>();
        if (button != null && button.targetGraphic == img) a *= button.StateTint.a;
        if (a < 1f) return default;
        var r = it.rect;
        float radius = MathF.Min(img.cornerRadius * img.transform.lossyScale.X, MathF.Min(r.width, r.height) / 2f);
        // the square inside the corner arcs, and a pixel for their smoothed edge
        float inset = radius > 0 ? radius * 0.3f + 1f : 0f;
        r = new Rect(r.x + inset, r.y + inset, r.width - 2 * inset, r.height - 2 * inset);
        if (r.width <= 0 || r.height <= 0) return default;
        return r.Intersect(it.clip);
    }

    /// <summary>Where an item may put pixels: its rectangle with what stands out of it, inside its clip.</summary>
    public static Rect Bounds(in DrawItem it)
    {
        var r = it.rect;
        switch (it.graphic)
        {
            case Image { shadow: > 0, type: ImageType.Simple } img:
                // the shadow spreads two blurs around the panel, half a blur lower
                float b = img.shadow * img.transform.lossyScale.X;
                r = new Rect(r.x - 2 * b, r.y - 1.5f * b, r.width + 4 * b, r.height + 4 * b);
                break;
            case Image:
                break;
            case Text t:
                // a line that does not wrap, or more lines than fit, run out of the rectangle; glyphs a little too.
                // Laying out is the drawing's work: a text not laid out yet is drawn, and hidden from the next frame on
                if (t.LaidOut is not { } layout) return Rect.Infinite;
                float s = t.transform.lossyScale.X;
                float dx = MathF.Max(0, layout.width * s - r.width) + layout.fontSize * s * 0.25f;
                float dy = MathF.Max(0, layout.height * s - r.height) + layout.fontSize * s * 0.25f;
                r = new Rect(r.x - dx, r.y - dy, r.width + 2 * dx, r.height + 2 * dy);
                break;
            case Charts.Chart:
                // points and their discs sit on the edges
                r = new Rect(r.x - 8, r.y - 8, r.width + 16, r.height + 16);
                break;
            default:
                // a mesh puts its vertices where it likes
                r = Rect.Infinite;
                break;
        }
        return it.clip == Rect.Infinite ? r : r.Intersect(it.clip);
    }

    private void VisitDeferred()
    {
        int done = 0;
        while (done < deferred.Count)
        {
            // deferred canvases can hold deferred canvases of their own; sorted in place, since a library sort of a
            // range makes a delegate of its comparer every time
            SortDeferred(done);
            var d = deferred[done++];
            Visit(d.obj, d.clip, d.alpha, d.grey, d.raycast, isDeferredRoot: true);
        }
    }

    private void SortDeferred(int from)
    {
        for (int i = from + 1; i < deferred.Count; i++)
        {
            var d = deferred[i];
            int j = i - 1;
            while (j >= from && byDeferredOrder.Compare(deferred[j], d) > 0)
            {
                deferred[j + 1] = deferred[j];
                j--;
            }
            deferred[j + 1] = d;
        }
    }

    private void Visit(GameObject obj, Rect clip, float alpha, float grey, bool raycast, bool isDeferredRoot)
    {
        if (!obj.activeSelf || obj.isDestroyed) return;
        var comps = obj.components;
        ShineEffect? shine = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas { enabled: false }:
                    return; // a disabled canvas hides its whole subtree
                case Canvas canvas when canvas.overrideSorting && !isDeferredRoot:
                    deferred.Add((obj, canvas.sortingOrder, clip, alpha, grey, raycast, deferred.Count));
                    return;
                case CanvasGroup group when group.enabled:
                    alpha *= group.alpha;
                    raycast &= group.blocksRaycasts;
                    break;
                case RectMask2D mask when mask.enabled:
                    clip = clip.Intersect(obj.transform.worldRect);
                    break;
                case UIGrayscale g when g.enabled:
                    grey = MathF.Max(grey, g.amount);
                    break;
                case ShineEffect s when s.enabled:
                    shine = s;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.enabled && !g.destroyed)
                items.Add(new DrawItem { graphic = g, rect = obj.transform.worldRect, clip = clip, alpha = alpha, grey = grey, raycast = raycast, shine = shine });
        }
        var children = obj.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], clip, alpha, grey, raycast, false);
    }

    /// <summary>The top-most graphic under the point that takes raycasts, or null.</summary>
    public Graphic? HitTest(System.Numerics.Vector2 point)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.raycast || !it.graphic.raycastTarget) continue;
            if (it.clip.Contains(point) && it.rect.Contains(point)) return it.graphic;
        }
        return null;
    }
}
