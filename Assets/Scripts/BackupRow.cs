using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// One yearly backup in the settings popup: the hero's age, the in-game date and the money, and its restore button;
/// a damaged one shows its age, its own icon and the words that it cannot be restored in their place.
/// </summary>
public sealed class BackupRow : Component
{
    public Text ageText = null!;
    public Text detailText = null!;
    public Button restoreButton = null!;
    public GameObject icon = null!;
    public GameObject damagedIcon = null!;
    public GameObject damagedText = null!;
    public SaveBackup? backup;
    private Action<SaveBackup>? restore;

    public void SetData(SaveBackup shown, Action<SaveBackup> onRestore)
    {
        backup = shown;
        restore = onRestore;
        SetLabels();
    }

    public void SetLabels()
    {
        if (backup == null) return;
        string format = T("settings_backup_age");
        ageText.text = MyUtilits.Format(format, backup.GetAge());
        bool damaged = backup.damaged;
        icon.SetActive(!damaged);
        damagedIcon.SetActive(damaged);
        damagedText.SetActive(damaged);
        detailText.gameObject.SetActive(!damaged);
        restoreButton.gameObject.SetActive(!damaged);
        if (damaged) return;
        detailText.text = backup.GetDate().ToString("d", System.Globalization.CultureInfo.CurrentCulture) + "  ·  "
            + MyUtilits.FormatSmallMoney(backup.money);
    }

    protected override void Awake()
    {
        if (LocalizationService.Instance != null) LocalizationService.Instance.LanguageChanged += SetLabels;
    }

    protected override void OnDestroy()
    {
        if (LocalizationService.Instance != null) LocalizationService.Instance.LanguageChanged -= SetLabels;
    }

    public void RestoreClick()
    {
        if (backup != null) restore?.Invoke(backup);
    }
}
