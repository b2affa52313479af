using OneLife;
using OneLife.Scenes;
using Platform;
using Platform.Localization;
using Platform.Services;
using Platform.Storage;

namespace Game.Tests;

/// <summary>
/// The real game scene, headless, with an in-memory store, a fixed clock, a seeded random, a recording link opener
/// and the headless text measure: every per-thread setting the game reads is set here, for the test's thread.
/// </summary>
public sealed class World : IDisposable
{
    public static readonly DateTime Today = new(2026, 3, 14, 9, 30, 0);

    public readonly Scene scene;
    public readonly GameSceneRefs refs;
    public readonly MemoryStore store;
    public readonly RecordingAnalyticsClient analytics = new();
    /// <summary>What the game asked to open: no test opens the browser or the file manager.</summary>
    public readonly RecordingLinkOpener links = new();

    public Logic logic => refs.logic;
    public GUIManager gui => refs.gui!;
    public ShellRefs shell => refs.shell!;
    public GameData data => refs.logic.data;

    /// <param name="setup">Changes the scene's setup before it is built: other settings, test doubles of the services.</param>
    /// <param name="ladders">With the catalogues' jobs, courses and housing items; by default with the interface only.</param>
    public World(MemoryStore? store = null, DateTime? now = null, bool start = true, bool ui = false, Action<GameSceneSetup>? setup = null,
        bool? ladders = null)
    {
        this.store = store ?? new MemoryStore();
        // the damage found belongs to one run of the game, as one World stands for one run
        DamageLog.Clear();
        PlayerPrefs.Store = this.store;
        Clock.Current = new FixedClock(now ?? Today);
        Application.LinkOpener = links;
        Platform.UI.TextMeasurer.Current = new Platform.UI.ApproximateTextMeasurer();
        Platform.Random.InitState(7);
        LocalizationService.Instance ??= LocalizationService.LoadFolder(Path.Combine(AppContext.BaseDirectory, "Localization"));
        scene = new Scene();
        var sceneSetup = new GameSceneSetup
        {
            analytics = analytics,
            boosters = Catalog.Boosters(),
            care = Catalog.Care(LocalizationService.Instance),
            figures = ui ? Catalog.Figures() : new List<FigureLook>(),
            settings = Catalog.Settings(),
            products = Catalog.Products(),
            simulationOnly = !ui,
        };
        if (ladders ?? ui)
        {
            sceneSetup.courses = Catalog.Courses();
            sceneSetup.housing = Catalog.Housing();
            sceneSetup.jobs = Catalog.Jobs(sceneSetup.courses, sceneSetup.housing);
        }
        setup?.Invoke(sceneSetup);
        refs = GameScene.Build(scene, sceneSetup);
        if (start) scene.Tick(0f);
    }

    /// <summary>One frame long enough for exactly one tick of the clock.</summary>
    public void Tick() => scene.Tick(logic.tickDuration * 1.01f);

    public void Ticks(int n) { for (int i = 0; i < n; i++) Tick(); }

    /// <summary>Runs frames of the given length, for animations, without letting a day pass.</summary>
    public void Run(float seconds, float frame = 1 / 60f)
    {
        for (float t = 0; t < seconds - 1e-5f; t += frame)
        {
            logic.dayTimer = 0;
            scene.Tick(frame);
        }
    }

    /// <summary>Taps a widget through the event system; fails when something else is on top of it.</summary>
    public void Tap(Component widget)
    {
        scene.Layout.Update();
        Assert.True(scene.EventSystem.Click(widget.transform), widget.name + " is covered");
    }

    /// <summary>Taps a screen's tab in the bottom bar, the way the player switches screens.</summary>
    public void TapTab(GameScreen screen) => Tap(shell.tabs.tabs[(int)screen].button);

    /// <summary>The button of that name under a root, as the scene built it.</summary>
    public static Platform.UI.Button Control(GameObject root, string name) =>
        Assert.Single(root.GetComponentsInChildren<Platform.UI.Button>(), b => b.name == name);

    public List<T> Active<T>() where T : class => gui.popupsParent.GetComponentsInChildren<T>();

    /// <summary>Closes the tutorial pages that the first visit of a screen brings.</summary>
    public void DismissTutorials()
    {
        foreach (var p in Active<TutorialPopup>()) p.CloseClick();
        Run(0.2f);
    }

    public WorkItem AddJob(float income, int orderSize = 1, bool take = true, int previousItemDays = 0)
    {
        var job = new GameObject("Job " + refs.work.items.Count, refs.work.gameObject)
            .AddComponent(new WorkItem { income = income, orderSize = orderSize, previousItemDays = previousItemDays, logic = logic });
        refs.work.items.Add(job);
        if (take) refs.work.SetItem(refs.work.items.Count - 1);
        return job;
    }

    public EducationItem AddCourse(float cost, int daysToFinish, float percent = 0.1f)
    {
        var course = new GameObject("Course " + refs.education.items.Count, refs.education.gameObject)
            .AddComponent(new EducationItem { cost = cost, daysToFinish = daysToFinish, percent = percent, logic = logic });
        refs.education.items.Add(course);
        return course;
    }

    /// <summary>Taps a row's or popup's control and lets the popup animations run.</summary>
    public void TapAndSettle(Component widget)
    {
        Tap(widget);
        Run(0.2f);
    }

    public void Days(int n) { for (int i = 0; i < n; i++) Tick(); }

    public int Stock(BatteryType t, BatteryMult m) => refs.batteries.Find(t, m)!.data.count;

    public int TotalStock => refs.batteries.batteries.Sum(b => b.data.count);

    public void Dispose() => scene.Quit();
}
