using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>The job popup: the job's pay and order size, its three requirements with their marks, and the button that takes it.</summary>
public sealed class WorkPopup : PopupController
{
    public WorkManager workManager = null!;
    public Text nameText = null!;
    public Text orderSizeText = null!;
    public Image uiImage = null!;
    public Text requirePreviousWork = null!;
    public Text requireEducation = null!;
    public Text requireHouseItem = null!;
    public Text incomeText = null!;
    public UIGrayscale? effect;
    public WorkItem? item;
    public CompleteMark previousWorkCM = null!;
    public CompleteMark educationCM = null!;
    public CompleteMark houseCM = null!;
    /// <summary>The rows that hold each requirement's label and mark, hidden with their label.</summary>
    public GameObject? previousWorkRow, educationRow, houseRow;
    /// <summary>Said instead of an empty requirement list for a job that needs nothing.</summary>
    public GameObject? noRequirement;
    public Logic logic = null!;

    /// <summary>
    /// Kept from Awake so that OnDestroy unsubscribes from the same instance it subscribed to.
    /// </summary>
    private LocalizationService? localization;

    protected override void Awake()
    {
        localization = LocalizationService.Instance;
        if (localization != null) localization.LanguageChanged += OnChangeLocalization;
    }

    protected override void OnDestroy()
    {
        if (localization != null && LocalizationService.Exists) localization.LanguageChanged -= OnChangeLocalization;
        if (logic != null) logic.NewDayEvent -= CheckRequirements;
        base.OnDestroy();
    }

    public void SetData(WorkItem item)
    {
        this.item = item;
        UpdateData();
        CheckRequirements();
        // a popup shown again while open must not re-test twice a day
        logic.NewDayEvent -= CheckRequirements;
        logic.NewDayEvent += CheckRequirements;
        closeAction = StopChecking;
        AnalyticsManager.instance?.LogEvent("work " + workManager.GetItemIndex(item), "status", "show");
        Show();
    }

    private void StopChecking() => logic.NewDayEvent -= CheckRequirements;


    public void UpdateData()
    {
        if (item == null) return;
        nameText.text = item.GetWorkName();
        orderSizeText.text = item.orderSize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (item.image != null) uiImage.sprite = item.image.sprite;
        incomeText.text = MyUtilits.Format(T("income_per_week"), MyUtilits.FormatSmallMoney(item.income));
        int index = workManager.GetItemIndex(item);
        var previous = workManager.GetItem(index - 1);
        Show(requirePreviousWork, previousWorkRow, index != 0 && previous != null);
        if (index != 0 && previous != null)
            requirePreviousWork.text = previous.GetWorkName() + "\n" + MyUtilits.Months("months_value", item.previousItemDays);
        Show(requireEducation, educationRow, item.needEducation != null);
        if (item.needEducation != null) requireEducation.text = item.needEducation.GetEducationName();
        Show(requireHouseItem, houseRow, item.needHouseItem != null);
        if (item.needHouseItem != null) requireHouseItem.text = item.needHouseItem.GetItemName();
        // the bottom rung's wait counts from the life's start and has no row: only a job without it is open to everyone
        noRequirement?.SetActive(index == 0 && item.previousItemDays <= 0 && item.needEducation == null && item.needHouseItem == null);
    }

    /// <summary>
    /// The label is switched on its own as well, because the row is optional and may be null.
    /// </summary>
    private static void Show(Text label, GameObject? row, bool show)
    {
        label.gameObject.SetActive(show);
        row?.SetActive(show);
    }

    /// <summary>
    /// Runs from SetData and again on each new day while subscribed, since a passing day can
    /// complete a requirement.
    /// </summary>
    public void CheckRequirements()
    {
        if (item == null) return;
        bool a = workManager.IsItemRequirementsPassed(item);
        previousWorkCM.Set(a);
        // The greyscale follows the previous-job test alone; a missing course or housing item
        // leaves the picture in colour but still blocks the button below.
        if (effect != null) effect.enabled = !a;
        bool b = logic.EducationIsFinished(item.needEducation);
        educationCM.Set(b);
        bool c = logic.HasHouseItem(item.needHouseItem);
        houseCM.Set(c);
        if (confirmButton != null) confirmButton.interactable = a && b && c;
    }

    public void OnChangeLocalization()
    {
        if (item != null) UpdateData();
    }

    public void SetItemClick()
    {
        // a second click while the popup closes would take the job twice
        if (item == null || isClosing) return;
        // item is read again after the close, so closing must leave the field set.
        ForceCloseClick();
        logic.StartWork(workManager.GetItemIndex(item));
    }
}
