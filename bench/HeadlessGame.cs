/*
 * Builds the game scene without a window for the benchmarks. Build sets process-wide services
 * (store, text measurer, texts, random seed) before it makes the scene, so a later call redirects
 * PlayerPrefs for scenes built earlier too.
 */
using OneLife.Scenes;
using Platform;
using Platform.Localization;
using Platform.Services;
using Platform.Storage;

namespace OneLife.Bench;

/// <summary>The real game scene, started, on the given store: the simulation only, or with the whole interface.</summary>
internal static class HeadlessGame
{
    public static Scene Build(IKeyValueStore store, out GameSceneRefs refs, bool ui = false, bool testStore = false,
        IAnalyticsClient? analytics = null)
    {
        PlayerPrefs.Store = store;
        Platform.UI.TextMeasurer.Current = new Platform.UI.ApproximateTextMeasurer();
        LocalizationService.Instance ??= LocalizationService.LoadFolder(Path.Combine(AppContext.BaseDirectory, "Localization"));
        // The fixed seed starts each build from the same random sequence, which keeps runs
        // comparable.
        Platform.Random.InitState(1);
        var scene = new Scene();
        // Courses and housing are made once, since the jobs are built from the same lists that the
        // scene gets.
        var courses = Catalog.Courses();
        var settings = Catalog.Settings();
        if (testStore) settings.store = GameSettings.TestStore;
        var housing = Catalog.Housing();
        refs = GameScene.Build(scene, new GameSceneSetup
        {
            courses = courses,
            housing = housing,
            jobs = Catalog.Jobs(courses, housing),
            analytics = analytics ?? new RecordingAnalyticsClient(),
            boosters = Catalog.Boosters(),
            care = Catalog.Care(LocalizationService.Instance),
            figures = ui ? Catalog.Figures() : new List<FigureLook>(),
            settings = settings,
            products = Catalog.Products(),
            simulationOnly = !ui,
        });
        // A tick of zero length lets the scene start without game time passing.
        scene.Tick(0);
        return scene;
    }
}
