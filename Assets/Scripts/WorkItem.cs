using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>One rung of the career ladder: the job's figures, its row's widgets and the state they show.</summary>
public sealed class WorkItem : Component
{
    public float income;
    public int previousItemDays;
    public EducationItem? needEducation;
    public HouseItem? needHouseItem;
    public int orderSize = 1;
    public GameObject? worldCamera;
    public Image? image;
    public Button? getItemButton;
    public Image? selectedMark;
    public Text? nameText;
    public Text? orderSizeText;
    public Text? incomeText;
    public Color activeColor = Color.white;
    public UIGrayscale? effect;
    public WorkState previousState = WorkState.Idle;
    /// <summary>
    /// Marks beside the colours, so that a state never shows by colour alone: the lock of a closed job, the arrow of an open one, the tick
    /// of a past one.
    /// </summary>
    public GameObject? lockedMark, openMark, passedMark;
    /// <summary>Handed by the scene builder; a row made elsewhere takes the scene's own.</summary>
    public Logic logic { get => handedLogic ?? (foundLogic ??= Logic.InScene(this, nameof(logic))); set => handedLogic = value; }
    private Logic? handedLogic, foundLogic;

    private static readonly Color grey = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>
    /// The service subscribed to in Start, kept so that OnDestroy unsubscribes from that same
    /// object.
    /// </summary>
    private LocalizationService? localization;

    protected override void Start()
    {
        SetLabels();
        localization = LocalizationService.Instance;
        if (localization != null) localization.LanguageChanged += OnChangeLocalization;
    }

    protected override void OnDestroy()
    {
        if (localization != null && LocalizationService.Exists) localization.LanguageChanged -= OnChangeLocalization;
    }

    public string GetWorkName() => T(name).ToUpperInvariant();

    public bool IsAlreadyAvailable() => previousState == WorkState.Available;

    public void SetState(WorkState state)
    {
        if (state == previousState) return;
        previousState = state;
        // Idle is recorded but leaves the widgets as they were.
        if (state == WorkState.Idle) return;
        // A closed job keeps its button, tinted grey, and an open one gets activeColor; Checked
        // and Passed hide it.
        bool button = state is WorkState.Unavailable or WorkState.Available;
        getItemButton?.gameObject.SetActive(button);
        if (getItemButton?.targetGraphic is Image look && button) look.color = state == WorkState.Available ? activeColor : grey;
        selectedMark?.gameObject.SetActive(state == WorkState.Checked);
        worldCamera?.SetActive(state == WorkState.Checked);
        if (effect != null) effect.enabled = state == WorkState.Unavailable;
        lockedMark?.SetActive(state == WorkState.Unavailable);
        openMark?.SetActive(state == WorkState.Available);
        passedMark?.SetActive(state == WorkState.Passed);
    }

    public void SetLabels()
    {
        if (nameText != null) nameText.text = GetWorkName();
        if (orderSizeText != null) orderSizeText.text = MyUtilits.Format(T("order_size_value"), orderSize);
        if (incomeText != null) incomeText.text = MyUtilits.Format(T("income_per_week"), MyUtilits.FormatSmallMoney(income));
    }

    public void OnChangeLocalization() => SetLabels();

    public void SetItemClick()
    {
        // The manager above this row in the hierarchy comes first; logic supplies one only when
        // none is found there.
        var manager = GetComponentInParent<WorkManager>() ?? logic.workManager;
        manager.workPopup?.SetData(this);
    }
}
