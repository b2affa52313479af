using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>The language choice and the icon credits; each popup is a fresh clone that disappears when closed.</summary>
public sealed class SettingsPopup : PopupController
{
    public Dropdown languageButton = null!;
    public string creditsUrl = "";

    protected override void Start()
    {
        var loc = LocalizationService.Instance;
        if (loc != null)
        {
            string current = loc.NativeName(loc.CurrentLanguage);
            for (int i = 0; i < languageButton.options.Count; i++)
            {
                if (languageButton.options[i].text != current) continue;
                languageButton.SetValueWithoutNotify(i);
                break;
            }
        }
        closeAction = () => DestroyImmediate(gameObject);
    }

    public void ChangeLocale()
    {
        var loc = LocalizationService.Instance;
        string? caption = languageButton.captionText?.text;
        if (loc == null || caption == null) return;
        // the options show each language by its own name
        var language = loc.Languages.FirstOrDefault(l => loc.NativeName(l) == caption || l == caption);
        if (language != null) loc.CurrentLanguage = language;
    }

    public void DropDownClickEvent() { }

    public void CreditsLinkClick() => Application.OpenURL(creditsUrl);
}
