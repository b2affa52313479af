using Platform.UI;

namespace OneLife;

/// <summary>A question with a confirm and a cancel button; the action runs only on confirm. Destroyed when it closes.</summary>
public sealed class ConfirmPopup : PopupController
{
    public Text titleText = null!;
    public Text descriptionText = null!;
    private Action? confirmAction;

    /// <summary>Texts already translated and filled in.</summary>
    public void SetData(string title, string text, Action onConfirm)
    {
        titleText.text = title;
        descriptionText.text = text;
        confirmAction = onConfirm;
        closeAction = () => DestroyImmediate(gameObject);
        Show();
    }

    public void ConfirmClick()
    {
        if (isClosing) return;
        var action = confirmAction;
        confirmAction = null;
        CloseClick();
        action?.Invoke();
    }
}
