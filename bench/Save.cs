using BenchmarkDotNet.Attributes;
using OneLife.Scenes;
using Platform;
using Platform.Localization;
using Platform.Services;
using Platform.Storage;

namespace OneLife.Bench;

/// <summary>Saving the game (record and booster inventory) into the SQLite store on disk.</summary>
[MemoryDiagnoser]
public class Save
{
    private Scene scene = null!;
    private Logic logic = null!;
    private string dir = "";

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "onelife-bench-" + Guid.NewGuid().ToString("N"));
        PlayerPrefs.Store = new SqliteStore(Path.Combine(dir, "onelife.db"));
        LocalizationService.Instance ??= LocalizationService.LoadFolder(Path.Combine(AppContext.BaseDirectory, "Localization"));
        scene = new Scene();
        logic = GameScene.Build(scene, new GameSceneSetup { analytics = new RecordingAnalyticsClient(), boosters = Catalog.Boosters(), headless = true }).logic;
        scene.Tick(0);
        logic.data.daysPassed = 100;
    }

    [Benchmark]
    public void SaveProgress() => logic.SaveProgress();

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Quit();
        PlayerPrefs.Store.Dispose();
        Directory.Delete(dir, true);
    }
}
