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
        ShowPalette();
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

    public Button? paletteButton;
    public Text? paletteState;
    public Color paletteOnColor = Color.Hex("#2563EB"), paletteOffColor = Color.Hex("#E4E7F0");
    public Color paletteOnText = Color.white, paletteOffText = Color.Hex("#1E2233");

    /// <summary>Turns the colour-blind palette of rise and fall on or off; remembered for the next start.</summary>
    public void PaletteClick()
    {
        PaletteSetting.colourBlind = !PaletteSetting.colourBlind;
        ShowPalette();
    }

    public void ShowPalette()
    {
        bool on = PaletteSetting.colourBlind;
        if (paletteState != null)
        {
            paletteState.text = LocalizationService.Instance?.Translate(on ? "settings_palette_on" : "settings_palette_off") ?? "";
            paletteState.color = on ? paletteOnText : paletteOffText;
        }
        if (paletteButton?.targetGraphic != null) paletteButton.targetGraphic.color = on ? paletteOnColor : paletteOffColor;
    }

    public void CreditsLinkClick() => Application.OpenURL(creditsUrl);
}
