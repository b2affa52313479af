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

    private static readonly KeyCode[] screenKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5 };

    protected override void Update()
    {
        bool esc = Input.GetKeyDown(KeyCode.Escape), enter = Input.GetKeyDown(KeyCode.Return);
        int screen = -1;
        for (int i = 0; i < screenKeys.Length; i++) if (Input.GetKeyDown(screenKeys[i])) screen = i;
        if (!esc && !enter && screen < 0) return;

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
        switch (screen)
        {
            case 0: gui.ShowInfo(); break;
            case 1: gui.ShowWorks(); break;
            case 2: gui.ShowEducations(); break;
            case 3: gui.ShowHouse(); break;
            case 4: gui.ShowTrader(); break;
        }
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
