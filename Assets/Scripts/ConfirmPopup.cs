using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>A question with a confirm and a cancel button; the action runs only on confirm. Destroyed when it closes.</summary>
public sealed class ConfirmPopup : PopupController
{
    public Text titleText = null!;
    public Text descriptionText = null!;
    public LocalizedText confirmLabel = null!;
    public Image badgeIcon = null!, confirmIcon = null!;
    private Action? confirmAction;

    /// <summary>
    /// Texts already translated and filled in; the confirm button says what it does (a text key) beside its icon,
    /// under a badge of the question's own.
    /// </summary>
    public void SetData(string title, string text, Action onConfirm, string confirmKey = "backup_restore_confirm", string badge = "History",
        string icon = "Restore")
    {
        titleText.text = title;
        descriptionText.text = text;
        confirmLabel.SetKey(confirmKey);
        badgeIcon.sprite = Sprite.Icon(badge);
        confirmIcon.sprite = Sprite.Icon(icon);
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
