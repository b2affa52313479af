using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>A one-off notice; destroyed when it closes.</summary>
public sealed class NotifyPopup : PopupController
{
    public Text descriptionText = null!;

    public void SetData(string tag)
    {
        descriptionText.text = LocalizationService.Instance?.Translate(tag) ?? tag;
        closeAction = Destroy;
        Show();
    }

    public void Destroy() => DestroyImmediate(gameObject);
}
