using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>A one-off notice; destroyed when it closes.</summary>
public sealed class NotifyPopup : PopupController
{
    public Text descriptionText = null!;

    public void SetData(string tag) => SetText(T(tag));

    /// <summary>Shows a text already translated and filled in.</summary>
    public void SetText(string text)
    {
        descriptionText.text = text;
        closeAction = Destroy;
        Show();
    }

    public void Destroy() => DestroyImmediate(gameObject);
}
