using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The files of the exports folder, newest first; tapping one checks it whole: a sound one is imported after a
/// question, a damaged or foreign one is refused with what is wrong, and nothing changes.
/// </summary>
public sealed class ImportPopup : PopupController
{
    public Text folderText = null!;
    public RectTransform list = null!;
    public GameObject emptyNote = null!;
    public Func<RectTransform, FileInfo, ImportRow> rowTemplate = null!;
    public Logic logic = null!;

    public readonly List<ImportRow> rows = new();

    protected override void Awake() => closeAction = () => DestroyImmediate(gameObject);

    public void SetData()
    {
        folderText.text = LifeFile.ExportsFolder;
        var files = LifeFile.Exported();
        emptyNote.SetActive(files.Count == 0);
        foreach (var f in files)
        {
            var row = rowTemplate(list, f);
            row.pick = Pick;
            rows.Add(row);
        }
    }


    /// <summary>Checks the file; refused, the player reads why; sound, the question comes.</summary>
    public void Pick(FileInfo file)
    {
        var gui = GUIManager.instance;
        string? text = LifeFile.ReadText(file.FullName, out var fault);
        var content = text == null ? null : LifeFile.Check(text, logic.Limits(), out fault);
        if (content == null)
        {
            Debug.LogWarning($"The life file {file.FullName} was " +
                $"refused: {fault.Describe(k => LocalizationService.Instance?.Translate(k, LocalizationService.FallbackLanguage) ?? k)}");
            gui?.ShowNotifyText(MyUtilits.Format(T("import_refused"), file.Name, fault.Describe(T)));
            return;
        }
        var d = content.data;
        string when = d.GetStartDate().AddDays(d.daysPassed).ToString("d", System.Globalization.CultureInfo.CurrentCulture);
        gui?.ShowConfirmPopup(MyUtilits.Format(T("import_confirm_title"),
            MilestoneManager.AgeYears(d.daysPassed).ToString(MyUtilits.culture)),
            MyUtilits.Format(T("import_confirm_body"), when, MyUtilits.FormatSmallMoney(d.money)),
            () => Import(content), confirmKey: "import_confirm", badge: "FileImportOutline", icon: "FileImportOutline");
    }

    private void Import(LifeFileContent content)
    {
        // an open position is settled or kept first, as before any switch of life
        if (logic.traderManager != null) logic.traderManager.PassOrBlock(() => logic.ImportLife(content));
        else logic.ImportLife(content);
    }

    public void OpenFolderClick() => SettingsPopup.OpenExports();
}
