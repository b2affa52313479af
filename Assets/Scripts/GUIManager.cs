using Platform.Localization;
using Platform.Storage;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The screen and popup manager: every screen, popup and toast is opened through it, and it keeps the
/// heads-up display in step with <see cref="Logic"/>'s events.
/// What may stand above what: the game over stands alone (showing it closes every other popup at once, and
/// the notices and pages it closes unread come back); a notice of damaged saved data waits until no other popup
/// is open, one at a time, and comes before any tutorial page (the player learns first what was lost); a
/// tutorial page waits until no other popup is open and no such notice is waiting, pages one at a time in the
/// order asked; any other popup opens on top of those open. The popup shown
/// last is drawn on top, and only the top-most dims the screen. A save that does not reach the disk is no popup:
/// its banner stands above them all at once, for as long as it lasts (see <see cref="SaveFailureBanner"/>).
/// </summary>
public sealed class GUIManager : Component
{
    [ThreadStatic] public static GUIManager? instance;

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
    public Template<NotifyPopup> damageNoticeTemplate = null!;
    public Template<NotifyPopup> saveFailureNoticeTemplate = null!;
    public SaveFailureBanner saveFailureBanner = null!;
    public Template<StatsPopup> statsPopupTemplate = null!;
    public Template<MilestonesPopup> milestonesPopupTemplate = null!;
    public MilestoneToast? milestoneToast;
    public Template<LivesPopup> livesPopupTemplate = null!;
    public Template<KeptLifePopup> keptLifePopupTemplate = null!;
    public Template<ImportPopup> importPopupTemplate = null!;
    public Template<ConfirmPopup> confirmPopupTemplate = null!;
    public HealthPopup healthPopup = null!;
    public HappyPopup happyPopup = null!;
    /// <summary>The shop; none when no store is configured.</summary>
    public PurchasesPopup? purchasesPopup;
    public BoostProfitPopup boostProfitPopup = null!;
    public AdsPopup adsPopup = null!;
    public SelectBatteryPopup selectBatteryPopup = null!;

    private Logic? logic;
    private readonly List<string> waitingTutorials = new();
    private int damageShown;
    // the damage notices up and what each tells, and those a game over closed before they were read
    private readonly List<(NotifyPopup notice, DamageReport report)> damageNotices = new();
    private readonly List<DamageReport> heldDamage = new();
    private NotifyPopup? saveFailureNotice;

    private bool DamageWaiting => heldDamage.Count > 0 || damageShown < DamageLog.Reports.Count;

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

    protected override void Update()
    {
        if ((waitingTutorials.Count == 0 && !DamageWaiting) || AnyPopupOpen(popupsParent)) return;
        if (heldDamage.Count > 0)
        {
            var held = heldDamage[0];
            heldDamage.RemoveAt(0);
            ShowDamageNotice(held);
            return;
        }
        if (DamageWaiting)
        {
            ShowDamageNotice(DamageLog.Reports[damageShown++]);
            return;
        }
        string tag = waitingTutorials[0];
        waitingTutorials.RemoveAt(0);
        // a page that waited counts as seen from now on (one a game over held was counted when it first opened)
        var save = SavedRecords.Load(TutorialSave.StoreKey, SaveJson.Default.TutorialSave) ?? new TutorialSave();
        if (!save.HasTag(tag)) SavedRecords.Save(TutorialSave.StoreKey, save, SaveJson.Default.TutorialSave);
        OpenTutorial(tag);
    }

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

    public void ShowInfo() => Show(GameScreen.Hero);
    public void ShowWorks() => Show(GameScreen.Work);
    public void ShowEducations() => Show(GameScreen.Education);
    public void ShowHouse() => Show(GameScreen.House);
    public void ShowTrader() => Show(GameScreen.Trade);

    /// <summary>Opens a screen the way its tab does: the trading window over the others, any other in place of them.</summary>
    public void Show(GameScreen screen)
    {
        if (screen == GameScreen.Trade)
        {
            if (workManager.GetCurrentItem() == null)
            {
                ShowNotifyPopup("notify_need_work");
                return;
            }
            Report(screen.ToString());
            traderManager.Show();
            return;
        }
        Report(screen.ToString());
        traderManager.PassOrBlock(() => { HideAll(); Window(screen).ShowWindow(); });
    }

    private IScreenWindow Window(GameScreen screen) => screen switch
    {
        GameScreen.Hero => infoManager,
        GameScreen.Work => workManager,
        GameScreen.Education => educationManager,
        GameScreen.House => houseManager,
        _ => traderManager,
    };

    public void ShowSetting()
    {
        Report("Settings");
        var popup = Instantiate(settingsPopupTemplate, popupsParent.transform);
        popup.logic = logic!;
        popup.Show();
    }

    /// <summary>A store is configured: the shop and every way to it are there.</summary>
    public bool HasShop => purchasesPopup != null;

    public void ShowPurchasesPopup()
    {
        if (purchasesPopup == null) return;
        Report("Shop");
        purchasesPopup.Show();
    }

    // ---- popups and messages ----------------------------------------------------------------

    public void ShowStatsPopup()
    {
        Report("Statistics");
        var popup = Instantiate(statsPopupTemplate, popupsParent.transform);
        popup.logic = logic!;
        popup.SetData();
        popup.Show();
    }

    public void ShowMilestonesPopup()
    {
        if (logic?.milestones == null) return;
        Report("Milestones");
        var popup = Instantiate(milestonesPopupTemplate, popupsParent.transform);
        popup.manager = logic.milestones;
        popup.SetData();
        popup.Show();
    }

    /// <summary>The hall of lives; a row opens its life's summary over it.</summary>
    public void ShowLivesPopup()
    {
        Report("Lives");
        var popup = Instantiate(livesPopupTemplate, popupsParent.transform);
        popup.openLife = ShowKeptLife;
        popup.SetData();
        popup.Show();
    }

    public void ShowKeptLife(LifeSummary life)
    {
        var popup = Instantiate(keptLifePopupTemplate, popupsParent.transform);
        popup.SetData(life);
        popup.Show();
    }

    public void ShowMilestoneToast(Milestone m) => milestoneToast?.Show(m);

    /// <summary>The banner at the top; <paramref name="warning"/> false for one that only tells (the booster just drunk).</summary>
    public void ShowWarningToast(string text, bool warning = true)
    {
        warningToast.SetData(text);
        if (!warning) return;
        logic?.journal.Warning(logic.GetDays(), text);
        WarningShown?.Invoke();
    }

    /// <summary>A banner that warns came up.</summary>
    public event Action? WarningShown;

    /// <summary>A folder or link the system could not open: the player hears it and where it is; the log has the detail.</summary>
    public void ShowNotOpened(string key, string what) =>
        ShowWarningToast(MyUtilits.Format(T(key), what));

    /// <summary>A question whose action runs only when the player confirms; the texts are translated and filled in.</summary>
    public void ShowConfirmPopup(string title, string text, Action onConfirm, string confirmKey = "backup_restore_confirm",
        string badge = "History", string icon = "Restore") =>
        Instantiate(confirmPopupTemplate, popupsParent.transform).SetData(title, text, onConfirm, confirmKey, badge, icon);

    /// <summary>A notice of a text already translated and filled in.</summary>
    public void ShowNotifyText(string text) => Instantiate(notifyPopupTemplate, popupsParent.transform).SetText(text);

    /// <summary>The life files of the exports folder, to pick one to import.</summary>
    public void ShowImportPopup()
    {
        if (logic == null) return;
        var popup = Instantiate(importPopupTemplate, popupsParent.transform);
        popup.logic = logic;
        popup.SetData();
        popup.Show();
    }

    public void ShowNotifyPopup(string tag) => Instantiate(notifyPopupTemplate, popupsParent.transform).SetData(tag);

    /// <summary>Names what was damaged, the copy kept of it and the folder that holds it.</summary>
    public void ShowDamageNotice(DamageReport report)
    {
        var loc = LocalizationService.Instance;
        string format = T("notify_save_damaged");
        // the parts the game knows get a name a player understands; anything else is named as stored
        string part = "saved_part_" + report.what;
        string what = loc != null && loc.Has(loc.CurrentLanguage, part) ? loc.Translate(part) : "\"" + report.what + "\"";
        string text = MyUtilits.Format(format, what, report.keptAs, Application.persistentDataPath);
        // a life that could not be read need not be lost: a yearly backup brings it back as it was then
        if (logic != null && report.what == logic.saveKeyGameData && SaveBackups.List(logic.Limits()).Count > 0)
            text += " " + T("notify_save_damaged_backup");
        var notice = Instantiate(damageNoticeTemplate, popupsParent.transform);
        damageNotices.RemoveAll(d => d.notice.isDestroyed);
        damageNotices.Add((notice, report));
        notice.SetText(text);
    }


    /// <summary>Names the data folder and the reason the save did not reach the disk, and what to do about it.</summary>
    public void ShowSaveFailureNotice(string why)
    {
        // asked again, the one open comes to the front rather than a second copy
        if (!SaveFailureNoticeOpen) saveFailureNotice = Instantiate(saveFailureNoticeTemplate, popupsParent.transform);
        saveFailureNotice!.SetText(SaveFailureText(why));
    }

    /// <summary>An open notice tells the reason of now.</summary>
    public void UpdateSaveFailureNotice(string why)
    {
        if (SaveFailureNoticeOpen) saveFailureNotice!.descriptionText.text = SaveFailureText(why);
    }

    /// <summary>Saves reach the disk again: the notice's advice no longer holds.</summary>
    public void CloseSaveFailureNotice()
    {
        if (SaveFailureNoticeOpen) saveFailureNotice!.CloseClick();
    }

    private bool SaveFailureNoticeOpen => saveFailureNotice != null && !saveFailureNotice.isDestroyed
        && saveFailureNotice.gameObject.activeSelf && !saveFailureNotice.isClosing;

    private static string SaveFailureText(string why) =>
        MyUtilits.Format(T("notify_save_failed"), Application.persistentDataPath, why.TrimEnd('.'));

    public void ShowTutorial(string tag)
    {
        if (TutorialMustWait) waitingTutorials.Add(tag);
        else OpenTutorial(tag);
    }

    /// <summary>Whether a tutorial page asked for now would wait for other popups or pages.</summary>
    public bool TutorialMustWait => waitingTutorials.Count > 0 || DamageWaiting || AnyPopupOpen(popupsParent);

    private void OpenTutorial(string tag) => Instantiate(tutorialPopupTemplate, popupsParent.transform).SetData(tag);

    public void ShowGameOverPopup(string tag)
    {
        var held = new List<string>();
        var heldNotices = new List<DamageReport>();
        foreach (var popup in popupsParent.GetComponentsInChildren<PopupController>())
        {
            // one the player has already dismissed does not come back
            if (!popup.isClosing)
            {
                if (popup is TutorialPopup page) held.Add(page.tutorialTag);
                foreach (var (notice, report) in damageNotices)
                    if (notice == popup) heldNotices.Add(report);
            }
            popup.CloseNow();
        }
        waitingTutorials.InsertRange(0, held);
        heldDamage.InsertRange(0, heldNotices);
        var over = Instantiate(gameOverPopupTemplate, popupsParent.transform);
        over.logic = logic;
        over.SetData(tag);
    }

    public void ShowRateGamePopup()
    {
        var popup = Instantiate(rateGamePopupTemplate, popupsParent.transform);
        if (popup.SetData()) popup.Show();
        else Destroy(popup.gameObject);
    }

    public void ShowNewLevelPopup(Sprite? rewardIcon)
    {
        newLevelPopup.logic = logic;
        newLevelPopup.SetData(rewardIcon);
    }

    public void ShowBoostProfitPopup(float profit) => boostProfitPopup.SetData(profit);

    public void ShowSelectBatteryPopup(BatteryType type) => selectBatteryPopup.SetData(type);

    public void ShowAdsPopup(string infoString, string valueString, Action? action)
    {
        adsPopup.SetData(infoString, valueString, action);
        adsPopup.Show();
    }

    public void ShowHealthPopup() => healthPopup.SetData();
    public void ShowHappyPopup() => happyPopup.SetData();

    // ---- screens and state ------------------------------------------------------------------

    public void HideAll()
    {
        foreach (var screen in Enum.GetValues<GameScreen>()) Window(screen).CloseWindow();
    }

    public void CloseAllPopups()
    {
        foreach (var popup in popupsParent.GetComponentsInChildren<PopupController>()) popup.CloseClick();
    }

    public bool TradeInProgress() => traderManager.TradeInProgress();

    /// <summary>Tutorial pages asked for while other popups were open, in the order they will come.</summary>
    public IReadOnlyList<string> WaitingTutorials => waitingTutorials;

    /// <summary>Brings a popup just shown to the front of its siblings.</summary>
    internal void PopupShown(PopupController popup)
    {
        if (popup.gameObject.parent == popupsParent) popup.gameObject.SetAsLastSibling();
        PopupsChanged();
    }

    /// <summary>One dim only: the backdrop of the top-most open popup; those under it stay clear.</summary>
    internal void PopupsChanged()
    {
        if (popupsParent == null || popupsParent.isDestroyed) return;
        Image? top = null;
        foreach (var popup in popupsParent.GetComponentsInChildren<PopupController>())
        {
            var dim = popup.GetComponent<Image>();
            if (dim == null) continue;
            if (top != null) top.enabled = false;
            dim.enabled = true;
            top = dim;
        }
    }

    /// <summary>Whether a popup stands open; checked every frame, so it walks the tree without allocating.</summary>
    public bool AnyPopupOpen() => AnyPopupOpen(popupsParent);

    private static bool AnyPopupOpen(GameObject parent)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.activeSelf || child.isDestroyed) continue;
            if (child.GetComponent<PopupController>() != null || AnyPopupOpen(child)) return true;
        }
        return false;
    }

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
