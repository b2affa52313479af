using Platform;
using Platform.Localization;
using Platform.Raylib;
using Platform.Storage;
using OneLife.Scenes;

namespace OneLife.App;

/// <summary>Sets up the data folder, the store, the log and the languages, then builds and runs a scene.</summary>
public sealed class Launch
{
    private readonly string dataDir;
    private readonly string? language;
    private readonly bool gallery;

    public Launch(string? dataDir, string? language, bool gallery)
    {
        this.dataDir = dataDir ?? DataFolder.Default();
        this.language = language;
        this.gallery = gallery;
    }

    public static string ContentFolder(string name) => Path.Combine(AppContext.BaseDirectory, name);

    public int RunWindow(HostOptions options)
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
            BuildScene(scene);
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

    private void BuildScene(Scene scene)
    {
        _ = gallery;
        GalleryScene.Build(scene);
    }

    private static void Shutdown()
    {
        PlayerPrefs.Store.Dispose();
        PlayerPrefs.Store = new MemoryStore();
        Debug.CloseLogFile();
    }
}
