/*
 * Builds the debug menu and the log console as two separate trees under the same parent, both out
 * of sight at first. The menu is a backdrop with a card whose buttons call the DebugMenu
 * component. The menu also holds the console's canvas, its means of showing the log, while the
 * LogConsole itself goes back to the caller together with the menu.
 */
using Platform.UI;

namespace OneLife.Scenes;

public static partial class GameScene
{
    private static (DebugMenu, LogConsole) BuildDebugMenu(RectTransform parent)
    {
        var menuRoot = Ui.Panel(parent, "Debug menu", Theme.Backdrop);
        menuRoot.transform.Stretch();
        var card = Ui.Card(menuRoot.transform, "Window");
        card.transform.Centre(width: Theme.PopupWidth, height: 300, offsetY: -150);
        Ui.Icon(card.transform, "Icon", "Bug", Theme.Fall)
            .transform.At(left: Theme.PopupPadding, top: Theme.PopupPadding, width: 30, height: 30);
        Ui.Localized(card.transform, "Title", "debug_title", Theme.HeadingSize, Theme.Ink, bold: true)
            .transform.Row(top: 22, height: 34, left: 64, right: Theme.PopupPadding);
        Ui.Localized(card.transform, "Hint", "debug_hint", Theme.HintSize, Theme.Muted, align: TextAnchor.UpperLeft, wrap: true)
            .transform.Row(top: 66, height: 60, margin: Theme.PopupPadding);
        // Added before the buttons, since both take methods of this instance as their click
        // handlers. It sits on the backdrop because DesktopShortcuts reads that object's active
        // state to tell whether the menu is open.
        var menu = menuRoot.gameObject.AddComponent<DebugMenu>();
        Ui.TextButton(card.transform, "Reset", "debug_reset", Theme.Fall, Theme.OnDark, Theme.ButtonSize, "RestartAlert",
            menu.ResetGameClick)
            .transform.Row(top: 140, height: Theme.ButtonHeight, margin: Theme.PopupPadding);
        Ui.TextButton(card.transform, "Close", "debug_close", Theme.Track, Theme.Ink, Theme.SecondaryButtonSize, onClick: menu.Close)
            .transform.Row(top: 212, height: Theme.SecondaryButtonHeight, margin: Theme.PopupPadding);
        menuRoot.gameObject.SetActive(false);

        // the console stays on screen once the menu has brought it up; it never takes a click
        var consoleObj = Ui.Node(parent, "Log console");
        consoleObj.transform.Stretch();
        var canvas = consoleObj.AddComponent<Canvas>();
        // Only the drawing is off: the object stays active, and LogConsole with it.
        canvas.enabled = false;
        var panel = Ui.Panel(consoleObj.transform, "Panel", Theme.ConsoleBackground, radius: 12);
        panel.raycastTarget = false;
        panel.transform.At(left: 8, top: 594, width: 524, height: 282);
        // Wrapped lines can need more than the panel's height; the text is anchored at the bottom,
        // so the excess runs out at the top and is clipped there.
        panel.gameObject.AddComponent<RectMask2D>();
        var label = Ui.Label(panel.transform, "Lines", "", Theme.TinySize, Theme.OnDark, align: TextAnchor.LowerLeft, wrap: true);
        label.bestFit = false;
        label.transform.Stretch(left: 10, top: 8, right: 10, bottom: 8);
        var console = consoleObj.AddComponent(new LogConsole { label = label, visibleLines = 16 });
        menu.console = canvas;
        return (menu, console);
    }
}
