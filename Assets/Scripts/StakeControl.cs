using System.Numerics;
using Platform.UI;

namespace OneLife;

/// <summary>
/// The segments that pick the stake, a multiple of the order, before a position opens. Shown only under rules that
/// offer a stake, beside a narrowed turn button; locked on the chosen stake while a position is open.
/// </summary>
public sealed class StakeControl : Component
{
    public GameObject root = null!;
    public Button[] segments = Array.Empty<Button>();
    public Text[] labels = Array.Empty<Text>();
    public int[] values = Array.Empty<int>();
    /// <summary>The turn button and its width beside the segments and without them.</summary>
    public RectTransform? turnButton;
    public float turnNarrow, turnWide;
    public Color chosenColor, chosenText, otherColor, otherText, lockedText;

    public void Show(MarketRules rules, int stake, bool open)
    {
        bool shown = rules.choosesStake;
        if (root.activeSelf != shown) root.SetActive(shown);
        if (turnButton != null)
        {
            float w = shown ? turnNarrow : turnWide;
            if (turnButton.sizeDelta.X != w) turnButton.sizeDelta = new Vector2(w, turnButton.sizeDelta.Y);
        }
        for (int i = 0; i < segments.Length; i++)
        {
            bool chosen = values[i] == stake;
            // the choice stays readable while it is locked: the chosen segment keeps its fill, the others' labels fade
            segments[i].interactable = !open;
            if (segments[i].targetGraphic is { } g) g.color = chosen ? chosenColor : otherColor;
            labels[i].color = chosen ? chosenText : open ? lockedText : otherText;
        }
    }
}
