using Platform.Services;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>What the scene needs from outside: the analytics SDK and the catalogues.</summary>
public sealed class GameSceneSetup
{
    public IAnalyticsClient analytics = new RecordingAnalyticsClient();
    public GameSettings settings = new();
    public List<Battery> boosters = new();
    public float tickDuration = 1f;
    /// <summary>No widgets: for simulation and benchmarks.</summary>
    public bool headless;
}

/// <summary>Handles to the scene's managers, for the app and the tests.</summary>
public sealed record GameSceneRefs(Logic logic, BatteryManager batteries, WorkManager work, EducationManager education,
    HouseManager house, TraderManager trader, GUIManager gui, AnalyticsManager analytics, StatusLine? status);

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
        var gui = new GameObject("GUI", root).AddComponent<GUIManager>();
        logic.workManager = work;
        logic.educationManager = education;
        logic.houseManager = house;
        logic.batteryManager = batteries;
        logic.traderManager = trader;

        StatusLine? status = null;
        if (!setup.headless)
        {
            Ui.Panel(root.transform, "Background", Theme.Background).transform.Stretch();
            var bar = Ui.Panel(root.transform, "TopBar", Theme.Navy);
            bar.transform.Row(0, 64);
            var label = Ui.Label(bar.transform, "Status", "", 17, Theme.OnDark, true, TextAnchor.MiddleCenter);
            label.transform.Stretch(12, 0, 12, 0);
            status = label.gameObject.AddComponent<StatusLine>();
            status.label = label;
        }
        return new GameSceneRefs(logic, batteries, work, education, house, trader, gui, analytics, status);
    }
}
