using System.Numerics;
using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>
/// The language choice, the usage-data switch and the icon credits; each popup is a fresh clone that
/// disappears when closed.
/// </summary>
public sealed class SettingsPopup : PopupController
{
    public Dropdown languageButton = null!;
    public string creditsUrl = "";
    /// <summary>The scrolling column of sections.</summary>
    public RectTransform sections = null!;
    /// <summary>The window grows with its sections up to <see cref="maxHeight"/>, then they scroll.</summary>
    public float chromeHeight, maxHeight;

    public Button shareSwitch = null!;
    public RectTransform shareKnob = null!;
    public Text shareState = null!;
    /// <summary>The knob's distance from the switch's left edge, off and on.</summary>
    public float shareKnobOff, shareKnobOn;
    public Color shareOnColor, shareOffColor;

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
        ShowSharing();
        closeAction = () => DestroyImmediate(gameObject);
    }

    protected override void Update()
    {
        base.Update();
        var rt = window.transform;
        float fit = MathF.Min(maxHeight, chromeHeight + sections.rectSize.Y);
        if (rt.sizeDelta.Y != fit) rt.sizeDelta = new Vector2(rt.sizeDelta.X, fit);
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

    /// <summary>Flips "share anonymous usage data"; switched off, nothing more is recorded from this moment.</summary>
    public void ShareClick()
    {
        AnalyticsManager.instance?.SetSharing(!AnalyticsManager.SharingAllowed);
        ShowSharing();
    }

    /// <summary>The switch shows its state by the knob's side and a word, not by colour alone.</summary>
    private void ShowSharing()
    {
        if (shareSwitch == null) return;
        bool on = AnalyticsManager.SharingAllowed;
        if (shareSwitch.targetGraphic != null) shareSwitch.targetGraphic.color = on ? shareOnColor : shareOffColor;
        shareKnob.anchoredPosition = new Vector2(on ? shareKnobOn : shareKnobOff, shareKnob.anchoredPosition.Y);
        // the word sits on the side the knob left free
        shareState.alignment = on ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        shareState.GetComponent<LocalizedText>()?.SetKey(on ? "settings_on" : "settings_off");
    }
}
