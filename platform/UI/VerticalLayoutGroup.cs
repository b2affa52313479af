using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Stacks the active children from the top, each as wide as the group less the padding, each as tall as its
/// <see cref="LayoutElement.preferredHeight"/> or its own height. With <see cref="fitHeight"/> the group takes
/// the height of its content, which is what a scroll list's content needs.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public float paddingLeft, paddingTop, paddingRight, paddingBottom;
    public float spacing;
    public bool fitHeight;
    internal int depth;

    protected override void Awake() => gameObject.scene.Layout.Register(this);
    protected override void OnDestroy() => gameObject.scene.Layout.Unregister(this);

    internal void Arrange()
    {
        float y = paddingTop;
        bool any = false;
        var children = gameObject.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.activeSelf || child.isDestroyed) continue;
            var element = child.GetComponent<LayoutElement>();
            if (element != null && element.ignoreLayout) continue;
            var rt = child.transform;
            float h = element != null && element.preferredHeight >= 0 ? element.preferredHeight : rt.sizeDelta.Y;
            if (any) y += spacing;
            rt.anchorMin = new Vector2(0, 0);
            rt.anchorMax = new Vector2(1, 0);
            rt.pivot = new Vector2(0, 0);
            rt.sizeDelta = new Vector2(-paddingLeft - paddingRight, h);
            rt.anchoredPosition = new Vector2(paddingLeft, y);
            y += h;
            any = true;
        }
        if (fitHeight)
        {
            var size = transform.sizeDelta;
            float anchorSpan = transform.anchorMax.Y - transform.anchorMin.Y;
            if (anchorSpan == 0) transform.sizeDelta = new Vector2(size.X, y + paddingBottom);
        }
    }
}
