using Platform.Services;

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
