using System.Numerics;
using Platform.Localization;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>Small builders the scene code composes: panels, labels, icons, buttons, lists and bars.</summary>
public static class Ui
{
    public static GameObject Node(RectTransform parent, string name) => new(name, parent);

    // Placement: each helper names the edge it measures from; every distance is in canvas units, y grows downwards.

    /// <summary>From the parent's top-left corner.</summary>
    public static RectTransform At(this RectTransform rt, float left, float top, float width, float height) =>
        rt.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(left, top), new Vector2(width, height));

    /// <summary>The parent's full width less the side margins, <paramref name="top"/> below its top edge.</summary>
    public static RectTransform Row(this RectTransform rt, float top, float height, float left, float right) =>
        rt.Place(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(left, top), new Vector2(-left - right, height));

    /// <summary>The parent's full width less the same margin on both sides.</summary>
    public static RectTransform Row(this RectTransform rt, float top, float height, float margin = 0) => rt.Row(top, height, margin,
        margin);

    /// <summary>From the parent's top-right corner, both distances measured inwards.</summary>
    public static RectTransform TopRight(this RectTransform rt, float right, float top, float width, float height) =>
        rt.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-right, top), new Vector2(width, height));

    /// <summary>Centred across the parent, <paramref name="top"/> below its top edge.</summary>
    public static RectTransform TopCentre(this RectTransform rt, float top, float width, float height) =>
        rt.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(width, height));

    /// <summary>Centred in the parent, moved by the offsets.</summary>
    public static RectTransform Centre(this RectTransform rt, float width, float height, float offsetX = 0, float offsetY = 0) =>
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(offsetX, offsetY),
            new Vector2(width, height));

    /// <summary>Vertically centred, <paramref name="left"/> in from the parent's left edge.</summary>
    public static RectTransform MidLeft(this RectTransform rt, float left, float width, float height) =>
        rt.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(width, height));

    /// <summary>Vertically centred, <paramref name="right"/> in from the parent's right edge.</summary>
    public static RectTransform MidRight(this RectTransform rt, float right, float width, float height) =>
        rt.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-right, 0), new Vector2(width, height));

    public static Image Panel(RectTransform parent, string name, Color color, float radius = 0, float shadow = 0)
    {
        var img = Node(parent, name).AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.shadow = shadow;
        return img;
    }

    public static Image Card(RectTransform parent, string name) => Panel(parent, name, Theme.Card, Theme.CardRadius, Theme.CardShadow);

    public static Text Label(RectTransform parent, string name, string text, int size, Color color, bool bold = false,
        TextAnchor align = TextAnchor.MiddleLeft, bool wrap = false)
    {
        var t = Node(parent, name).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.alignment = align;
        t.wrap = wrap;
        t.bestFit = true;
        t.minFontSize = Math.Max(9, size * 2 / 3);
        return t;
    }

    /// <summary>A label that shows the translation of a key and follows language changes.</summary>
    public static Text Localized(RectTransform parent, string name, string key, int size, Color color, bool bold = false,
        TextAnchor align = TextAnchor.MiddleLeft, bool wrap = false, Func<string, string>? format = null)
    {
        var t = Label(parent, name, "", size, color, bold, align, wrap);
        var lt = t.gameObject.AddComponent<LocalizedText>();
        lt.key = key;
        lt.format = format;
        lt.Refresh();
        return t;
    }

    public static Image Icon(RectTransform parent, string name, string icon, Color color)
    {
        var img = Node(parent, name).AddComponent<Image>();
        img.sprite = Sprite.Icon(icon);
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>An icon on a tinted circle, as list rows show them.</summary>
    public static Image IconCircle(RectTransform parent, string name, string icon, Color fg, Color bg, float size)
    {
        var circle = Panel(parent, name, bg, radius: size / 2);
        circle.raycastTarget = false;
        var ic = Icon(circle.transform, "Icon", icon, fg);
        ic.transform.Centre(width: size * 0.52f, height: size * 0.52f);
        return circle;
    }

    public static Button Button(RectTransform parent, string name, Color color, float radius, Action? onClick = null)
    {
        var img = Panel(parent, name, color, radius);
        var b = img.gameObject.AddComponent<Platform.UI.Button>();
        b.targetGraphic = img;
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// A pill on the hero's picture that opens a page (statistics, milestones, past lives): its icon and caption; the
    /// caller places it.
    /// </summary>
    public static Button HeroPill(RectTransform heroPicture, string name, string icon, Color iconColor, string key, Action onClick)
    {
        var b = Button(heroPicture, name, Theme.Card.WithAlpha(0.92f), radius: Theme.PillRadius, onClick);
        Icon(b.transform, "Icon", icon, iconColor).transform.MidLeft(left: 10, width: 22, height: 22);
        Localized(b.transform, "Label", key, Theme.HintSize, Theme.Accent, bold: true).transform.Stretch(left: 38, right: 10);
        return b;
    }

    /// <summary>A button with an optional icon and a translated caption, centred.</summary>
    public static Button TextButton(RectTransform parent, string name, string key, Color color, Color textColor, int size,
        string? icon = null, Action? onClick = null)
    {
        var b = Button(parent, name, color, Theme.ButtonRadius, onClick);
        var label = Localized(b.transform, "Label", key, size, textColor, bold: true, align: TextAnchor.MiddleCenter);
        if (icon != null)
        {
            label.transform.Stretch(left: 56, right: 16);
            Icon(b.transform, "Icon", icon, textColor).transform.MidLeft(left: 20, width: 28, height: 28);
        }
        else label.transform.Stretch(left: 12, right: 12);
        return b;
    }

    /// <summary>A dropdown box: an icon, the caption of the chosen option and an arrow, sized from the icon.</summary>
    public static Dropdown Dropdown(RectTransform parent, string name, string icon, Color color, float shadow, int fontSize, float iconSize,
        float inset)
    {
        var box = Panel(parent, name, color, radius: Theme.RowRadius, shadow: shadow);
        var dropdown = box.gameObject.AddComponent<Dropdown>();
        dropdown.listRadius = Theme.RowRadius;
        Icon(box.transform, "Icon", icon, Theme.Accent).transform.MidLeft(left: inset, width: iconSize, height: iconSize);
        dropdown.captionText = Label(box.transform, "Caption", "", fontSize, Theme.Ink, bold: true);
        dropdown.captionText.transform.Stretch(left: inset + iconSize + 8, right: inset + iconSize + 2);
        Icon(box.transform, "Arrow", "ChevronDown", Theme.Muted).transform.MidRight(right: inset - 2, width: iconSize - 2,
            height: iconSize - 2);
        return dropdown;
    }

    /// <summary>A clipped vertical scroll view; rows go under the returned content.</summary>
    public static (ScrollRect scroll, RectTransform content) ScrollList(RectTransform parent, string name, float spacing = 12,
        float padding = 0)
    {
        var view = Node(parent, name);
        var hit = view.AddComponent<Image>();
        hit.color = Color.clear;
        view.AddComponent<RectMask2D>();
        var content = Node(view.transform, "Content");
        content.transform.Row(top: 0, height: 0);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.paddingLeft = layout.paddingRight = padding;
        layout.paddingTop = 4;
        layout.paddingBottom = 16;
        layout.fitHeight = true;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        // over the rows, at the edge; the list shows and places it
        var bar = Panel(view.transform, "Scrollbar", Theme.Muted.WithAlpha(0.55f), radius: 2.5f);
        bar.raycastTarget = false;
        bar.enabled = false;
        bar.transform.TopRight(right: 3, top: 0, width: 5, height: ScrollRect.BarLeast);
        scroll.scrollbar = bar;
        return (scroll, content.transform);
    }

    /// <summary>A rounded track with a horizontal fill image on top; returns the fill.</summary>
    public static Image Bar(RectTransform parent, string name, Color track, Color fill, float height)
    {
        var bg = Panel(parent, name, track, radius: height / 2);
        bg.raycastTarget = false;
        var f = Panel(bg.transform, "Fill", fill, radius: height / 2);
        f.transform.Stretch();
        f.type = ImageType.Filled;
        f.fillMethod = FillMethod.Horizontal;
        f.raycastTarget = false;
        return f;
    }

    public static LayoutElement Height(this GameObject obj, float h)
    {
        var e = obj.GetComponent<LayoutElement>() ?? obj.AddComponent<LayoutElement>();
        e.preferredHeight = h;
        obj.transform.sizeDelta = new Vector2(obj.transform.sizeDelta.X, h);
        return e;
    }
}
