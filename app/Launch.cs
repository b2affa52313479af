using Platform;
using Platform.Localization;
using Platform.Raylib;
using Platform.Storage;
using OneLife.Scenes;
using Platform.Services;

namespace OneLife.App;

/// <summary>Sets up the data folder, the store, the log and the languages, then builds and runs a scene.</summary>
public sealed class Launch
{
    private readonly string dataDir;
    private readonly string? language;
    private readonly bool gallery;
    private readonly float daySeconds;

    public Launch(string? dataDir, string? language, bool gallery, float daySeconds = 1f)
    {
        this.daySeconds = daySeconds;
        this.dataDir = dataDir ?? DataFolder.Default();
        this.language = language;
        this.gallery = gallery;
    }

    public static string ContentFolder(string name) => Path.Combine(AppContext.BaseDirectory, name);

    public int RunWindow(HostOptions options, IReadOnlyList<(int frame, string what)>? opens = null)
    {
        var why = WindowHost.WhyNoDisplay();
        if (why != null)
        {
            Console.Error.WriteLine("one-life: cannot open the window: " + why + ".");
            return 1;
        }
        if (Prepare() is int error) return error;
        options.stateFolder = dataDir;
        try
        {
            var scene = new Scene();
            var host = new WindowHost(scene, options);
            host.OpenWindow();
            try
            {
                var refs = BuildScene(scene, daySeconds);
                if (refs?.gui != null && opens is { Count: > 0 })
                {
                    var hook = refs.gui.gameObject.AddComponent(new ScriptedOpen { refs = refs });
                    hook.opens.AddRange(opens);
                }
            }
            catch (CatalogException e)
            {
                Console.Error.WriteLine("one-life: " + e.Message);
                return 1;
            }
            host.Run();
            return 0;
        }
        finally
        {
            Shutdown();
        }
    }

    private int? Prepare()
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            Application.persistentDataPath = dataDir;
            Debug.OpenLogFile(Path.Combine(dataDir, "onelife.log"));
            PlayerPrefs.Store = new SqliteStore(Path.Combine(dataDir, "onelife.db"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine("one-life: cannot use the data folder " + dataDir + ": " + e.Message);
            return 1;
        }
        try
        {
            LocalizationService.Instance = LocalizationService.LoadFolder(ContentFolder("Localization"));
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Console.Error.WriteLine("one-life: " + e.Message);
            return 1;
        }
        if (language != null)
        {
            var loc = LocalizationService.Instance;
            if (!loc.Languages.Contains(language))
            {
                Console.Error.WriteLine($"one-life: unknown language '{language}'; choose one of: {string.Join(", ", loc.Languages)}.");
                return Cli.BadUsage;
            }
            loc.CurrentLanguage = language;
        }
        return null;
    }

    private FileAnalyticsClient? analytics;

    private GameSceneRefs? BuildScene(Scene scene, float tickDuration = 1f, bool simulationOnly = false)
    {
        if (gallery)
        {
            GalleryScene.Build(scene);
            return null;
        }
        var settings = Catalog.Settings();
        analytics = new FileAnalyticsClient(dataDir);
        return GameScene.Build(scene, new GameSceneSetup
        {
            analytics = analytics,
            settings = settings,
            boosters = Catalog.Boosters(),
            figures = simulationOnly ? new List<FigureLook>() : Catalog.Figures(),
            tickDuration = tickDuration,
            simulationOnly = simulationOnly,
        });
    }

    /// <summary>
    /// Runs the real scene headless, one day per frame, with the store of the data folder; prints a line per
    /// simulated year and a final line.
    /// </summary>
    public int RunSimulation(int days, float tickDuration, TextWriter output)
    {
        if (Prepare() is int error) return error;
        try
        {
            var scene = new Scene();
            GameSceneRefs refs;
            try { refs = BuildScene(scene, tickDuration, simulationOnly: true)!; }
            catch (CatalogException e)
            {
                Console.Error.WriteLine("one-life: " + e.Message);
                return 1;
            }
            var logic = refs.logic;
            Debug.EchoToStderr = false;
            scene.Tick(0f); // Start: the saved life is loaded or a new one begins
            int startDay = logic.GetDays();
            output.WriteLine($"start: day {startDay}, money {MyUtilits.FormatSmallMoney(logic.GetMoney())}");
            float frame = tickDuration * 1.001f + 1e-6f;
            int ran = 0;
            while (ran < days && logic.gameOverTag == null)
            {
                int before = logic.GetDays();
                scene.Tick(frame);
                if (logic.GetDays() == before) continue; // the day that ended the life
                ran++;
                int d = logic.GetDays();
                if (d % 360 == 0)
                    output.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "year {0,3}: day {1,5}, age {2,3}, money {3}, health {4:0.0}, happiness {5:0.0}, level {6}",
                        d / 360, d, 18 + d / 360, MyUtilits.FormatSmallMoney(logic.GetMoney()), logic.GetHealthValue(), logic.GetHappyValue(), logic.GetPlayerLevel()));
            }
            string end = logic.gameOverTag != null ? "game over \"" + logic.gameOverTag + "\"" : "alive";
            output.WriteLine($"{end} at day {logic.GetDays()} after {ran} simulated days");
            scene.Quit();
            return 0;
        }
        finally
        {
            Debug.EchoToStderr = true;
            Shutdown();
        }
    }

    private void Shutdown()
    {
        analytics?.Dispose();
        analytics = null;
        PlayerPrefs.Store.Dispose();
        PlayerPrefs.Store = new MemoryStore();
        Debug.CloseLogFile();
    }
}
