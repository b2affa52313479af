using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The course popup: the fee, length and turn discount, the course below as its requirement, and the button that starts it.
/// </summary>
public sealed class EducationPopup : PopupController
{
    public EducationManager educationManager = null!;
    public Text nameText = null!;
    public Text percentText = null!;
    public Image uiImage = null!;
    public Text requirePreviousEducation = null!;
    public EducationItem? item;
    public CompleteMark previousEducationCM = null!;
    public Text costText = null!;
    public UIGrayscale? effect;
    /// <summary>The row of the requirement, hidden with its label for the bottom course.</summary>
    public GameObject? previousEducationRow;
    /// <summary>Said instead of an empty requirement list for the bottom course.</summary>
    public GameObject? noRequirement;
    public Logic logic = null!;

    protected override void OnDestroy()
    {
        if (logic != null) logic.NewDayEvent -= CheckRequirements;
        base.OnDestroy();
    }


    public void SetData(EducationItem item)
    {
        this.item = item;
        nameText.text = item.GetEducationName();
        if (item.image != null) uiImage.sprite = item.image.sprite;
        costText.text = MyUtilits.Format(T("cost_per_week"), MyUtilits.FormatSmallMoney(item.cost)) + "\n"
            + MyUtilits.Months("months_value", item.daysToFinish);
        percentText.text = MyUtilits.Percent(-item.percent);
        int index = educationManager.GetItemIndex(item);
        bool below = index > 0;
        requirePreviousEducation.gameObject.SetActive(below);
        previousEducationRow?.SetActive(below);
        noRequirement?.SetActive(!below);
        if (below) requirePreviousEducation.text = educationManager.GetItem(index - 1)!.GetEducationName();
        AnalyticsManager.instance?.LogEvent("education " + index, "status", "show");
        CheckRequirements();
        logic.NewDayEvent -= CheckRequirements;
        logic.NewDayEvent += CheckRequirements;
        closeAction = () => logic.NewDayEvent -= CheckRequirements;
        Show();
    }

    public void CheckRequirements()
    {
        if (item == null) return;
        bool r = educationManager.IsItemRequirementsPassed(item);
        previousEducationCM.Set(r);
        if (effect != null) effect.enabled = !r;
        if (confirmButton != null) confirmButton.interactable = r;
    }

    public void SetItemClick()
    {
        // a second click while the popup closes would start the course twice
        if (item == null || isClosing) return;
        if (logic.GetMoney() < item.cost)
        {
            GUIManager.instance?.ShowWarningToast(T("warning_no_money_for_education"));
            return;
        }
        ForceCloseClick();
        logic.StartEducation(educationManager.GetItemIndex(item));
    }
}
