/*
 * Shows one page by setting its text to the translation of the tag, or the tag itself without a
 * localization service, and makes closing destroy the object.
 */
using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>One tutorial page; destroyed when closed.</summary>
public sealed class TutorialPopup : PopupController
{
    public Text descriptionText = null!;
    public string tutorialTag { get; private set; } = "";

    public void SetData(string tutorialTag)
    {
        this.tutorialTag = tutorialTag;
        descriptionText.text = LocalizationService.Instance?.Translate(tutorialTag) ?? tutorialTag;
        closeAction = () => DestroyImmediate(gameObject);
        Show();
    }
}
