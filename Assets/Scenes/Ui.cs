using System.Numerics;
using Platform.Localization;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>Small builders the scene code composes: panels, labels, icons, buttons, lists and bars.</summary>
public static class Ui
{
    public static GameObject Node(RectTransform parent, string name) => new(name, parent);

    /// <summary>Places a rectangle at (x, y) from the parent's top-left corner.</summary>
    public static RectTransform At(this RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    /// <summary>Full width of the parent less the margins, at y from the top.</summary>
    public static RectTransform Row(this RectTransform rt, float y, float h, float left = 0, float right = 0) =>
        rt.Place(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(left, y), new Vector2(-left - right, h));

    /// <summary>Anchored to the parent's top-right corner, x and y measured inwards.</summary>
    public static RectTransform TopRight(this RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-x, y), new Vector2(w, h));

    /// <summary>Centred in the parent.</summary>
    public static RectTransform Centre(this RectTransform rt, float w, float h, float dx = 0, float dy = 0) =>
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(dx, dy), new Vector2(w, h));

    /// <summary>Vertically centred at the parent's left edge.</summary>
    public static RectTransform MidLeft(this RectTransform rt, float x, float w, float h) =>
        rt.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(w, h));

    /// <summary>Vertically centred at the parent's right edge.</summary>
    public static RectTransform MidRight(this RectTransform rt, float x, float w, float h) =>
        rt.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-x, 0), new Vector2(w, h));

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
        var circle = Panel(parent, name, bg, size / 2);
        circle.raycastTarget = false;
        var ic = Icon(circle.transform, "Icon", icon, fg);
        ic.transform.Centre(size * 0.52f, size * 0.52f);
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

    /// <summary>A button with an optional icon and a translated caption, centred.</summary>
    public static Button TextButton(RectTransform parent, string name, string key, Color color, Color textColor, int size, string? icon = null, Action? onClick = null)
    {
        var b = Button(parent, name, color, Theme.ButtonRadius, onClick);
        var label = Localized(b.transform, "Label", key, size, textColor, true, TextAnchor.MiddleCenter);
        if (icon != null)
        {
            label.transform.Stretch(56, 0, 16, 0);
            Icon(b.transform, "Icon", icon, textColor).transform.MidLeft(20, 28, 28);
        }
        else label.transform.Stretch(12, 0, 12, 0);
        return b;
    }

    /// <summary>A dropdown box: an icon, the caption of the chosen option and an arrow, sized from the icon.</summary>
    public static Dropdown Dropdown(RectTransform parent, string name, string icon, Color color, float shadow, int fontSize, float iconSize, float inset)
    {
        var box = Panel(parent, name, color, 14, shadow);
        var dropdown = box.gameObject.AddComponent<Dropdown>();
        Icon(box.transform, "Icon", icon, Theme.Accent).transform.MidLeft(inset, iconSize, iconSize);
        dropdown.captionText = Label(box.transform, "Caption", "", fontSize, Theme.Ink, true);
        dropdown.captionText.transform.Stretch(inset + iconSize + 8, 0, inset + iconSize + 2, 0);
        Icon(box.transform, "Arrow", "ChevronDown", Theme.Muted).transform.MidRight(inset - 2, iconSize - 2, iconSize - 2);
        return dropdown;
    }

    /// <summary>A clipped vertical scroll view; rows go under the returned content.</summary>
    public static (ScrollRect scroll, RectTransform content) ScrollList(RectTransform parent, string name, float spacing = 12, float padding = 0)
    {
        var view = Node(parent, name);
        var hit = view.AddComponent<Image>();
        hit.color = Color.clear;
        view.AddComponent<RectMask2D>();
        var content = Node(view.transform, "Content");
        content.transform.Place(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, Vector2.Zero, new Vector2(0, 0));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.paddingLeft = layout.paddingRight = padding;
        layout.paddingTop = 4;
        layout.paddingBottom = 16;
        layout.fitHeight = true;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        return (scroll, content.transform);
    }

    /// <summary>A rounded track with a horizontal fill image on top; returns the fill.</summary>
    public static Image Bar(RectTransform parent, string name, Color track, Color fill, float height)
    {
        var bg = Panel(parent, name, track, height / 2);
        bg.raycastTarget = false;
        var f = Panel(bg.transform, "Fill", fill, height / 2);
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
