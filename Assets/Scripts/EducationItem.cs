using Platform.Localization;
using Platform.Tweening;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>One course of the education ladder: its fee, length and turn discount, its row and the state it shows.</summary>
public sealed class EducationItem : Component
{
    public float cost;
    public int daysToFinish;
    public float percent = 0.1f;
    public GameObject? worldObject;
    public Image? image;
    public Button? getItemButton;
    public Button? speedupButton;
    public Image? selectedMark;
    public Text? nameText;
    public Text? orderSizeText;
    public Text? TimeLeftToFinishText;
    public Text? costText;
    public Color activeColor = Color.white;
    public UIGrayscale? effect;
    public EducationState previousState = EducationState.Idle;
    /// <summary>Marks beside the colours: the lock of a closed course, the arrow of an open one.</summary>
    public GameObject? lockedMark, openMark;
    /// <summary>Handed by the scene builder; a row made elsewhere takes the scene's own.</summary>
    public Logic logic { get => handedLogic ?? (foundLogic ??= Logic.InScene(this, nameof(logic))); set => handedLogic = value; }
    private Logic? handedLogic, foundLogic;

    private static readonly Color grey = new(0.5f, 0.5f, 0.5f, 1f);
    private LocalizationService? localization;
    /// <summary>
    /// The Logic this row is subscribed to, or null while it is not counting. It keeps a return
    /// from Passed to InProgress from subscribing twice, and the removal goes to the same object
    /// that was subscribed to.
    /// </summary>
    private Logic? countingOn;

    protected override void Start()
    {
        SetLabels();
        localization = LocalizationService.Instance;
        if (localization != null) localization.LanguageChanged += OnChangeLocalization;
    }

    protected override void OnDestroy()
    {
        StopCounting();
        if (localization != null && LocalizationService.Exists) localization.LanguageChanged -= OnChangeLocalization;
    }

    public string GetEducationName() => T(name).ToUpperInvariant();

    public bool IsAlreadyAvailable() => previousState == EducationState.Available;
    public bool IsAlreadyPassed() => previousState == EducationState.Passed;

    /// <summary>
    /// Goes below zero when the course has run over: a length of 180 with 181 days passed gives -1.
    /// The days passed are those of the current course, whichever row asks.
    /// </summary>
    public int GetDaysLeftToFinish() => daysToFinish - logic.GetCurrentEducationDaysPassed();

    public void SetState(EducationState state)
    {
        // A repeated state stops here, so the shelf object does not pop in again. The new state is
        // stored before the dressing because UpdateTimer, called at the end, may call SetState
        // again with Passed.
        if (state == previousState) return;
        previousState = state;
        // Idle is only recorded: the visuals and the subscription stay as they were.
        if (state == EducationState.Idle) return;
        if (state == EducationState.InProgress && countingOn == null)
        {
            countingOn = logic;
            countingOn.NewDayEvent += UpdateTimer;
        }
        // a new life sets the rows back: the old course no longer counts down
        else if (state != EducationState.InProgress && state != EducationState.Passed) StopCounting();
        bool button = state is EducationState.Unavailable or EducationState.Available;
        getItemButton?.gameObject.SetActive(button);
        if (getItemButton?.targetGraphic is Image look && button) look.color = state == EducationState.Available ? activeColor : grey;
        speedupButton?.gameObject.SetActive(state == EducationState.InProgress);
        TimeLeftToFinishText?.gameObject.SetActive(state == EducationState.InProgress);
        selectedMark?.gameObject.SetActive(state == EducationState.Passed);
        if (effect != null) effect.enabled = state == EducationState.Unavailable;
        lockedMark?.SetActive(state == EducationState.Unavailable);
        openMark?.SetActive(state == EducationState.Available);
        if (state is EducationState.InProgress or EducationState.Passed && worldObject != null && !worldObject.activeSelf)
        {
            worldObject.SetActive(true);
            var rt = worldObject.transform;
            // Ends a scaling still running from an earlier showing, which would otherwise work
            // against the reset to zero.
            rt.DOKill();
            rt.localScale = System.Numerics.Vector2.Zero;
            rt.DOScale(1f, 1f).SetDelay(1f);
        }
        // only a new life or a restored backup sets a row back; its shelf then holds none of the courses it undid
        else if (state is EducationState.Unavailable or EducationState.Available) worldObject?.SetActive(false);
        // after the dressing: a course whose days are already over (a restored backup) finishes in here
        if (state == EducationState.InProgress) UpdateTimer();
    }

    private void StopCounting()
    {
        if (countingOn != null) countingOn.NewDayEvent -= UpdateTimer;
        countingOn = null;
    }

    public void UpdateTimer()
    {
        // A hidden row skips the day but stays subscribed; the manager's UpdateNext can still pass
        // it.
        if (!gameObject.activeInHierarchy) return;
        int left = GetDaysLeftToFinish();
        // Zero days left does not pass the row here, only -1 does. The manager's UpdateNext
        // already passes at zero when there is a next course.
        if (left < 0)
        {
            StopCounting();
            TimeLeftToFinishText?.gameObject.SetActive(false);
            SetState(EducationState.Passed);
        }
        if (TimeLeftToFinishText != null)
            TimeLeftToFinishText.text = MyUtilits.Months("months_left", left);
    }


    public void SetLabels()
    {
        if (nameText != null) nameText.text = GetEducationName();
        if (orderSizeText != null) orderSizeText.text = MyUtilits.Format(T("turn_cost_value"), MyUtilits.Percent(-percent));
        if (costText != null)
            costText.text = MyUtilits.Format(T("cost_per_week"), MyUtilits.FormatSmallMoney(cost)) + "\n"
                + MyUtilits.Months("months_value", daysToFinish);
    }

    public void OnChangeLocalization() => SetLabels();

    public void SetItemClick()
    {
        var manager = GetComponentInParent<EducationManager>() ?? logic.educationManager;
        manager.educationPopup?.SetData(this);
    }

    /// <summary>Offers an ad for half a year of study at once.</summary>
    public void SpeedUpClick()
    {
        GUIManager.instance?.ShowAdsPopup("ads_request_education", T("speedup_6_months"), () =>
            AdsManager.instance?.ShowRewardedAd("life_and_education_speedup", () => logic.SpeedUpEducation(this)));
    }
}
