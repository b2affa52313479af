using Platform.UI;

namespace OneLife;

/// <summary>
/// What the career, education and housing managers share: their window with its picture, a booster slot and the mark on their tab.
/// </summary>
public abstract class BoosterScreen : Component, IScreenWindow
{
    public Logic logic = null!;
    public Battery? battery;
    public BatteryButton? batteryButton;
    public GameObject? window;
    public GameObject? world;
    public Image? mark;
    public ShineEffect? shiny;

    public void SetBattery(Battery? b)
    {
        battery = b;
        if (batteryButton == null) return;
        if (b != null) batteryButton.Activate(b);
        else batteryButton.Deactivate();
    }

    public void CheckBatteryAndDeactivate()
    {
        if (Battery.ExpireHeld(battery, logic.GetDays())) SetBattery(null);
    }

    public virtual void ShowWindow()
    {
        window?.SetActive(true);
        world?.SetActive(true);
    }

    /// <summary>
    /// A ladder's opening: the tab's mark cleared (unless the window was already open), the window and picture
    /// shown, and the row (the current one, else the first) brought into view once the list is laid out.
    /// </summary>
    protected void ShowWindowAt(ScrollRect? scrollRect, RectTransform? contentPanel, Component? row)
    {
        SetMark(false, quietWhileOpen: true);
        window?.SetActive(true);
        world?.SetActive(true);
        if (row != null) SnapSoon(scrollRect, contentPanel, row.transform);
    }

    public void CloseWindow()
    {
        window?.SetActive(false);
        world?.SetActive(false);
    }

    /// <summary>
    /// A saved rung the ladder lacks (a catalogue that shrank) is treated as none, with a log line; below -1 is none too.
    /// </summary>
    internal static int KnownIndex(int id, int count, string what, string ladder)
    {
        if (id >= count)
        {
            Debug.LogWarning($"Saved {what} {id} is not in the {ladder} of {count} {what}s; treated as none.");
            return -1;
        }
        return Math.Max(-1, id);
    }

    protected bool WindowOpen => window != null && window.activeSelf;

    /// <summary>The tab's mark; with <paramref name="quietWhileOpen"/> an open window keeps it as it is.</summary>
    protected void SetMark(bool show, bool quietWhileOpen)
    {
        if (quietWhileOpen && WindowOpen) return;
        if (mark == null) return;
        mark.gameObject.SetActive(show);
        if (show) shiny?.Play();
    }

    /// <summary>Scrolls the list so that the row's top comes to the top of the view, as far as the list allows.</summary>
    protected static void SnapTo(ScrollRect? scrollRect, RectTransform? contentPanel, RectTransform? target)
    {
        if (scrollRect == null || contentPanel == null || target == null) return;
        target.gameObject.scene.Layout.ForceRebuild();
        var view = scrollRect.viewport ?? scrollRect.transform;
        var c = view.WorldToLocal(contentPanel.worldRect.position);
        var t = view.WorldToLocal(target.worldRect.position);
        float offset = t.Y - c.Y;
        float max = MathF.Max(0, contentPanel.rectSize.Y - view.rectSize.Y);
        contentPanel.anchoredPosition = new System.Numerics.Vector2(contentPanel.anchoredPosition.X, -Math.Clamp(offset, 0, max));
    }

    /// <summary>Waits the 0.1 s the list needs to be laid out, then brings the row into view once.</summary>
    protected void SnapSoon(ScrollRect? scrollRect, RectTransform? contentPanel, RectTransform? target)
    {
        if (snapRoutine != null) StopCoroutine(snapRoutine);
        snapRoutine = gameObject.scene.Routines.WaitSeconds(0.1f, () => { snapRoutine = null; SnapTo(scrollRect, contentPanel, target); },
            this);
    }

    private Coroutine? snapRoutine;
}
