using Platform.Services;
using Platform.UI;
using OneLife.Watcher;

namespace OneLife.Scenes;

/// <summary>What the scene needs from outside: the analytics SDK and the catalogues.</summary>
public sealed class GameSceneSetup
{
    public IAnalyticsClient analytics = new RecordingAnalyticsClient();
    public GameSettings settings = new();
    public List<Battery> boosters = new();
    public List<FigureLook> figures = new();
    public CareCatalog care = new();
    public List<JobEntry> jobs = new();
    public List<CourseEntry> courses = new();
    public List<HouseEntry> housing = new();
    public List<TradeProduct> products = new();
    public List<Milestone> milestones = new();
    public float tickDuration = 1f;
    /// <summary>The simulation only, without the interface: for --simulate and the life benchmark.</summary>
    public bool simulationOnly;
    /// <summary>The app's watchdog, started when the app loads; a headless run has one that never started.</summary>
    public Watchdog watchdog = new();
    /// <summary>With a camera the developer's snapshot key is on (--dev); none for players.</summary>
    public ISnapshotCamera? snapshotCamera;
    /// <summary>The ad networks, the store and its services; the stand-ins of the settings when none is given.</summary>
    public IRewardedAdsSdk? rewardedAds;
    public IVideoAdsSdk? videoAds;
    public IStoreServices? storeServices;
    public IInAppStore? store;
}

/// <summary>The interface's handles beyond the managers, for the app and the tests.</summary>
public sealed record ShellRefs(InfoManager info, BottomBar tabs, Button settingsButton, Button debugControl, DebugMenu debugMenu,
    LogConsole console, ManManager man, DesktopShortcuts shortcuts, IReadOnlyList<GameObject> windows)
{
    public MonetisationRefs shop { get; init; } = null!;
    public PauseOverlay pause { get; init; } = null!;
    public Button pauseButton { get; init; } = null!;
    public SpeedControl speed { get; init; } = null!;
}

/// <summary>Handles to the scene's managers, for the app and the tests.</summary>
public sealed record GameSceneRefs(Logic logic, BatteryManager batteries, WorkManager work, EducationManager education,
    HouseManager house, TraderManager trader, GUIManager? gui, AnalyticsManager analytics, ShellRefs? shell);

/// <summary>Builds the game's scene: Logic first, then the managers that subscribe to it, then the interface.</summary>
public static class GameScene
{
    public static GameSceneRefs Build(Scene scene, GameSceneSetup setup)
    {
        using var batch = scene.Batch();
        var root = new GameObject("Game", scene: scene);
        root.AddComponent<Canvas>();
        root.transform.Stretch();

        var logic = new GameObject("Logic", root).AddComponent<Logic>();
        logic.tickDuration = setup.tickDuration;

        var analytics = new GameObject("Analytics", root).AddComponent(new AnalyticsManager
        {
            client = setup.analytics,
            endpoint = setup.settings.analyticsEndpoint,
            apiKey = setup.settings.analyticsApiKey,
        });
        var batteries = new GameObject("Batteries", root).AddComponent<BatteryManager>();
        batteries.batteries.AddRange(setup.boosters);
        var work = new GameObject("Works", root).AddComponent<WorkManager>();
        var education = new GameObject("Educations", root).AddComponent<EducationManager>();
        var house = new GameObject("House", root).AddComponent<HouseManager>();
        var trader = new GameObject("Trader", root).AddComponent(new TraderManager { products = setup.products });
        logic.workManager = work;
        logic.educationManager = education;
        logic.houseManager = house;
        logic.batteryManager = batteries;
        work.logic = education.logic = house.logic = logic;
        logic.traderManager = trader;
        trader.logic = logic;
        logic.milestones = new GameObject("Milestones", root).AddComponent(new MilestoneManager { milestones = setup.milestones, logic = logic });
        if (setup.simulationOnly)
        {
            Ladders.Build(setup, work, education, house, null);
            return new GameSceneRefs(logic, batteries, work, education, house, trader, null, analytics, null);
        }

        var (gui, shell) = BuildShell(root, setup, batteries, work, education, house, trader, logic);
        return new GameSceneRefs(logic, batteries, work, education, house, trader, gui, analytics, shell);
    }

    private static (GUIManager, ShellRefs) BuildShell(GameObject root, GameSceneSetup setup, BatteryManager batteries, WorkManager work, EducationManager education,
        HouseManager house, TraderManager trader, Logic logic)
    {
        root.AddComponent<FPSTarget>().target = 60;
        BackgroundSetting.Apply();
        root.AddComponent(new MyWatcher { watchdog = setup.watchdog });
        var safe = Ui.Node(root.transform, "SafeArea");
        safe.transform.Stretch();
        safe.AddComponent<SafeArea>();
        var ui = safe.transform;
        Ui.Panel(ui, "Background", Theme.Background).transform.Stretch();

        // pictures above the windows, each shown with its screen; the trading window brings its own
        var (stage, _) = Screens.Worlds(ui);
        float windowTop = Theme.TopBarHeight + Screens.PictureHeight;
        var worlds = new GameObject[Screens.All.Length];
        foreach (var look in Screens.All)
            if (look.screen != GameScreen.Trade) worlds[(int)look.screen] = Screens.Picture(stage, look);
        var heroWorld = worlds[(int)GameScreen.Hero];
        var spawn = Ui.Node(heroWorld.transform, "Spawn point");
        spawn.transform.At(left: 185, top: 62, width: 170, height: 210);
        // on the always-active stage, so that it hears the job announced when the life loads
        var man = stage.gameObject.AddComponent(new ManManager { templates = HeroFigure.Templates(setup.figures), spawnPoint = spawn, logic = logic });
        if (setup.snapshotCamera != null) root.AddComponent(new Snapshoter.Snapshoter { snapshotCamera = setup.snapshotCamera, objectToSnapshot = spawn });

        var windows = Ui.Node(ui, "Windows").transform;
        windows.Stretch();
        var screenWindows = new GameObject[Screens.All.Length];
        var badges = new Image[Screens.All.Length];
        foreach (var look in Screens.All)
            if (look.screen != GameScreen.Trade) (screenWindows[(int)look.screen], badges[(int)look.screen]) = Screens.Window(windows, look, top: windowTop);
        // the trading window opens over the others and fills the space between the bars
        var tradeFrame = Ui.Panel(windows, "trade screen", Theme.Background);
        tradeFrame.transform.Stretch(top: Theme.TopBarHeight, bottom: Theme.BottomBarHeight);
        TradeWindow.Build(tradeFrame.transform, trader, setup.products);
        tradeFrame.gameObject.AddComponent(new Tutorial { tutorialTag = Screens.Of(GameScreen.Trade).tutorial });
        tradeFrame.gameObject.SetActive(false);
        screenWindows[(int)GameScreen.Trade] = tradeFrame.gameObject;

        var info = InfoPanel.Build(root, screenWindows[(int)GameScreen.Hero], heroWorld);
        info.logic = logic;
        LadderWindows(setup, screenWindows, worlds, work, education, house);
        foreach (var (manager, screen) in new (BoosterScreen, GameScreen)[] { (work, GameScreen.Work), (education, GameScreen.Education), (house, GameScreen.House) })
        {
            manager.window = screenWindows[(int)screen];
            manager.world = worlds[(int)screen];
        }
        trader.window = tradeFrame.gameObject;
        foreach (var w in worlds) w?.SetActive(false);

        var hud = Hud.Build(ui);
        var gui = new GameObject("GUI", root).AddComponent<GUIManager>();
        var tabs = Screens.Tabs(ui, screenWindows, gui);
        hud.settings.onClick.AddListener(gui.ShowSetting);
        foreach (var (manager, screen) in new (BoosterScreen, GameScreen)[] { (work, GameScreen.Work), (education, GameScreen.Education), (house, GameScreen.House) })
            (manager.mark, manager.shiny) = Ladders.TabMark(tabs.tabs[(int)screen].button.transform);

        var popups = Ui.Node(root.transform, "Popups");
        popups.transform.Stretch();
        gui.moneyText = hud.money;
        gui.multBar = hud.mult;
        gui.healthBar = hud.health;
        gui.happyBar = hud.happy;
        gui.popupsParent = popups;
        gui.traderManager = trader;
        gui.workManager = work;
        gui.educationManager = education;
        gui.houseManager = house;
        gui.infoManager = info;
        gui.settingsPopupTemplate = Popups.Settings(setup.settings);
        gui.rateGamePopupTemplate = Popups.RateGame(setup.settings);
        gui.tutorialPopupTemplate = Popups.Tutorial();
        gui.gameOverPopupTemplate = Popups.GameOver();
        gui.notifyPopupTemplate = Popups.Notify();
        gui.damageNoticeTemplate = Popups.DamageNotice();
        gui.saveFailureNoticeTemplate = Popups.DamageNotice("notify_save_failed_title", bodyHeight: 130);
        gui.statsPopupTemplate = Statistics.Popup();
        var statsButton = Statistics.HeroButton(heroWorld.transform, gui);
        gui.milestonesPopupTemplate = MilestonesPage.Popup();
        MilestonesPage.HeroButton(heroWorld.transform, gui);
        gui.confirmPopupTemplate = Popups.Confirm();
        gui.newLevelPopup = Popups.NewLevel(popups.transform);
        work.workPopup = LadderPopups.Work(popups.transform, work);
        education.educationPopup = LadderPopups.Education(popups.transform, education);
        house.housePopup = LadderPopups.House(popups.transform);
        gui.selectBatteryPopup = LadderPopups.SelectBattery(popups.transform, batteries);
        work.workPopup.logic = education.educationPopup.logic = house.housePopup.logic = gui.selectBatteryPopup.logic = logic;
        var breakdown = TradeWindow.Breakdown(root.transform);
        trader.tradeNotification = TradeWindow.Banner(root.transform, trader, breakdown);
        // under the popups: the leave popup and the others open over a result on show
        popups.SetAsLastSibling();
        TradeWindow.LeavePopup(popups.transform, trader);
        TradeWindow.Holds(trader, breakdown);
        gui.warningToast = Popups.Toast(root.transform);
        gui.milestoneToast = Popups.MilestoneToast(root.transform, gui.warningToast, popups);
        logic.milestones!.reachedAction = gui.ShowMilestoneToast;
        gui.healthPopup = LifePopups.Health(popups.transform, setup.care.health, logic);
        gui.happyPopup = LifePopups.Happy(popups.transform, setup.care.happy, logic);
        hud.healthButton.onClick.AddListener(gui.ShowHealthPopup);
        hud.happyButton.onClick.AddListener(gui.ShowHappyPopup);
        new GameObject("Events", root).AddComponent(new EventsManager { eventPopup = LifePopups.Event(popups.transform), logic = logic }).eventPopup.logic = logic;
        var shop = Monetisation.Build(root, popups.transform, gui, hud.shop, setup);
        if (!setup.settings.HasStore) Hud.WithoutShop(hud);
        gui.boostProfitPopup.logic = logic;
        if (shop.purchaser != null) shop.purchaser.logic = logic;
        shop.ads.adWatched = logic.CountAdWatched;

        var (debugMenu, console) = BuildDebugMenu(root.transform);
        house.debugMenu = debugMenu;
        debugMenu.logic = logic;
        var houseBadge = badges[(int)GameScreen.House];
        var secret = houseBadge.gameObject.AddComponent<Button>();
        secret.targetGraphic = houseBadge;
        houseBadge.raycastTarget = true;
        secret.onClick.AddListener(house.DebugMenuClick);

        WideLayout.Build(root.transform, logic);
        var shortcuts = root.AddComponent(new DesktopShortcuts { gui = gui, debugMenu = debugMenu, trader = trader });
        root.AddComponent(new SoundManager { logic = logic, traderManager = trader, gui = gui });
        // over everything, popups and messages included
        var pause = Popups.Pause(root.transform);
        pause.logic = logic;
        hud.pause.onClick.AddListener(pause.PauseClick);
        var speed = hud.speed.gameObject.AddComponent(new SpeedControl
        {
            logic = logic, button = hud.speed, label = hud.speedLabel, normalColor = Theme.OnDark, fastColor = Theme.Gold,
        });
        gui.saveFailureBanner = Popups.SaveFailureBanner(root.transform, gui);
        FocusWidgets.Tips(hud, statsButton, new[] { work.batteryButton!, education.batteryButton!, house.batteryButton! });
        pause.ring = FocusWidgets.Build(root).ring;
        var shell = new ShellRefs(info, tabs, hud.settings, secret, debugMenu, console, man, shortcuts,
            screenWindows) { shop = shop, pause = pause, pauseButton = hud.pause, speed = speed };
        return (gui, shell);
    }

    /// <summary>The ladders' windows: a list of rows under each header, the booster slot over the picture's corner.</summary>
    private static Ladders.Places LadderWindows(GameSceneSetup setup, GameObject[] windows, GameObject[] worlds,
        WorkManager work, EducationManager education, HouseManager house)
    {
        const float listTop = Theme.Margin + 104 + 10;
        RectTransform List(GameScreen screen, out ScrollRect scroll)
        {
            var (view, content) = Ui.ScrollList(windows[(int)screen].transform, "List", spacing: 10, padding: Theme.Margin);
            view.transform.Stretch(top: listTop);
            scroll = view;
            return content;
        }
        var places = new Ladders.Places(List(GameScreen.Work, out var workScroll), List(GameScreen.Education, out var educationScroll),
            List(GameScreen.House, out _), worlds[(int)GameScreen.Work].transform, worlds[(int)GameScreen.Education].transform,
            worlds[(int)GameScreen.House].transform);
        work.scrollRect = workScroll;
        work.contentPanel = places.workList;
        education.scrollRect = educationScroll;
        education.contentPanel = places.educationList;
        Ladders.Build(setup, work, education, house, places);
        work.batteryButton = Ladders.BoosterSlot(windows[(int)GameScreen.Work].transform, BatteryType.Work, Theme.Accent, work.logic);
        education.batteryButton = Ladders.BoosterSlot(windows[(int)GameScreen.Education].transform, BatteryType.Education, Theme.Purple, education.logic);
        house.batteryButton = Ladders.BoosterSlot(windows[(int)GameScreen.House].transform, BatteryType.House, Theme.Orange, house.logic);
        return places;
    }

    private static (DebugMenu, LogConsole) BuildDebugMenu(RectTransform parent)
    {
        var menuRoot = Ui.Panel(parent, "Debug menu", Theme.Backdrop);
        menuRoot.transform.Stretch();
        var card = Ui.Card(menuRoot.transform, "Window");
        card.transform.Centre(width: Theme.PopupWidth, height: 300, offsetY: -150);
        Ui.Icon(card.transform, "Icon", "Bug", Theme.Fall).transform.At(left: 24, top: 24, width: 30, height: 30);
        Ui.Localized(card.transform, "Title", "debug_title", Theme.HeadingSize, Theme.Ink, bold: true)
            .transform.Row(top: 22, height: 34, left: 64, right: 24);
        Ui.Localized(card.transform, "Hint", "debug_hint", Theme.HintSize, Theme.Muted, align: TextAnchor.UpperLeft, wrap: true)
            .transform.Row(top: 66, height: 60, margin: 24);
        var menu = menuRoot.gameObject.AddComponent<DebugMenu>();
        Ui.TextButton(card.transform, "Reset", "debug_reset", Theme.Fall, Theme.OnDark, Theme.ButtonSize, "RestartAlert", menu.ResetGameClick)
            .transform.Row(top: 140, height: 56, margin: 24);
        Ui.TextButton(card.transform, "Close", "debug_close", Theme.Track, Theme.Ink, Theme.SecondaryButtonSize, onClick: menu.Close)
            .transform.Row(top: 212, height: 52, margin: 24);
        menuRoot.gameObject.SetActive(false);

        // the console stays on screen once the menu has brought it up; it never takes a click
        var consoleObj = Ui.Node(parent, "Log console");
        consoleObj.transform.Stretch();
        var canvas = consoleObj.AddComponent<Canvas>();
        canvas.enabled = false;
        var panel = Ui.Panel(consoleObj.transform, "Panel", Theme.ConsoleBackground, radius: 12);
        panel.raycastTarget = false;
        panel.transform.At(left: 8, top: 594, width: 524, height: 282);
        panel.gameObject.AddComponent<RectMask2D>();
        var label = Ui.Label(panel.transform, "Lines", "", Theme.TinySize, Theme.OnDark, align: TextAnchor.LowerLeft, wrap: true);
        label.bestFit = false;
        label.transform.Stretch(left: 10, top: 8, right: 10, bottom: 8);
        var console = consoleObj.AddComponent(new LogConsole { label = label, visibleLines = 16 });
        menu.console = canvas;
        return (menu, console);
    }
}
