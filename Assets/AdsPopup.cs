using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>The offer to watch an ad for a named bonus; confirming closes it, then runs the offer's action.</summary>
public sealed class AdsPopup : PopupController
{
    public Text _infoText = null!;
    public Text _valueText = null!;
    public Action? action;

    public void SetData(string infoString, string valueString, Action? action)
    {
        _infoText.text = T(infoString);
        _valueText.text = valueString;
        this.action = action;
    }

    public void ConfirmClick()
    {
        // a second tap while the window shrinks would ask for the bonus again
        if (isClosing) return;
        CloseClick();
        action?.Invoke();
    }
}
