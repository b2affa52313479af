using System.Numerics;
using Platform.Tweening;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// Tells a milestone just reached for a few seconds, one after another when several come at once. It rests under
/// the top bar, or above the bottom bar where an open popup's main button stands under the top place; it waits while
/// the warning banner uses the top place or while no place is free.
/// </summary>
public sealed class MilestoneToast : Component
{
    public GameObject panel = null!;
    public Image icon = null!;
    public Text nameText = null!;
    public WarningToast? warning;
    public GameObject? popups;
    /// <summary>The panel's top in its two places.</summary>
    public float topPlace, bottomPlace;
    public float showSeconds = 3f;

    private readonly Queue<Milestone> waiting = new();
    private float left;

    public bool IsShowing => panel.activeSelf;
    public int Waiting => waiting.Count;

    public void Show(Milestone m) => waiting.Enqueue(m);

    protected override void Update()
    {
        if (panel.activeSelf)
        {
            left -= Time.deltaTime;
            // a popup that opened under it since moves it to the other place, or ends it
            if (left <= 0 || CoversMainButton(panel.transform.anchoredPosition.Y))
            {
                float? other = left > 0 ? FreePlace() : null;
                if (other == null) panel.SetActive(false);
                else Place(other.Value);
            }
            return;
        }
        if (waiting.Count == 0) return;
        if (FreePlace() is not float y) return;
        var m = waiting.Dequeue();
        icon.sprite = Sprite.Icon(m.icon);
        nameText.text = T(m.NameKey);
        Place(y);
        panel.SetActive(true);
        left = showSeconds;
        panel.transform.localScale = new Vector2(0.9f, 0.9f);
        panel.transform.DOScale(Vector2.One, 0.3f).SetEase(Ease.OutExpo);
    }

    private void Place(float top)
    {
        var rt = panel.transform;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, top);
    }

    private float? FreePlace()
    {
        bool topFree = !(warning?.IsShowing ?? false) && !CoversMainButton(topPlace);
        if (topFree) return topPlace;
        return CoversMainButton(bottomPlace) ? null : bottomPlace;
    }

    /// <summary>Whether the panel at that top would stand over the main button of an open popup.</summary>
    private bool CoversMainButton(float top)
    {
        if (popups == null) return false;
        var size = panel.transform.rectSize;
        float y0 = top, y1 = top + size.Y;
        var children = popups.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var popup = children[i].activeSelf ? children[i].GetComponent<PopupController>() : null;
            var button = popup?.confirmButton;
            if (button == null || !button.gameObject.activeInHierarchy) continue;
            var r = button.transform.worldRect;
            if (r.y < y1 && r.yMax > y0) return true;
        }
        return false;
    }
}
