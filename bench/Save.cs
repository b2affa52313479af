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

    /// <summary>What the frame of a weekly save pays: the record and the inventory handed to the writer.</summary>
    [Benchmark]
    public void SaveProgress() => logic.SaveProgress();

    /// <summary>
    /// The weekly settlement that opens a year, with ten backups in the store: its save lists them, keeps the
    /// year's copy and drops the oldest, all in one write.
    /// </summary>
    [Benchmark]
    public void NewYearSettlement()
    {
        logic.data.daysPassed = NewYearDay;
        logic.data.health = logic.data.happy = 100;
        logic.dayTimer = 0;
        logic.Tick(2f);
    }

    private static int FirstSettlement(int year) => (year * 360 + 6) / 7 * 7;
    private static readonly int NewYearDay = FirstSettlement(12);

    [IterationSetup(Target = nameof(NewYearSettlement))]
    public void TenBackups()
    {
        for (int year = 2; year <= 11; year++)
        {
            logic.data.daysPassed = FirstSettlement(year);
            logic.dayTimer = 0;
            logic.Tick(2f);
        }
    }

    /// <summary>The same save until it is on the disk, synced: what the writer thread pays.</summary>
    [Benchmark]
    public void SaveProgressToDisk()
    {
        logic.SaveProgress();
        PlayerPrefs.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Quit();
        PlayerPrefs.Store.Dispose();
        Directory.Delete(dir, true);
    }
}
