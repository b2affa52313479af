/*
 * Creates the game's object tree in code and connects it by assigning public fields. Build runs
 * BuildObjects inside a scene batch and checks the wiring after the batch closes. BuildObjects
 * makes the Logic and its managers and, unless only the simulation is wanted, passes them to
 * BuildShell for the interface. Order matters in BuildShell: siblings made later draw over earlier
 * ones, and windows, templates and buttons must exist before the fields and listeners that use
 * them. Arrays indexed by the numeric value of GameScreen tie each screen's picture, window and
 * badge together.
 */
using Platform.UI;
using OneLife.Watcher;

namespace OneLife.Scenes;

/// <summary>Builds the game's scene: Logic first, then the managers that subscribe to it, then the interface.</summary>
public static partial class GameScene
{
    /// <summary>Builds and wires the scene, then holds every component to the wiring rule once its Awakes have run.</summary>
    public static GameSceneRefs Build(Scene scene, GameSceneSetup setup)
    {
        GameSceneRefs refs;
        // The batch is disposed at the end of this statement, before the check. Many fields, such
        // as work.logic, are set well after their AddComponent call, so the components can only be
        // judged once the whole tree is built.
        using (scene.Batch()) refs = BuildObjects(scene, setup);
        Wiring.Check(scene);
        return refs;
    }

    /// <summary>
    /// Makes the managers before any interface, because BuildShell takes them as arguments and
    /// copies them into popups, windows and buttons.
    /// </summary>
    private static GameSceneRefs BuildObjects(Scene scene, GameSceneSetup setup)
    {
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
        // Fills the list the manager already holds instead of replacing it.
        batteries.batteries.AddRange(setup.boosters);
        var work = new GameObject("Works", root).AddComponent<WorkManager>();
        var education = new GameObject("Educations", root).AddComponent<EducationManager>();
        var house = new GameObject("House", root).AddComponent<HouseManager>();
        var trader = new GameObject("Trader", root).AddComponent(new TraderManager { products = setup.products });
        // Logic and its managers hold each other, so neither side can be complete at creation.
        // Both directions are set here, once all of them exist; a new manager needs both links
        // too.
        logic.workManager = work;
        logic.educationManager = education;
        logic.houseManager = house;
        logic.batteryManager = batteries;
        work.logic = education.logic = house.logic = logic;
        logic.traderManager = trader;
        trader.logic = logic;
        logic.milestones = new GameObject("Milestones", root).AddComponent(new MilestoneManager { milestones = setup.milestones,
            logic = logic });
        // The simulation ends here: Ladders.Build gets null as its last argument, and the refs
        // carry null for gui and shell, so callers must test those two before use.
        if (setup.simulationOnly)
        {
            Ladders.Build(setup, work, education, house, null);
            return new GameSceneRefs(logic, batteries, work, education, house, trader, null, analytics, null);
        }

        var (gui, shell) = BuildShell(root, setup, batteries, work, education, house, trader, logic);
        return new GameSceneRefs(logic, batteries, work, education, house, trader, gui, analytics, shell);
    }

    /// <summary>
    /// Builds everything the player sees and returns the GUI manager with the handles for the
    /// shell. It expects the managers to be linked to logic already, and logic.milestones to be
    /// set, since it is used below without a null test.
    /// </summary>
    private static (GUIManager, ShellRefs) BuildShell(GameObject root, GameSceneSetup setup, BatteryManager batteries, WorkManager work,
        EducationManager education,
        HouseManager house, TraderManager trader, Logic logic)
    {
        root.AddComponent<FPSTarget>().target = 60;
        BackgroundSetting.Apply();
        root.AddComponent(new MyWatcher { watchdog = setup.watchdog });
        var safe = Ui.Node(root.transform, "SafeArea");
        safe.transform.Stretch();
        safe.AddComponent<SafeArea>();
        // The screens, the top bar and the tabs are built under the safe area. Popups, toasts,
        // banners and the pause cover get root as their parent instead, so they are laid out
        // against the whole canvas.
        var ui = safe.transform;
        Ui.Panel(ui, "Background", Theme.Background).transform.Stretch();

        // pictures above the windows, each shown with its screen; the trading window brings its own
        var (stage, _) = Screens.Worlds(ui);
        // The windows begin where the top bar and the picture end; changing either height moves
        // them along.
        float windowTop = Theme.TopBarHeight + Screens.PictureHeight;
        // Indexed by (int)GameScreen, so the enum's values must stay within 0 and
        // Screens.All.Length - 1. The Trade slot remains null, and code that walks this array has
        // to allow for that.
        var worlds = new GameObject[Screens.All.Length];
        foreach (var look in Screens.All)
            if (look.screen != GameScreen.Trade) worlds[(int)look.screen] = Screens.Picture(stage, look);
        var heroWorld = worlds[(int)GameScreen.Hero];
        var spawn = Ui.Node(heroWorld.transform, "Spawn point");
        spawn.transform.At(left: 185, top: 62, width: 170, height: 210);
        // on the always-active stage, so that it hears the job announced when the life loads
        var man = stage.gameObject.AddComponent(new ManManager { templates = HeroFigure.Templates(setup.figures), spawnPoint = spawn,
            logic = logic });
        // Without a camera the component is not added at all. Its object is the spawn node, not
        // the whole hero picture.
        if (setup.snapshotCamera != null)
            root.AddComponent(new Snapshoter.Snapshoter { snapshotCamera = setup.snapshotCamera, objectToSnapshot = spawn });

        var windows = Ui.Node(ui, "Windows").transform;
        windows.Stretch();
        // Indexed like worlds. The Trade slot is filled further down with the trading frame,
        // whereas badges keeps null there.
        var screenWindows = new GameObject[Screens.All.Length];
        var badges = new Image[Screens.All.Length];
        foreach (var look in Screens.All)
            if (look.screen != GameScreen.Trade) (screenWindows[(int)look.screen], badges[(int)look.screen]) = Screens.Window(windows, look,
                top: windowTop);
        // the trading window opens over the others and fills the space between the bars
        var tradeFrame = Ui.Panel(windows, "trade screen", Theme.Background);
        tradeFrame.transform.Stretch(top: Theme.TopBarHeight, bottom: Theme.BottomBarHeight);
        TradeWindow.Build(tradeFrame.transform, trader, setup.products);
        tradeFrame.gameObject.AddComponent(new Tutorial { tutorialTag = Screens.Of(GameScreen.Trade).tutorial });
        tradeFrame.gameObject.SetActive(false);
        screenWindows[(int)GameScreen.Trade] = tradeFrame.gameObject;

        // InfoPanel removes the Hero window's header and puts its cards in that window, so this
        // call has to follow the loop that makes the windows.
        var info = InfoPanel.Build(root, screenWindows[(int)GameScreen.Hero], heroWorld);
        info.logic = logic;
        LadderWindows(setup, screenWindows, worlds, work, education, house);
        // The three managers share the base BoosterScreen, so one loop can set them all. The
        // GameScreen value beside each picks the matching slot in both arrays: work gets the
        // window and the picture stored at (int)GameScreen.Work.
        foreach (var (manager, screen) in new (BoosterScreen, GameScreen)[] { (work, GameScreen.Work), (education, GameScreen.Education),
            (house, GameScreen.House) })
        {
            manager.window = screenWindows[(int)screen];
            manager.world = worlds[(int)screen];
        }
        trader.window = tradeFrame.gameObject;
        // The pictures start hidden; the ?. skips the empty Trade slot.
        foreach (var w in worlds) w?.SetActive(false);

        var hud = Hud.Build(ui);
        var gui = new GameObject("GUI", root).AddComponent<GUIManager>();
        var tabs = Screens.Tabs(ui, screenWindows, gui);
        hud.settings.onClick.AddListener(gui.ShowSetting);
        // Has to follow Screens.Tabs, because the mark and its shine are built on each tab's own
        // button.
        foreach (var (manager, screen) in new (BoosterScreen, GameScreen)[] { (work, GameScreen.Work), (education, GameScreen.Education),
            (house, GameScreen.House) })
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
        // The fields ending in Template take what a builder returns without being given a parent.
        // Popups such as newLevelPopup and workPopup are built once, under the popups node, and
        // the same instance is kept.
        gui.settingsPopupTemplate = Popups.Settings(setup.settings);
        gui.rateGamePopupTemplate = Popups.RateGame(setup.settings);
        gui.tutorialPopupTemplate = Popups.Tutorial();
        gui.gameOverPopupTemplate = Popups.GameOver();
        gui.notifyPopupTemplate = Popups.Notify();
        gui.damageNoticeTemplate = Popups.DamageNotice();
        // Uses the damage notice's builder with another title key and body height, so a change to
        // that builder shows in both notices.
        gui.saveFailureNoticeTemplate = Popups.DamageNotice("notify_save_failed_title", bodyHeight: 130);
        gui.statsPopupTemplate = Statistics.Popup();
        var statsButton = Statistics.HeroButton(heroWorld.transform, gui);
        gui.milestonesPopupTemplate = MilestonesPage.Popup();
        MilestonesPage.HeroButton(heroWorld.transform, gui);
        gui.livesPopupTemplate = LivesPage.Popup();
        gui.keptLifePopupTemplate = LivesPage.Summary();
        gui.importPopupTemplate = Popups.Import();
        LivesPage.HeroButton(heroWorld.transform, gui);
        gui.confirmPopupTemplate = Popups.Confirm();
        gui.newLevelPopup = Popups.NewLevel(popups.transform);
        work.workPopup = LadderPopups.Work(popups.transform, work);
        education.educationPopup = LadderPopups.Education(popups.transform, education);
        house.housePopup = LadderPopups.House(popups.transform);
        gui.selectBatteryPopup = LadderPopups.SelectBattery(popups.transform, batteries);
        // The builders of these four popups take no Logic, so it has to be given to them here.
        work.workPopup.logic = education.educationPopup.logic = house.housePopup.logic = gui.selectBatteryPopup.logic = logic;
        // The breakdown and the banner join root after the popups node and would draw over it;
        // moving popups to the end afterwards puts it back on top.
        var breakdown = TradeWindow.Breakdown(root.transform);
        trader.tradeNotification = TradeWindow.Banner(root.transform, trader, breakdown);
        // under the popups: the leave popup and the others open over a result on show
        popups.SetAsLastSibling();
        TradeWindow.LeavePopup(popups.transform, trader);
        TradeWindow.Holds(trader, breakdown);
        gui.warningToast = Popups.Toast(root.transform);
        // Takes the warning toast and the popups node as arguments, so both must be made first.
        gui.milestoneToast = Popups.MilestoneToast(root.transform, gui.warningToast, popups);
        // Linked only after gui has its milestone toast, so that a milestone reached later finds
        // one to show.
        logic.milestones!.reachedAction = gui.ShowMilestoneToast;
        gui.healthPopup = LifePopups.Health(popups.transform, setup.care.health, logic);
        gui.happyPopup = LifePopups.Happy(popups.transform, setup.care.happy, logic);
        hud.healthButton.onClick.AddListener(gui.ShowHealthPopup);
        hud.happyButton.onClick.AddListener(gui.ShowHappyPopup);
        // AddComponent hands back the component it was given, which lets the new event popup be
        // reached at once to receive its Logic.
        new GameObject("Events", root).AddComponent(new EventsManager { eventPopup = LifePopups.Event(popups.transform),
            logic = logic }).eventPopup.logic = logic;
        // Receives gui and the shop button. Keep it ahead of the lines below, which read
        // gui.boostProfitPopup; nothing else in this method assigns that popup by name.
        var shop = Monetisation.Build(root, popups.transform, gui, hud.shop, setup);
        // HasStore is true only for the test store's name. With any other value the shop button is
        // hidden, although Monetisation.Build has already run and its refs are still used below.
        if (!setup.settings.HasStore) Hud.WithoutShop(hud);
        gui.boostProfitPopup.logic = logic;
        // The purchaser may be null, while ads is used without a test.
        if (shop.purchaser != null) shop.purchaser.logic = logic;
        shop.ads.adWatched = logic.CountAdWatched;

        var (debugMenu, console) = BuildDebugMenu(root.transform);
        house.debugMenu = debugMenu;
        debugMenu.logic = logic;
        var houseBadge = badges[(int)GameScreen.House];
        // The House badge doubles as a button whose clicks go to the house manager, which was
        // given the debug menu above. The badge is an image, so raycastTarget must be on for it to
        // receive the pointer.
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
            logic = logic,
            button = hud.speed,
            label = hud.speedLabel,
            normalColor = Theme.OnDark,
            fastColor = Theme.Gold,
        });
        gui.saveFailureBanner = Popups.SaveFailureBanner(root.transform, gui);
        // The ! on the three battery buttons relies on the earlier steps having set them, so this
        // cannot move up to where the HUD is built.
        FocusWidgets.Tips(hud, statsButton, new[] { work.batteryButton!, education.batteryButton!, house.batteryButton! });
        pause.ring = FocusWidgets.Build(root).ring;
        var shell = new ShellRefs(info, tabs, hud.settings, secret, debugMenu, console, man, shortcuts,
            screenWindows)
        { shop = shop, pause = pause, pauseButton = hud.pause, speed = speed };
        return (gui, shell);
    }
}
