using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>The hidden testing menu: a new life, and the in-game log console.</summary>
public sealed class DebugMenu : Component
{
    public Canvas console = null!;
    public Logic? logic;

    public void Show()
    {
        gameObject.SetActive(true);
        console.enabled = true;
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>The life played now ends for good: asked first, with the menu out of the way of the question.</summary>
    public void ResetGameClick()
    {
        if (logic == null) return;
        var game = logic;
        Close();
        GUIManager.instance?.ShowConfirmPopup(T("debug_reset_title"),
            MyUtilits.Format(T("debug_reset_body"), 18 + game.GetDays() / 360, MyUtilits.FormatSmallMoney(game.GetMoney())),
            game.RestartGame, confirmKey: "gameover_restart", badge: "Restart", icon: "Restart");
    }
}
