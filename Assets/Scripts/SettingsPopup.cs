using System.Numerics;
using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The language choice, the market rules, the usage-data switch, the yearly backups (each restored after a question), the data
/// folder and the icon credits; each popup is a fresh clone that disappears when closed.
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

    public Template<BackupRow> backupRowTemplate = null!;
    /// <summary>The backups' heading; their rows follow it, newest first, or the note that there are none yet.</summary>
    public GameObject backupsHeading = null!;
    public GameObject noBackups = null!;
    public Text folderPath = null!;
    public readonly List<BackupRow> backupRows = new();
    public Logic logic = null!;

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
        ShowBackups();
        folderPath.text = Application.persistentDataPath;
        if (exportText != null) exportText.text = LifeFile.ExportsFolder;
        closeAction = () => DestroyImmediate(gameObject);
        ShowPalette();
        ShowSound();
        ShowRules();
        ShowBackground();
        // fitted before its first drawing, not a frame later
        gameObject.scene.Layout.Update();
        FitWindow();
    }

    private void ShowBackups()
    {
        int at = backupsHeading.GetSiblingIndex() + 1;
        foreach (var backup in SaveBackups.All(logic?.Limits()))
        {
            var row = Instantiate(backupRowTemplate, sections);
            row.SetData(backup, AskRestore);
            row.gameObject.SetSiblingIndex(at++);
            backupRows.Add(row);
        }
        noBackups.SetActive(backupRows.Count == 0);
    }

    /// <summary>Asks before the life now played gives way to the backup's.</summary>
    public void AskRestore(SaveBackup backup)
    {
        if (backup.damaged) return;
        string when = backup.GetDate().ToString("d", System.Globalization.CultureInfo.CurrentCulture);
        GUIManager.instance?.ShowConfirmPopup(MyUtilits.Format(T("backup_restore_title"), backup.GetAge()),
            MyUtilits.Format(T("backup_restore_body"), when, MyUtilits.FormatSmallMoney(backup.money)),
            () => Restore(backup));
    }

    private void Restore(SaveBackup backup)
    {
        // an open position is settled or kept first, as before any switch of screen
        if (logic.traderManager != null) logic.traderManager.PassOrBlock(() => logic.RestoreBackup(backup));
        else logic.RestoreBackup(backup);
    }

    public Text? exportText;

    /// <summary>
    /// Writes the life as a file in the exports folder, named with the date; the popup then shows where it went, and
    /// a file that could not be written is told with the reason.
    /// </summary>
    public void ExportClick()
    {
        string path = LifeFile.NewPath(Clock.Now);
        try
        {
            LifeFile.Save(path, LifeFile.Write(logic.LifeParts(), Clock.Now, logic.GetDays()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The life could not be exported to {path}: {e.Message}");
            GUIManager.instance?.ShowWarningToast(MyUtilits.Format(T("export_failed"), path));
            return;
        }
        Debug.Log($"Life exported to {path}");
        if (exportText != null) exportText.text = MyUtilits.Format(T("export_done"), path);
        GUIManager.instance?.ShowWarningToast(T("export_toast"), warning: false);
    }

    public void ImportClick() => GUIManager.instance?.ShowImportPopup();

    public void OpenExportsClick() => OpenExports();

    /// <summary>Opens the exports folder, made first if no life was exported yet.</summary>
    public static void OpenExports()
    {
        string folder = LifeFile.ExportsFolder;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"The exports folder {folder} " +
            $"could not be made: {e.Message}"); }
        if (!Application.OpenFolder(folder)) GUIManager.instance?.ShowNotOpened("warning_folder_not_opened", folder);
    }

    public void OpenDataFolderClick()
    {
        // the log has the detail; the player hears that nothing will open, and where the folder is
        if (!Application.OpenFolder(Application.persistentDataPath))
            GUIManager.instance?.ShowNotOpened("warning_folder_not_opened", Application.persistentDataPath);
    }

    protected override void Update()
    {
        base.Update();
        FitWindow();
    }

    private void FitWindow()
    {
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

    public Button? paletteButton;
    public RectTransform? paletteKnob;
    public Text? paletteState;

    /// <summary>Turns the colour-blind palette of rise and fall on or off; remembered for the next start.</summary>
    public void PaletteClick()
    {
        PaletteSetting.colourBlind = !PaletteSetting.colourBlind;
        ShowPalette();
    }

    public void ShowPalette()
    {
        if (paletteButton != null && paletteKnob != null && paletteState != null)
            ShowSwitch(paletteButton, paletteKnob, paletteState, PaletteSetting.colourBlind, "settings_palette_on", "settings_palette_off");
    }

    public Button? soundSwitch;
    public RectTransform? soundKnob;
    public Text? soundState;
    public Slider? volumeSlider;
    public Image? volumeFill;
    public Text? volumeText;

    /// <summary>Sound on or off, remembered; the loudness chosen stays as it was.</summary>
    public void SoundClick()
    {
        SoundSettings.muted = !SoundSettings.muted;
        ShowSound();
    }

    /// <summary>The loudness follows the slider as it moves and is remembered.</summary>
    public void VolumeChanged(float value)
    {
        SoundSettings.volume = value;
        ShowSound();
    }

    /// <summary>Let go, the slider lets the player hear the loudness chosen.</summary>
    public void VolumeCommitted(float value) => SoundManager.instance?.PlayNow(SoundEffect.Tap);

    public void ShowSound()
    {
        bool on = !SoundSettings.muted;
        if (soundSwitch != null && soundKnob != null && soundState != null)
            ShowSwitch(soundSwitch, soundKnob, soundState, on, "settings_on", "settings_off");
        volumeSlider?.SetValueWithoutNotify(SoundSettings.volume);
        // muted, the loudness kept for later is shown in the switches' off colour
        if (volumeFill != null) volumeFill.color = on ? switchOnColor : switchOffColor;
        // the figure in the language's own way of writing a percentage, rewritten with the language too
        volumeText?.GetComponent<LocalizedText>()?.Refresh();
    }

    public Button[] rulesButtons = Array.Empty<Button>();
    public Text[] rulesLabels = Array.Empty<Text>();
    public LocalizedText? rulesHint;
    public Color rulesOnColor, rulesOffColor, rulesOnText, rulesOffText;

    /// <summary>Chooses the market rules; remembered, and in force from the next trade on.</summary>
    public void RulesClick(MarketRules rules)
    {
        MarketRulesSetting.chosen = rules;
        ShowRules();
    }

    /// <summary>The chosen set stands out by its fill and its hint, not by colour alone.</summary>
    public void ShowRules()
    {
        var chosen = MarketRulesSetting.chosen;
        for (int i = 0; i < rulesButtons.Length && i < MarketRules.All.Length; i++)
        {
            bool on = MarketRules.All[i] == chosen;
            if (rulesButtons[i].targetGraphic != null) rulesButtons[i].targetGraphic!.color = on ? rulesOnColor : rulesOffColor;
            rulesLabels[i].color = on ? rulesOnText : rulesOffText;
        }
        rulesHint?.SetKey("settings_rules_" + chosen.name + "_hint");
    }

    public void CreditsLinkClick()
    {
        if (!Application.OpenURL(creditsUrl)) GUIManager.instance?.ShowNotOpened("warning_link_not_opened", creditsUrl);
    }

    /// <summary>Flips "share anonymous usage data"; switched off, nothing more is recorded from this moment.</summary>
    public void ShareClick()
    {
        AnalyticsManager.instance?.SetSharing(!AnalyticsManager.SharingAllowed);
        ShowSharing();
    }

    private void ShowSharing()
    {
        if (shareSwitch != null) ShowSwitch(shareSwitch, shareKnob, shareState, AnalyticsManager.SharingAllowed, "settings_on",
            "settings_off");
    }

    // ---- keep playing in the background ----------------------------------------------------------

    public Button? backgroundSwitch;
    public RectTransform? backgroundKnob;
    public Text? backgroundState;

    /// <summary>Lets the life go on, or not, while the window is behind others or minimised; remembered.</summary>
    public void BackgroundClick()
    {
        BackgroundSetting.keepPlaying = !BackgroundSetting.keepPlaying;
        ShowBackground();
    }

    public void ShowBackground()
    {
        if (backgroundSwitch != null && backgroundKnob != null && backgroundState != null)
            ShowSwitch(backgroundSwitch, backgroundKnob, backgroundState, BackgroundSetting.keepPlaying, "settings_on", "settings_off");
    }

    // the switches' look, one for all of them: where the knob sits and the track's colour, off and on
    public float knobOff, knobOn;
    public Color switchOffColor, switchOnColor;

    /// <summary>
    /// A switch shows its state by the knob's side and a word, not by colour alone; a choice of language while the
    /// popup is open rewrites the word like the other labels.
    /// </summary>
    private void ShowSwitch(Button track, RectTransform knob, Text state, bool on, string onKey, string offKey)
    {
        if (track.targetGraphic != null) track.targetGraphic.color = on ? switchOnColor : switchOffColor;
        knob.anchoredPosition = new Vector2(on ? knobOn : knobOff, knob.anchoredPosition.Y);
        // the word sits on the side the knob left free
        state.alignment = on ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        state.GetComponent<LocalizedText>()?.SetKey(on ? onKey : offKey);
    }
}
