using Platform.UI;

namespace OneLife;

/// <summary>
/// The screen and popup manager: every screen, popup and toast is opened through it, and it keeps the
/// heads-up display in step with <see cref="Logic"/>'s events.
/// </summary>
public sealed class GUIManager : Component
{
    public static GUIManager? instance;

    public Text moneyText = null!;
    public FilledBar multBar = null!;
    public GenericBar healthBar = null!;
    public GenericBar happyBar = null!;
    public GameObject popupsParent = null!;
    public TraderManager traderManager = null!;
    public WorkManager workManager = null!;
    public EducationManager educationManager = null!;
    public HouseManager houseManager = null!;
    public InfoManager infoManager = null!;
    public Template<SettingsPopup> settingsPopupTemplate = null!;
    public Template<RateGamePopup> rateGamePopupTemplate = null!;
    public Template<TutorialPopup> tutorialPopupTemplate = null!;
    public WarningToast warningToast = null!;
    public Template<GameOverPopup> gameOverPopupTemplate = null!;
    public NewLevelPopup newLevelPopup = null!;
    public Template<NotifyPopup> notifyPopupTemplate = null!;

    private Logic? logic;

    protected override void Awake()
    {
        if (instance != null && !instance.isDestroyed && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        logic = Logic.instance;
        if (logic == null) return;
        logic.ChangeMoneyEvent += ChangeMoneyEvent;
        logic.ChangeProfitMult += ChangeProfitMult;
        logic.ChangeHealthEvent += ChangeHealth;
        logic.ChangeHappyEvent += ChangeHappy;
    }

    protected override void Start() => infoManager.ShowWindow();

    protected override void OnDestroy()
    {
        if (logic != null && instance == this)
        {
            logic.ChangeMoneyEvent -= ChangeMoneyEvent;
            logic.ChangeProfitMult -= ChangeProfitMult;
            logic.ChangeHealthEvent -= ChangeHealth;
            logic.ChangeHappyEvent -= ChangeHappy;
        }
        if (instance == this) instance = null;
    }

    private static void Report(string screen) => AnalyticsManager.instance?.LogEvent(screen);

    // ---- navigation -------------------------------------------------------------------------

    public void ShowInfo()
    {
        Report("Hero");
        traderManager.PassOrBlock(() => { HideAll(); infoManager.ShowWindow(); });
    }

    public void ShowWorks()
    {
        Report("Work");
        traderManager.PassOrBlock(() => { HideAll(); workManager.ShowWindow(); });
    }

    public void ShowEducations()
    {
        Report("Education");
        traderManager.PassOrBlock(() => { HideAll(); educationManager.ShowWindow(); });
    }

    public void ShowHouse()
    {
        Report("House");
        traderManager.PassOrBlock(() => { HideAll(); houseManager.ShowWindow(); });
    }

    public void ShowTrader()
    {
        if (workManager.GetCurrentItem() == null)
        {
            ShowNotifyPopup("notify_need_work");
            return;
        }
        Report("Trade");
        traderManager.Show();
    }

    public void ShowSetting()
    {
        Report("Settings");
        Instantiate(settingsPopupTemplate, popupsParent.transform).Show();
    }

    // ---- popups and messages ----------------------------------------------------------------

    public void ShowWarningToast(string text) => warningToast.SetData(text);

    public void ShowNotifyPopup(string tag) => Instantiate(notifyPopupTemplate, popupsParent.transform).SetData(tag);

    public void ShowTutorial(string tag) => Instantiate(tutorialPopupTemplate, popupsParent.transform).SetData(tag);

    public void ShowGameOverPopup(string tag) => Instantiate(gameOverPopupTemplate, popupsParent.transform).SetData(tag);

    public void ShowRateGamePopup()
    {
        var popup = Instantiate(rateGamePopupTemplate, popupsParent.transform);
        if (popup.SetData()) popup.Show();
        else Destroy(popup.gameObject);
    }

    public void ShowNewLevelPopup(Sprite? rewardIcon) => newLevelPopup.SetData(rewardIcon);

    // The care popups come with the care actions; until then the prompt is only logged.
    public void ShowHealthPopup() => Debug.Log("Health is low: the care popup will be offered here.");
    public void ShowHappyPopup() => Debug.Log("Happiness is low: the care popup will be offered here.");

    // ---- screens and state ------------------------------------------------------------------

    public void HideAll()
    {
        infoManager.CloseWindow();
        houseManager.CloseWindow();
        workManager.CloseWindow();
        educationManager.CloseWindow();
        traderManager.CloseWindow();
    }

    public void CloseAllPopups()
    {
        foreach (var popup in popupsParent.GetComponentsInChildren<PopupController>()) popup.CloseClick();
    }

    public bool TradeInProgress() => traderManager.TradeInProgress();

    // ---- heads-up display -------------------------------------------------------------------

    public void ChangeMoneyEvent()
    {
        if (logic == null) return;
        Span<char> chars = stackalloc char[64];
        if (MyUtilits.TryFormatSmallMoney(logic.data.money, chars, out int n)) moneyText.SetText(chars[..n]);
    }

    public void ChangeProfitMult(float value) => multBar.Set(value);
    public void ChangeHealth(float value) => healthBar.SetValue(value);
    public void ChangeHappy(float value) => happyBar.SetValue(value);
}
