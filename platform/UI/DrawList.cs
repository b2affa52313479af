namespace Platform.UI;

/// <summary>
/// The visible graphics in draw order: root canvases by sorting order, each tree parents first and
/// later siblings on top, override-sorting canvases after by their order. The host draws from it and the
/// event system hit-tests it backwards, so both see the same picture. The list is reused every frame.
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
    }

    /// <summary>One object's subtree alone, as if it were a root: what a snapshot of it shows.</summary>
    public void Build(GameObject root)
    {
        items.Clear();
        deferred.Clear();
        Visit(root, Rect.Infinite, 1f, 0f, true, isDeferredRoot: false);
        VisitDeferred();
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
