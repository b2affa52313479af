using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// The desktop's keys: Esc presses the close control of the top-most popup (or closes the debug menu, or an
/// open list), Enter its confirm control, and 1 to 5 switch the screens when no popup is open.
/// </summary>
public sealed class DesktopShortcuts : Component
{
    public GUIManager gui = null!;
    public DebugMenu? debugMenu;

    protected override void Update()
    {
        bool esc = Input.GetKeyDown(KeyCode.Escape), enter = Input.GetKeyDown(KeyCode.Return);
        GameScreen? screen = null;
        foreach (var look in Screens.All) if (Input.GetKeyDown(Screens.Key(look.screen))) screen = look.screen;
        if (!esc && !enter && screen == null) return;

        var dropdown = OpenDropdown();
        if (dropdown != null)
        {
            if (esc) dropdown.Hide();
            return;
        }
        if (debugMenu != null && debugMenu.gameObject.activeSelf)
        {
            if (esc) debugMenu.Close();
            return;
        }
        var popup = TopPopup();
        if (popup != null)
        {
            var control = esc ? popup.closeButton : enter ? popup.confirmButton : null;
            if (control != null && control.IsInteractable() && !popup.isClosing) control.onClick.Invoke();
            return;
        }
        if (screen is GameScreen chosen) gui.Show(chosen);
    }

    /// <summary>The last active popup in drawing order: the one on top.</summary>
    private PopupController? TopPopup()
    {
        PopupController? top = null;
        foreach (var p in gui.popupsParent.GetComponentsInChildren<PopupController>())
            if (!p.isClosing || top == null) top = p;
        return top;
    }

    private Dropdown? OpenDropdown()
    {
        foreach (var d in gui.popupsParent.GetComponentsInChildren<Dropdown>())
            if (d.IsExpanded) return d;
        return null;
    }
}
