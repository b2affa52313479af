/*
 * Fills a popup with one tutorial page, using the page's tag as the translation key of its text.
 */
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>One tutorial page; destroyed when closed.</summary>
public sealed class TutorialPopup : PopupController
{
    public Text descriptionText = null!;
    public string tutorialTag { get; private set; } = "";

    public void SetData(string tutorialTag)
    {
        this.tutorialTag = tutorialTag;
        // Looked up only here, so an open page keeps its language.
        descriptionText.text = T(tutorialTag);
        closeAction = () => DestroyImmediate(gameObject);
        Show();
    }
}
