using Platform.UI;
using static Platform.Localization.Texts;

namespace Platform.Localization;

/// <summary>Keeps a label showing the translation of a key, also across a change of language.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";
    /// <summary>Optional formatting of the translated text, e.g. for upper case.</summary>
    public Func<string, string>? format;
    private Text? label;
    private LocalizationService? subscribed;

    protected override void Awake()
    {
        label = GetComponent<Text>();
        subscribed = LocalizationService.Instance;
        if (subscribed != null) subscribed.LanguageChanged += Refresh;
        Refresh();
    }

    public void SetKey(string newKey)
    {
        key = newKey;
        Refresh();
    }

    public void Refresh()
    {
        if (label == null || key.Length == 0) return;
        string t = T(key);
        label.text = format != null ? format(t) : t;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.LanguageChanged -= Refresh;
    }
}
