using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>The end of a life, with the button that starts the next one.</summary>
public sealed class GameOverPopup : PopupController
{
    public Text descriptionText = null!;
    /// <summary>The life to restart; the screen manager hands it over when it opens the popup.</summary>
    public Logic? logic;

    public void SetData(string tag)
    {
        descriptionText.text = LocalizationService.Instance?.Translate(tag) ?? tag;
        Show();
    }

    public void RestartClick()
    {
        ForceCloseClick();
        logic?.RestartGame();
        DestroyImmediate(gameObject);
    }
}
