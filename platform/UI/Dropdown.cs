/*
 * Builds the open list afresh on each opening, as a separate tree under the topmost ancestor, and
 * destroys it on closing. A click on the caption toggles Show and Hide; a click on an item closes
 * the list and then sets the value, which updates the caption and tells listeners. The chosen
 * index is held in one field that both setters clamp to the options present at that moment.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A caption that opens a list of options over everything else. Picking an option sets <see cref="value"/>
/// and raises <see cref="onValueChanged"/>; a click beside the list closes it. Opened from the keys, the list
/// takes the focus on the chosen option, and gives it back to the caption when it closes.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler
{
    public sealed record OptionData(string text);

    /// <summary>
    /// Edits here update neither the caption nor an open list: call RefreshShownValue afterwards,
    /// and reopen the list.
    /// </summary>
    public readonly List<OptionData> options = new();
    public readonly UnityEvent<int> onValueChanged = new();
    public Text? captionText;
    public bool interactable = true;
    public float itemHeight = 52;
    public int itemFontSize = 20;
    public Color listColor = Color.white;
    // the open list's corners, and those of the chosen option's highlight inside it
    public float listRadius = 14, itemRadius = 10;
    public Color itemTextColor = new(0.1f, 0.12f, 0.2f);
    public Color selectedColor = new(0.36f, 0.4f, 0.95f, 0.14f);
    private int current;
    private GameObject? list;

    public int value
    {
        get => current;
        set
        {
            int v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            // The same index raises no event, but the caption is still rewritten, since the
            // option's text may have changed.
            if (v == current) { RefreshShownValue(); return; }
            current = v;
            RefreshShownValue();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(int v)
    {
        current = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The index can lie past the end after options were removed; the caption is then empty.
        if (captionText != null) captionText.text = current < options.Count ? options[current].text : "";
    }

    public bool IsExpanded => list != null && !list.isDestroyed;

    public void OnPointerClick(Vector2 position)
    {
        if (!interactable) return;
        if (IsExpanded) Hide(); else Show();
        gameObject.scene.EventSystem.TellClicked(this);
    }

    public void Show()
    {
        if (IsExpanded || options.Count == 0) return;
        var root = gameObject;
        while (root.parent != null) root = root.parent;
        var r = transform.worldRect;
        var rootRect = root.transform.worldRect;

        list = new GameObject("Dropdown List", root);
        list.AddComponent<Canvas>().overrideSorting = true;
        list.GetComponent<Canvas>()!.sortingOrder = 1000;
        list.transform.Stretch();

        var blocker = new GameObject("Blocker", list);
        blocker.transform.Stretch();
        blocker.AddComponent<Image>().color = new Color(0, 0, 0, 0.001f);
        // The blocker is the panel's sibling, not its parent, so a click on the panel's margin
        // does not bubble up to it and close the list.
        blocker.AddComponent<Button>().onClick.AddListener(Hide);

        // The 12 is a margin of 6 above and below the items: three of height 52 need 168.
        float height = options.Count * itemHeight + 12;
        float top = r.yMax + 4;
        // Without room below, the list goes above the caption, but not past the root's top: with a
        // caption at 700 to 752 in a root 800 high, 756 + 168 overruns, so top becomes 528.
        if (top + height > rootRect.yMax) top = MathF.Max(rootRect.y, r.y - 4 - height);
        var panel = new GameObject("Panel", list);
        panel.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(r.x - rootRect.x, top - rootRect.y),
            new Vector2(r.width, height));
        var bg = panel.AddComponent<Image>();
        bg.color = listColor;
        bg.cornerRadius = listRadius;
        bg.shadow = 12;

        var focus = gameObject.scene.EventSystem.Focus;
        Button? chosen = null;
        for (int i = 0; i < options.Count; i++)
        {
            // A copy per pass, since the listeners would otherwise share i and see its final
            // value.
            int index = i;
            var item = new GameObject("Item " + i, panel);
            item.transform.Place(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(6, 6 + i * itemHeight),
                new Vector2(-12, itemHeight));
            var itemBg = item.AddComponent<Image>();
            itemBg.color = i == current ? selectedColor : Color.clear;
            itemBg.cornerRadius = itemRadius;
            var pick = item.AddComponent<Button>();
            // Hiding first lets change listeners find the list closed and the focus already
            // returned.
            pick.onClick.AddListener(() => { Hide(); value = index; });
            if (i == current) chosen = pick;
            var label = new GameObject("Label", item);
            label.transform.Stretch(16, 0, 16, 0);
            var t = label.AddComponent<Text>();
            t.text = options[i].text;
            t.fontSize = itemFontSize;
            t.color = itemTextColor;
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = false;
            t.bestFit = true;
        }
        // A pointer press clears the focus beforehand, so this holds only when opened from the
        // keys.
        if (chosen != null && focus.Focused == this) focus.Focus(chosen);
    }

    public void Hide()
    {
        if (list != null)
        {
            var focus = gameObject.scene.EventSystem.Focus;
            // Looks for the list among the focused object's ancestors, so focus held elsewhere is
            // left alone.
            for (var o = focus.Focused?.gameObject; o != null; o = o.parent)
                if (o == list) { focus.Focus(this); break; }
            Destroy(list);
        }
        list = null;
    }

    /// <summary>
    /// The list is not a child of this object, so it must be closed explicitly.
    /// </summary>
    protected override void OnDisable() => Hide();
}
