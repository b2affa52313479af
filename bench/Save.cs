using BenchmarkDotNet.Attributes;
using Platform;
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
        scene = HeadlessGame.Build(new SqliteStore(Path.Combine(dir, "onelife.db")), out var refs);
        logic = refs.logic;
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
