using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>The offer to watch an ad for a named bonus; confirming closes it, then runs the offer's action.</summary>
public sealed class AdsPopup : PopupController
{
    public Text _infoText = null!;
    public Text _valueText = null!;
    public Action? action;

    public void SetData(string infoString, string valueString, Action? action)
    {
        _infoText.text = LocalizationService.Instance?.Translate(infoString) ?? infoString;
        _valueText.text = valueString;
        this.action = action;
    }

    public void ConfirmClick()
    {
        CloseClick();
        action?.Invoke();
    }
}
