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
    private readonly List<DeferredCanvas> deferred = new();
    private readonly List<(GameObject obj, int order, int seq)> rootOrder = new();
    private static readonly Comparison<(GameObject obj, int order, int seq)> byRootOrder =
        (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq);
    private static readonly IComparer<DeferredCanvas> byDeferredOrder = Comparer<DeferredCanvas>.Create(
        (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));

    // the largest opaque areas met so far, walking from the top down: a few big panels hide nearly everything, and
    // the pills and bars on a bar or a card each leave a hole in it
    private const int MaxOccluders = 48;
    private readonly Rect[] occluders = new Rect[MaxOccluders];
    /// <summary>The most holes an item keeps: its largest, each a few more quads to draw around.</summary>
    public const int MaxHoles = 16;
    private readonly List<Rect> holes = new();

    public int Count => items.Count;
    public DrawItem this[int i] => items[i];

    /// <summary>
    /// The parts of an item that later opaque graphics paint over, largest first: a panel or a shadow drawn around
    /// them puts the same pixels on screen. They may overlap.
    /// </summary>
    public ReadOnlySpan<Rect> Holes(in DrawItem it) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(holes).Slice(it.holeStart, it.holeCount);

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
        var canvas = new Rect(0, 0, scene.ScreenSize.X, scene.ScreenSize.Y);
        Cull(canvas);
        FoldDims(canvas);
        PopupStart = Popup();
    }

    /// <summary>
    /// Where a popup over the page starts: the item after the last dim folded into the page, when all above it are
    /// panels, icons and labels (a chart or mesh keeps pictures of its own); -1 for none. The host may draw it apart.
    /// </summary>
    public int PopupStart { get; private set; } = -1;

    private int Popup()
    {
        int from = -1;
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].folded) { from = i + 1; break; }
        if (from <= 0 || from >= items.Count) return -1;
        for (int i = from; i < items.Count; i++)
            if (!items[i].covered && items[i].graphic is not (Image or Text)) return -1;
        return from;
    }

    /// <summary>One object's subtree alone, as if it were a root: what a snapshot of it shows.</summary>
    public void Build(GameObject root)
    {
        items.Clear();
        deferred.Clear();
        PopupStart = -1;
        Visit(root, Rect.Infinite, 1f, 0f, true, isDeferredRoot: false);
        VisitDeferred();
        Cull(Rect.Infinite);
    }

    private void Cull(Rect canvas)
    {
        int count = 0;
        holes.Clear();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var bounds = Bounds(it);
            if (Inside(count, bounds.Intersect(canvas)))
            {
                it.covered = true;
                items[i] = it;
                continue;
            }
            TakeHoles(count, bounds, ref it);
            items[i] = it;
            var area = OpaqueArea(it);
            // the host draws what no clip bounds only inside the canvas
            if (it.clip == Rect.Infinite) area = area.Intersect(canvas);
            float size = area.width * area.height;
            if (size <= 0) continue;
            if (count < MaxOccluders) { occluders[count++] = area; continue; }
            int smallest = 0;
            for (int k = 1; k < count; k++)
                if (occluders[k].width * occluders[k].height < occluders[smallest].width * occluders[smallest].height) smallest = k;
            if (occluders[smallest].width * occluders[smallest].height < size) occluders[smallest] = area;
        }
    }

    /// <summary>
    /// A popup's dim over the whole canvas costs a canvas of pixels. Where an opaque page lies under it and all
    /// drawn under it is plain colour over white masks (panels, icons, glyphs, shadows: no chart or mesh picture),
    /// the dim's blend is linear in each item's colour, so each item is drawn in its dimmed colour instead and the
    /// dim is left out. Dims over dims compose, walking down from the top.
    /// </summary>
    private void FoldDims(Rect canvas)
    {
        // the dims folded so far as one map of colours: c -> c * keep + add
        float keep = 1f;
        Color add = default;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.covered) continue;
            if (keep < 1f)
            {
                it.dimmed = 1f - keep;
                it.dimAdd = add;
                items[i] = it;
            }
            if (DimColour(it, canvas) is not { } dim || !Foldable(i, it.rect.Intersect(it.clip), canvas)) continue;
            it.folded = true;
            items[i] = it;
            // what lies under this dim is dimmed by it first, then by those above
            add = new Color(add.r + keep * dim.a * dim.r, add.g + keep * dim.a * dim.g, add.b + keep * dim.a * dim.b, 0f);
            keep *= 1f - dim.a;
        }
    }

    /// <summary>
    /// The colour of a plain square translucent panel over the whole canvas, in the steps of a byte the window blends
    /// in; null for anything else.
    /// </summary>
    private static Color? DimColour(in DrawItem it, Rect canvas)
    {
        if (it.graphic is not Image img || img.sprite != null || img.type != ImageType.Simple || img.outline > 0 || img.shadow > 0 ||
            it.shine != null)
            return null;
        if (img.cornerRadius > 0) return null;
        var area = it.rect.Intersect(it.clip);
        if (area.x > canvas.x || area.y > canvas.y || area.xMax < canvas.xMax || area.yMax < canvas.yMax) return null;
        var c = img.color;
        var button = img.GetComponent<Button>();
        if (button != null && button.targetGraphic == img) c *= button.StateTint;
        if (it.grey > 0)
        {
            float g = c.grayscale;
            c = Color.Lerp(c, new Color(g, g, g, c.a), it.grey);
        }
        static float Step(float v) => MathF.Floor(Mathf.Clamp01(float.IsNaN(v) ? 0 : v) * 255f) / 255f;
        var dim = new Color(Step(c.r), Step(c.g), Step(c.b), Step(c.a * it.alpha));
        return dim.a > 0f && dim.a < 1f ? dim : null;
    }

    // an opaque page under the whole dim, and nothing drawn under it that is not a tinted mask or that reaches out of it
    private bool Foldable(int dim, Rect area, Rect canvas)
    {
        bool page = false;
        for (int j = dim - 1; j >= 0; j--)
        {
            var it = items[j];
            if (it.covered) continue;
            if (it.graphic is not (Image or Text)) return false;
            var b = Bounds(it);
            // the host keeps what no clip bounds inside the canvas; only a clip lets a graphic into the room beside it
            if (it.clip == Rect.Infinite) b = b.Intersect(canvas);
            if (b.width <= 0 || b.height <= 0) continue;
            if (b.x < area.x || b.y < area.y || b.xMax > area.xMax || b.yMax > area.yMax) return false;
            var o = OpaqueArea(it);
            if (o.x <= area.x && o.y <= area.y && o.xMax >= area.xMax && o.yMax >= area.yMax) page = true;
        }
        return page;
    }

    // the parts of an item's pixels that the opaque areas above it paint over, the largest few, none inside another
    private void TakeHoles(int count, Rect bounds, ref DrawItem it)
    {
        it.holeStart = holes.Count;
        it.holeCount = 0;
        ulong taken = 0;
        while (it.holeCount < MaxHoles)
        {
            int best = -1;
            float most = 0;
            Rect hole = default;
            for (int k = 0; k < count; k++)
            {
                if ((taken & (1UL << k)) != 0) continue;
                var h = occluders[k].Intersect(bounds);
                if (h.width <= 0 || h.height <= 0 || h.width * h.height <= most) continue;
                best = k;
                most = h.width * h.height;
                hole = h;
            }
            if (best < 0) return;
            taken |= 1UL << best;
            if (Within(hole, it.holeStart, it.holeCount)) continue;
            holes.Add(hole);
            it.holeCount++;
        }
    }

    private bool Within(Rect r, int start, int n)
    {
        for (int k = start; k < start + n; k++)
        {
            var h = holes[k];
            if (r.x >= h.x && r.y >= h.y && r.xMax <= h.xMax && r.yMax <= h.yMax) return true;
        }
        return false;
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
                // Laying out is the drawing's work: a text not laid out yet may put pixels anywhere in its clip (one clipped
                // away is never laid out), and is hidden from the next frame on
                if (t.LaidOut is not { } layout) return it.clip;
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
                    deferred.Add(new DeferredCanvas(obj, canvas.sortingOrder, clip, alpha, grey, raycast, deferred.Count));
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
                items.Add(new DrawItem
                {
                    graphic = g, rect = obj.transform.worldRect, clip = clip, alpha = alpha, grey = grey, raycast = raycast, shine = shine
                });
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
