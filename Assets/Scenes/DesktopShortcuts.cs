using System.Numerics;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// The desktop's keys: Esc presses the close control of the top-most popup (or closes the debug menu, or an
/// open list), Enter its confirm control, and 1 to 5 switch the screens when no popup is open. Tab, Shift+Tab and
/// the arrows move the keyboard's focus over what a tap could reach; Enter or Space presses the focused control.
/// On the trading window, with no popup over it, the arrows, Space and N are its buttons: rise, fall, close, next turn.
/// </summary>
public sealed class DesktopShortcuts : Component
{
    public GUIManager gui = null!;
    public DebugMenu? debugMenu;
    public TraderManager? trader;

    protected override void Update()
    {
        bool esc = Input.GetKeyDown(KeyCode.Escape), enter = Input.GetKeyDown(KeyCode.Return);
        bool space = Input.GetKeyDown(KeyCode.Space), tab = Input.GetKeyDown(KeyCode.Tab);
        var arrow = Arrow();
        GameScreen? screen = null;
        foreach (var look in Screens.All) if (Input.GetKeyDown(Screens.Key(look.screen))) screen = look.screen;
        bool turn = Input.GetKeyDown(KeyCode.N);
        if (!esc && !enter && !space && !tab && arrow == null && screen == null && !turn) return;

        var focus = gameObject.scene.EventSystem.Focus;
        if (tab)
        {
            if (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) focus.Previous();
            else focus.Next();
            return;
        }

        var dropdown = OpenDropdown();
        if (dropdown != null)
        {
            if (esc) dropdown.Hide();
            else Navigate(focus, arrow, enter || space);
            return;
        }
        if (debugMenu != null && debugMenu.gameObject.activeSelf)
        {
            if (esc) debugMenu.Close();
            else Navigate(focus, arrow, enter || space);
            return;
        }
        var popup = TopPopup();
        if (popup != null)
        {
            if (esc) Press(popup.isClosing ? null : popup.closeButton);
            // Enter presses the focused control, the confirm control when the keys have focused none
            else if (enter && !focus.Activate()) Press(popup.isClosing ? null : popup.confirmButton);
            else Navigate(focus, arrow, space);
            return;
        }
        if (screen is GameScreen chosen)
        {
            gui.Show(chosen);
            return;
        }
        if (trader != null && trader.window != null && trader.window.activeInHierarchy && !CoveredByOverlay())
        {
            if (arrow == Vector2.UnitY * -1) { Press(trader.raiseButton); return; }
            if (arrow == Vector2.UnitY) { Press(trader.fallButton); return; }
            if (space) { Press(trader.stopButton); return; }
            if (turn) { Press(trader.turnButton); return; }
        }
        Navigate(focus, arrow, enter || space);
    }

    /// <summary>A trading key reaches its button only when a tap could: nothing (the pause, a message) lies over the window.</summary>
    private bool CoveredByOverlay()
    {
        var focus = gameObject.scene.EventSystem.Focus;
        foreach (var c in focus.Controls)
            for (var o = c.gameObject; o != null; o = o.parent)
                if (o == trader!.window) return false;
        return true;
    }

    private static void Navigate(FocusNavigator focus, Vector2? arrow, bool activate)
    {
        if (arrow is Vector2 d) focus.Move(d);
        else if (activate) focus.Activate();
    }

    /// <summary>A control pressed as its tap would: only while active and interactable.</summary>
    private static void Press(Button? control)
    {
        if (control != null && control.gameObject.activeInHierarchy && control.IsInteractable()) control.onClick.Invoke();
    }

    private static Vector2? Arrow()
    {
        if (Input.GetKeyDown(KeyCode.UpArrow)) return new Vector2(0, -1);
        if (Input.GetKeyDown(KeyCode.DownArrow)) return new Vector2(0, 1);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return new Vector2(-1, 0);
        if (Input.GetKeyDown(KeyCode.RightArrow)) return new Vector2(1, 0);
        return null;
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
