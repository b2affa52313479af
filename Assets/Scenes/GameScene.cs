using Platform.Services;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>What the scene needs from outside: the analytics SDK and the catalogues.</summary>
public sealed class GameSceneSetup
{
    public IAnalyticsClient analytics = new RecordingAnalyticsClient();
    public GameSettings settings = new();
    public List<Battery> boosters = new();
    public List<FigureLook> figures = new();
    public float tickDuration = 1f;
    /// <summary>The simulation only, without the interface: for --simulate and the life benchmark.</summary>
    public bool simulationOnly;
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
        var trader = new GameObject("Trader", root).AddComponent<TraderManager>();
        logic.workManager = work;
        logic.educationManager = education;
        logic.houseManager = house;
        logic.batteryManager = batteries;
        logic.traderManager = trader;
        if (setup.simulationOnly) return new GameSceneRefs(logic, batteries, work, education, house, trader, null, analytics, null);

        var (gui, shell) = BuildShell(root, setup, work, education, house, trader);
        return new GameSceneRefs(logic, batteries, work, education, house, trader, gui, analytics, shell);
    }

    private static (GUIManager, ShellRefs) BuildShell(GameObject root, GameSceneSetup setup, WorkManager work, EducationManager education,
        HouseManager house, TraderManager trader)
    {
        root.AddComponent<FPSTarget>().target = 60;
        var safe = Ui.Node(root.transform, "SafeArea");
        safe.transform.Stretch();
        safe.AddComponent<SafeArea>();
        var ui = safe.transform;
        Ui.Panel(ui, "Background", Theme.Background).transform.Stretch();

        // pictures above the windows, each shown with its screen
        var (stage, _) = Screens.Worlds(ui);
        float windowTop = Theme.TopBarHeight + Screens.PictureHeight;
        var heroWorld = Screens.Picture(stage, "Hero world", true, ("OfficeBuilding", 40, 64, 112), ("Domain", 392, 50, 124), ("WeatherSunny", 458, 10, 44));
        var spawn = Ui.Node(heroWorld.transform, "Spawn point");
        spawn.transform.At(185, 62, 170, 210);
        // on the always-active stage, so that it hears the job announced when the life loads
        var man = stage.gameObject.AddComponent(new ManManager { templates = HeroFigure.Templates(setup.figures), spawnPoint = spawn });
        var workWorld = Screens.Picture(stage, "Work world", false, ("Domain", 56, 84, 110), ("OfficeBuilding", 190, 40, 160), ("Handshake", 396, 120, 80));
        var educationWorld = Screens.Picture(stage, "Education world", false, ("BookOpenVariant", 60, 112, 84), ("School", 190, 44, 160), ("Certificate", 396, 112, 84));
        var houseWorld = Screens.Picture(stage, "House world", false, ("Sofa", 56, 110, 90), ("Home", 186, 30, 168), ("DeskLamp", 400, 110, 84));

        var windows = Ui.Node(ui, "Windows").transform;
        windows.Stretch();
        var (heroWindow, _) = Screens.Window(windows, Screens.All[0], windowTop);
        var (workWindow, _) = Screens.Window(windows, Screens.All[1], windowTop);
        var (educationWindow, _) = Screens.Window(windows, Screens.All[2], windowTop);
        var (houseWindow, houseBadge) = Screens.Window(windows, Screens.All[3], windowTop);
        // the trading window opens over the others and brings its own picture
        var tradeFrame = Ui.Panel(windows, "trade screen", Theme.Background);
        tradeFrame.transform.Stretch(0, Theme.TopBarHeight, 0, Theme.BottomBarHeight);
        var tradePicture = Screens.Picture(tradeFrame.transform, "Trade world", false, ("Bank", 56, 90, 100), ("ChartLine", 190, 34, 160), ("CashMultiple", 396, 104, 86));
        tradePicture.transform.Row(0, Screens.PictureHeight);
        var (tradeContent, _) = Screens.Window(tradeFrame.transform, Screens.All[4], Screens.PictureHeight, 0);
        tradeContent.SetActive(true);
        tradeFrame.gameObject.SetActive(false);

        var info = new GameObject("Info", root).AddComponent(new InfoManager { window = heroWindow, world = heroWorld });
        work.window = workWindow; work.world = workWorld;
        education.window = educationWindow; education.world = educationWorld;
        house.window = houseWindow; house.world = houseWorld;
        trader.window = tradeFrame.gameObject;
        foreach (var w in new[] { heroWorld, workWorld, educationWorld, houseWorld }) w.SetActive(false);

        var hud = Hud.Build(ui);
        var gui = new GameObject("GUI", root).AddComponent<GUIManager>();
        var screenWindows = new[] { heroWindow, workWindow, educationWindow, houseWindow, tradeFrame.gameObject };
        var tabs = Screens.Tabs(ui, screenWindows,
            new Action[] { gui.ShowInfo, gui.ShowWorks, gui.ShowEducations, gui.ShowHouse, gui.ShowTrader });
        hud.settings.onClick.AddListener(gui.ShowSetting);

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
        gui.gameObject.AddComponent(new DamageNotices { gui = gui });
        gui.newLevelPopup = Popups.NewLevel(popups.transform);
        gui.warningToast = Popups.Toast(root.transform);
        var shop = Monetisation.Build(root, popups.transform, gui, hud.shop, setup);

        var (debugMenu, console) = BuildDebugMenu(root.transform);
        house.debugMenu = debugMenu;
        var secret = houseBadge.gameObject.AddComponent<Button>();
        secret.targetGraphic = houseBadge;
        houseBadge.raycastTarget = true;
        secret.onClick.AddListener(house.DebugMenuClick);

        var shortcuts = root.AddComponent(new DesktopShortcuts { gui = gui, debugMenu = debugMenu });
        var shell = new ShellRefs(info, tabs, hud.settings, secret, debugMenu, console, man, shortcuts,
            screenWindows) { shop = shop };
        return (gui, shell);
    }

    private static (DebugMenu, LogConsole) BuildDebugMenu(RectTransform parent)
    {
        var menuRoot = Ui.Panel(parent, "Debug menu", Theme.Backdrop);
        menuRoot.transform.Stretch();
        var card = Ui.Card(menuRoot.transform, "Window");
        card.transform.Centre(452, 300, 0, -150);
        Ui.Icon(card.transform, "Icon", "Bug", Theme.Fall).transform.At(24, 24, 30, 30);
        Ui.Localized(card.transform, "Title", "debug_title", 22, Theme.Ink, true).transform.Row(22, 34, 64, 24);
        Ui.Localized(card.transform, "Hint", "debug_hint", 15, Theme.Muted, false, TextAnchor.UpperLeft, wrap: true).transform.Row(66, 60, 24, 24);
        var menu = menuRoot.gameObject.AddComponent<DebugMenu>();
        Ui.TextButton(card.transform, "Reset", "debug_reset", Theme.Fall, Theme.OnDark, 19, "RestartAlert", menu.ResetGameClick).transform.Row(140, 56, 24, 24);
        Ui.TextButton(card.transform, "Close", "debug_close", Theme.Track, Theme.Ink, 18, onClick: menu.Close).transform.Row(212, 52, 24, 24);
        menuRoot.gameObject.SetActive(false);

        // the console stays on screen once the menu has brought it up; it never takes a click
        var consoleObj = Ui.Node(parent, "Log console");
        consoleObj.transform.Stretch();
        var canvas = consoleObj.AddComponent<Canvas>();
        canvas.enabled = false;
        var panel = Ui.Panel(consoleObj.transform, "Panel", Theme.NavyDeep.WithAlpha(0.82f), 12);
        panel.raycastTarget = false;
        panel.transform.At(8, 594, 524, 282);
        panel.gameObject.AddComponent<RectMask2D>();
        var label = Ui.Label(panel.transform, "Lines", "", 12, Theme.OnDark, false, TextAnchor.LowerLeft, wrap: true);
        label.bestFit = false;
        label.transform.Stretch(10, 8, 10, 8);
        var console = consoleObj.AddComponent(new LogConsole { label = label, visibleLines = 16 });
        menu.console = canvas;
        return (menu, console);
    }
}
