using Platform;
using Platform.Localization;
using Platform.Raylib;
using Platform.Storage;
using OneLife.Scenes;
using Platform.Services;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife.App;

/// <summary>
/// Checks the content and the flags' values, takes the data folder, then opens the log, the store and the
/// languages and builds and runs a scene. Nothing in the data folder is touched before the content is known
/// to be good and the folder's lock is held.
/// </summary>
public sealed class Launch
{
    public const int Failed = 1, BadContent = 2, AlreadyRunning = 3, Hung = 4;
    public const string Title = "One Life", FolderName = "OneLife";
    public const string LogName = "onelife.log", PreviousLogName = "onelife.1.log", StoreName = "onelife.db", LockName = "onelife.lock";
    public const string JitProfileName = "startup.jitprofile", GalleryJitProfileName = "gallery.jitprofile";

    private readonly string dataDir;
    private readonly string? language;
    private readonly bool gallery;
    private readonly float daySeconds;
    private readonly TextWriter errors;

    private LocalizationService? localization;
    private string? chosenLanguage;
    private GameSettings? settings;
    private List<Battery>? boosters;
    private List<FigureLook>? figures;
    private CareCatalog? care;
    private List<JobEntry>? jobs;
    private List<CourseEntry>? courses;
    private List<HouseEntry>? housing;
    private List<TradeProduct>? products;
    private List<Milestone>? milestones;
    private DataFolderLock? folderLock;
    private IAnalyticsClient? analytics;
    private Watchdog? watchdog;
    private readonly StuckRun stuck;
    private StopSignals? signals;
    private bool jitProfile;
    private Task? jitProfileWritten;

    /// <summary>The developer's tools: the snapshot key, and the test store with its sheet when no store is set.</summary>
    public bool dev { get; init; }

    /// <summary>The language files, being read on a worker since the launch began (<see cref="ReadLanguages"/>).</summary>
    public Task<LocalizationService>? languages { get; init; }

    /// <summary>The language files of the app; they depend on no flag, so reading them can start before the flags are checked.</summary>
    public static LocalizationService ReadLanguages() => LocalizationService.LoadFolder(ContentFolder("Localization"),
        restoreLanguage: false);

    /// <summary>
    /// The catalogues that need no language, being read on a worker since the launch began (<see cref="ReadCatalogues"/>).
    /// </summary>
    public Task<(GameSettings, List<Battery>, List<FigureLook>, List<CourseEntry>, List<HouseEntry>, List<JobEntry>)>? catalogues
    {
        get; init;
    }

    /// <summary>
    /// The catalogues that need no language, checked against each other; like the languages they depend on no flag.
    /// A bad file throws its <see cref="CatalogException"/>, told where the content is checked.
    /// </summary>
    public static (GameSettings, List<Battery>, List<FigureLook>, List<CourseEntry>, List<HouseEntry>, List<JobEntry>) ReadCatalogues(
        string folder, IIconSet? icons)
    {
        // the folder and the icon set are the calling thread's: a worker is given them for this read alone
        string wasFolder = Catalog.Folder;
        var wasIcons = Catalog.Icons;
        Catalog.Folder = folder;
        Catalog.Icons = icons;
        try
        {
            var settings = Catalog.Settings();
            var boosters = Catalog.Boosters();
            var figures = Catalog.Figures();
            var courses = Catalog.Courses();
            var housing = Catalog.Housing();
            var jobs = Catalog.Jobs(courses, housing);
            Catalog.CheckFigures(figures, jobs);
            return (settings, boosters, figures, courses, housing, jobs);
        }
        finally
        {
            Catalog.Folder = wasFolder;
            Catalog.Icons = wasIcons;
        }
    }

    /// <summary>Makes the analytics client of a data folder; a test swaps it for one that misbehaves.</summary>
    internal Func<string, IAnalyticsClient> analyticsFactory = dir => new FileAnalyticsClient(dir);

    public Launch(string? dataDir, string? language, bool gallery, float daySeconds = 1f, TextWriter? errors = null)
    {
        this.daySeconds = daySeconds;
        this.dataDir = dataDir ?? DataFolder.Default(FolderName);
        this.language = language;
        this.gallery = gallery;
        this.errors = SafeWriter.Over(errors ?? SafeWriter.Error);
        stuck = new StuckRun(this.errors);
    }

    public static string ContentFolder(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>The path data of the icons the catalogues and the scene name, made from the icon set by the build.</summary>
    public static Stream? IconTable() => typeof(Launch).Assembly.GetManifestResourceStream("icon-table.txt");

    public int RunWindow(HostOptions options, IReadOnlyList<(int frame, string what)>? opens = null)
    {
        if (CheckContent() is int bad) return bad;
        StartClock.Mark("content");
        var why = WindowHost.WhyNoDisplay();
        if (why != null)
        {
            errors.WriteLine("one-life: cannot open the window: " + why + ".");
            return Failed;
        }
        try
        {
            if (OpenFolder() is int error)
            {
                if (error == AlreadyRunning && refusal != null) ShowRefusal(refusal, options);
                return error;
            }
            StartClock.Mark("data folder");
            // the methods this start compiles, up to its first frame, are recorded; the next start compiles them on
            // other cores before they are needed (most of a start is compiling the game's code)
            System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
            System.Runtime.ProfileOptimization.StartProfile(gallery ? GalleryJitProfileName : JitProfileName);
            jitProfile = true;
            options.firstFrameShown = options.diagnostics ? () => { TellFirstFrame(); StopJitProfile(); } : StopJitProfile;
            options.stateFolder = dataDir;
            // from here on a main loop that stands still is logged, and the run ended with the saves it made
            stuck.store = PlayerPrefs.Store as SqliteStore;
            watchdog = new Watchdog(stalled: EndHung);
            watchdog.Start();
            options.watchdog = watchdog;
            var scene = new Scene { ScreenSize = Theme.Canvas };
            var host = new WindowHost(scene, options);
            using var stop = signals = new StopSignals(host.RequestClose, stuck.End);
            options.framesOver = stop.Quitting;
            host.OpenWindow();
            StartClock.Mark("window");
            var refs = BuildScene(scene, daySeconds, snapshotCamera: dev ? host.SnapshotCamera : null);
            StartClock.Mark("scene");
            stuck.analytics = analytics as FileAnalyticsClient;
            new GameObject("Disk watch", scene: scene).AddComponent(new DiskWatch { analytics = analytics as FileAnalyticsClient });
            if (refs?.gui != null && opens is { Count: > 0 })
            {
                var hook = refs.gui.gameObject.AddComponent(new ScriptedOpen { refs = refs });
                hook.opens.AddRange(opens);
                options.everyFrame += hook.AtFrame;
            }
            host.Run();
            return Closed(stop.Requested ? stop.ExitCode : host.ScreenshotFailed ? Failed : 0);
        }
        catch (Exception e) when (Crashed(e))
        {
            throw;
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>
    /// Reads the languages and the catalogues and resolves --language, before anything else: a bad value
    /// stops here with its message, and neither a window nor the data folder has been touched.
    /// </summary>
    internal int? CheckContent()
    {
        OwnThread();
        try
        {
            Catalog.Icons ??= MaterialIconSet.Instance;
            // read here as before when no one started reading them; a bad file is told at this point either way
            localization = (languages ?? Task.FromResult(ReadLanguages())).GetAwaiter().GetResult();
            localization.UseFallback(); // the remembered language is in the store, open only later
            if (!gallery)
            {
                (settings, boosters, figures, courses, housing, jobs) =
                    (catalogues ?? Task.FromResult(ReadCatalogues(Catalog.Folder, Catalog.Icons))).GetAwaiter().GetResult();
                if (dev && !settings.HasStore) settings.store = GameSettings.TestStore;
                care = Catalog.Care(localization);
                Catalog.CheckNames(localization, jobs, courses, housing);
                products = Catalog.Products(localization);
                milestones = Catalog.Milestones(localization);
            }
        }
        catch (Exception e) when (e is CatalogException or InvalidDataException)
        {
            errors.WriteLine("one-life: " + e.Message);
            return BadContent;
        }
        if (language != null)
        {
            chosenLanguage = localization.Find(language);
            if (chosenLanguage == null)
            {
                var choices = localization.MenuOrder.Select(l => $"{l} ({localization.NativeName(l)}, {localization.Code(l)})");
                errors.WriteLine($"one-life: unknown language '{language}'; choose one of: {string.Join(", ", choices)}.");
                return Cli.BadUsage;
            }
        }
        return null;
    }

    /// <summary>
    /// The per-thread settings a run of the game reads, set by the launch for the thread that runs it: the system's
    /// link opener and the headless text measure (the window host puts its fonts in its place). The store is set
    /// when the data folder is open.
    /// </summary>
    private static void OwnThread()
    {
        Application.LinkOpener = new SystemLinkOpener();
        TextMeasurer.Current = new ApproximateTextMeasurer();
    }

    // why this start was refused, for a window to show it as well
    private string? refusal;

    /// <summary>
    /// The refusal in the language asked for, else the system's: the one chosen in the game is in a store that
    /// another copy owns.
    /// </summary>
    private string? Refusal(int owner)
    {
        if (localization == null) return null;
        string shown = chosenLanguage ?? localization.OfCulture(System.Globalization.CultureInfo.CurrentUICulture)
            ?? LocalizationService.FallbackLanguage;
        string process = owner > 0 ? MyUtilits.Format(localization.Translate("already_running_process", shown), owner) : "";
        return MyUtilits.Format(localization.Translate("already_running", shown), dataDir, process);
    }

    /// <summary>
    /// A second copy started from a desktop icon has no terminal to print to: the refusal is shown in a small window
    /// too, until its OK. A window that cannot open leaves the printed line and the exit code to tell.
    /// </summary>
    private static void ShowRefusal(string message, HostOptions asked)
    {
        var scene = new Scene { ScreenSize = MessageScene.Size };
        var host = new WindowHost(scene, new HostOptions
        {
            Title = asked.Title, iconName = asked.iconName, iconColour = asked.iconColour, iconDisc = asked.iconDisc,
            iconTable = asked.iconTable,
            frames = asked.frames, screenshotPath = asked.screenshotPath, clicks = asked.clicks, keys = asked.keys, runInBackground = true,
        });
        try
        {
            host.OpenWindow();
            MessageScene.Build(scene, message);
            host.Run();
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or IOException)
        {
            Debug.LogWarning("The refusal could not be shown in a window: " + e.Message);
        }
        finally { Application.ResetQuit(); }
    }

    /// <summary>Takes the data folder's lock, then keeps the last log, opens a new one and the store.</summary>
    private int? OpenFolder()
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"one-life: the data folder {dataDir} cannot be created or written " +
                $"({Cli.Reason(e)}{(e is UnauthorizedAccessException ? ": " + e.Message.TrimEnd('.') : "")}); " +
                "choose another with --data-dir.");
            return Cli.BadUsage;
        }
        try
        {
            foreach (var name in new[] { LockName, StoreName, StoreName + "-wal", LogName, PreviousLogName })
            {
                string path = Path.Combine(dataDir, name);
                if (!Directory.Exists(path)) continue;
                errors.WriteLine($"one-life: {path} is a folder, where One Life keeps its file {name}; move that folder out of {dataDir} " +
                    "(nothing of the game is in it), or choose another data folder with --data-dir.");
                return Failed;
            }
            folderLock = DataFolderLock.TryTake(dataDir, LockName, out int owner);
            if (folderLock == null)
            {
                errors.WriteLine($"One Life is already running with the data folder {dataDir}"
                    + (owner > 0 ? $" (process {owner})." : ".")
                    + " Close that one first, or give this one another folder with --data-dir.");
                refusal = Refusal(owner);
                return AlreadyRunning;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // there, but not to be written: not the flag's fault
            errors.WriteLine(NotWritable(Path.Combine(dataDir, LockName), dataDir) ?? $"one-life: the data folder {dataDir} cannot be " +
                $"written ({Cli.Reason(e)}{(e is UnauthorizedAccessException ? ": " + e.Message.TrimEnd('.') : "")}); " +
                "choose another with --data-dir.");
            return Failed;
        }
        string storePath = Path.Combine(dataDir, StoreName);
        try
        {
            Application.persistentDataPath = dataDir;
            DamageLog.Clear(); // what an earlier launch in this process found was told then
            Debug.OpenLogFile(Path.Combine(dataDir, LogName), Path.Combine(dataDir, PreviousLogName));
            PlayerPrefs.Store = SqliteStore.OpenOrReplaceDamaged(storePath);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e) when (e.SqliteErrorCode == 8)
        {
            // read, but no save of this run would reach it: refused before the life begins
            errors.WriteLine(NotWritable(storePath, storePath + "-wal", storePath + "-shm", dataDir) ??
                $"one-life: the save file {storePath} can be read but not written ({e.Message.TrimEnd('.')}), so no save would reach it; " +
                    "give your user the right to write it and its folder, or choose another data folder with --data-dir.");
            return Failed;
        }
        catch (Microsoft.Data.Sqlite.SqliteException e) when (e.SqliteErrorCode is 14 or 23)
        {
            // cannot open, not authorised: the file is there but not ours to use
            errors.WriteLine($"one-life: the save file {Path.Combine(dataDir, StoreName)} cannot be opened for reading and writing " +
                $"({e.Message.TrimEnd('.')}); give your user the right to read and write it and its folder, or choose another " +
                "data folder with --data-dir.");
            return Failed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            errors.WriteLine((e is UnauthorizedAccessException ? NotWritable(dataDir) : null) ??
                $"one-life: cannot use the data " +
                    $"folder {dataDir}: {Cli.Reason(e)}{(e is UnauthorizedAccessException ? " (" + e.Message.TrimEnd('.') + ")" : "")}; " +
                    "choose another with --data-dir.");
            return Failed;
        }
        localization!.RestoreLanguage(); // the remembered language is in the store, open only now
        if (chosenLanguage != null) localization.CurrentLanguage = chosenLanguage;
        LocalizationService.Instance = localization;
        return null;
    }

    /// <summary>
    /// The refusal of the first of these (the data folder, or the save file and the files SQLite keeps beside it)
    /// whose permissions keep this user from writing it: which one, why, and what to do. Null when no permission
    /// tells why, and the caller says what the system said.
    /// </summary>
    private static string? NotWritable(params string[] paths)
    {
        foreach (var path in paths)
        {
            var block = DataFolder.WhyNotWritable(path);
            if (block == DataFolder.WriteBlock.None) continue;
            bool folder = Directory.Exists(path);
            string name = Path.GetFileName(path);
            string what = folder ? $"the data folder {path}" : name == StoreName ? $"the save file {path}"
                : name.StartsWith(StoreName, StringComparison.Ordinal) ? $"{path}, which SQLite keeps beside the save file,"
                : $"{path}, which the game keeps in its data folder,";
            string it = folder ? "in it" : "it";
            return block == DataFolder.WriteBlock.ReadOnly
                ? $"one-life: {what} is read-only, so the life cannot be saved. Make it writable, or choose " +
                    "another data folder with --data-dir."
                : $"one-life: {what} does not let your user write {it}: its permissions let only another user or group do so. Give your " +
                    $"user the right to write {it}, or choose another data folder with --data-dir.";
        }
        return null;
    }

    private GameSceneRefs? BuildScene(Scene scene, float tickDuration = 1f, bool simulationOnly = false,
        ISnapshotCamera? snapshotCamera = null)
    {
        if (gallery)
        {
            GalleryScene.Build(scene);
            return null;
        }
        analytics = analyticsFactory(dataDir);
        return GameScene.Build(scene, new GameSceneSetup
        {
            analytics = analytics,
            settings = settings!,
            boosters = boosters!,
            care = care!,
            figures = simulationOnly ? new List<FigureLook>() : figures!,
            jobs = jobs!,
            courses = courses!,
            housing = housing!,
            products = products!,
            milestones = milestones!,
            tickDuration = tickDuration,
            simulationOnly = simulationOnly,
            watchdog = watchdog ?? new Watchdog(),
            snapshotCamera = snapshotCamera,
        });
    }

    /// <summary>
    /// Runs the real scene headless, one day per frame, with the store of the data folder; prints a line per
    /// simulated year and a final line. Damage found in the saved data is told on the error stream.
    /// </summary>
    public int RunSimulation(int days, float tickDuration, TextWriter output, bool player = false, bool diagnostics = false)
    {
        output = SafeWriter.Over(output);
        if (CheckContent() is int bad) return bad;
        StartClock.Mark("content");
        void TellDamage() => this.TellDamage();
        Scene? scene = null;
        try
        {
            if (OpenFolder() is int error) return error;
            StartClock.Mark("data folder");
            TellDamage();
            scene = new Scene { ScreenSize = Theme.Canvas };
            var refs = BuildScene(scene, tickDuration, simulationOnly: true)!;
            var logic = refs.logic;
            scene.Tick(0f); // Start: the saved life is loaded or a new one begins
            StartClock.Mark("scene");
            TellDamage();
            int startDay = logic.GetDays();
            var scripted = player ? new ScriptedPlayer(refs) : null;
            var lines = new PacedLines(output, PlayerPrefs.Store, TellSaveFailure);
            void Note(string what) => lines.Add($"day {logic.GetDays(),5}, age {18 + logic.GetDays() / 360,3}: {what}");
            lines.Add($"start: day {startDay}, money {MyUtilits.FormatSmallMoney(logic.GetMoney())}");
            float frame = tickDuration * 1.001f + 1e-6f;
            int ran = 0;
            stuck.store = PlayerPrefs.Store as SqliteStore;
            stuck.analytics = analytics as FileAnalyticsClient;
            using var stop = new StopSignals(stuck: stuck.End);
            long playing = 0, living = 0;
            while (ran < days && logic.gameOverTag == null && !stop.Requested)
            {
                int before = logic.GetDays();
                long begun = System.Diagnostics.Stopwatch.GetTimestamp();
                scripted?.Act(Note);
                long acted = System.Diagnostics.Stopwatch.GetTimestamp();
                scene.Tick(frame);
                living += System.Diagnostics.Stopwatch.GetTimestamp() - acted;
                playing += acted - begun;
                TellDamage();
                lines.Print();
                if (logic.GetDays() == before) continue; // the day that ended the life
                ran++;
                int d = logic.GetDays();
                // a year line tells that the saves before it are on the disk
                if (d % 360 == 0)
                    lines.AddOnceSaved(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "year {0,3}: day {1,5}, age {2,3}, money {3}, health {4:0.0}, happiness {5:0.0}, level {6}",
                        d / 360, d, 18 + d / 360, MyUtilits.FormatSmallMoney(logic.GetMoney()), logic.GetHealthValue(),
                        logic.GetHappyValue(), logic.GetPlayerLevel() + 1));
            }
            StartClock.Mark("days");
            stop.Quitting();
            string end = logic.gameOverTag != null ? "game over \"" + logic.gameOverTag + "\"" : stop.Requested ? "stopped by "
                + stop.Name : "alive";
            // the life is saved on the way out, as when the window closes
            scene.Quit();
            scene = null;
            lines.Finish();
            TellSaveFailure();
            output.WriteLine($"{end} at day {logic.GetDays()} after {ran} simulated days");
            if (diagnostics)
            {
                StartClock.Mark("last save");
                output.WriteLine(StartClock.Told());
                double game = StartClock.Milliseconds(living), steps = StartClock.Milliseconds(playing);
                output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"days: {ran} in {game + steps:0} ms: the game {game:0} ms, the player {steps:0} ms"));
            }
            return Closed(stop.Requested ? stop.ExitCode : 0);
        }
        catch (Exception e) when (Crashed(e))
        {
            throw;
        }
        finally
        {
            Shutdown();
            // a run that threw leaves no game behind in the process: its singletons go with its scene, and with the
            // store already closed what it would save on the way out stays off the disk
            if (scene != null)
            {
                var closed = PlayerPrefs.Swap(new MemoryStore());
                try { scene.Quit(); }
                catch (Exception) { } // the first exception is the one to tell
                finally { PlayerPrefs.Swap(closed); }
            }
        }
    }

    /// <summary>The watchdog found the main loop standing still: the run ends, with the signal's code when one asked it to stop.</summary>
    private void EndHung(TimeSpan stood)
    {
        string why = string.Format(System.Globalization.CultureInfo.InvariantCulture, "the game stood still in a frame for {0:0.0} s",
            stood.TotalSeconds);
        if (signals is { Requested: true } s) stuck.End(s.ExitCode, $"stopped by {s.Name}, and {why}");
        else stuck.End(Hung, why);
    }

    private string? saveFailureTold;
    private bool lastSaveLost;

    /// <summary>A save that did not reach the disk (a full disk, a folder made read-only), told once, and its end.</summary>
    private void TellSaveFailure()
    {
        string? why = PlayerPrefs.Store.WriteFailure;
        if (why == saveFailureTold) return;
        if (why != null)
            errors.WriteLine($"one-life: the life could not be saved to {Path.Combine(dataDir, StoreName)} ({why.TrimEnd('.')}); the " +
                "game goes on and tries again. Free space on that disk, or let the folder be written, before the run ends.");
        else errors.WriteLine("one-life: the life is saved again.");
        saveFailureTold = why;
    }

    /// <summary>
    /// Closes the store, the log and the folder now; a last save that did not reach the disk makes a run that ended well end with 1.
    /// </summary>
    private int Closed(int code)
    {
        Shutdown();
        return lastSaveLost && code == 0 ? Failed : code;
    }

    private int damageTold;

    /// <summary>The damage found in the saved data and not yet told, on the error stream.</summary>
    private void TellDamage()
    {
        for (; damageTold < DamageLog.Reports.Count; damageTold++)
        {
            var r = DamageLog.Reports[damageTold];
            errors.WriteLine($"one-life: '{r.what}' could not be read as it was stored. The damaged copy was kept as {r.keptAs} in the " +
                $"data folder {dataDir}; nothing was deleted, and what could not be read starts anew.");
        }
    }

    /// <summary>
    /// Writes the saved life as a file, headless, as settings' "Export this life" does but to the path given: the life
    /// is loaded as the game loads it and no day passes. A file already there is never written over.
    /// </summary>
    public int RunExport(string path, TextWriter output) => RunLifeFile(output, refs =>
    {
        if (!PlayerPrefs.HasKey(Logic.saveKeyRecord))
        {
            errors.WriteLine($"one-life: there is no saved life in the data folder {dataDir} to export; play, or run --simulate, first.");
            return Failed;
        }
        if (File.Exists(path) || Directory.Exists(path))
        {
            errors.WriteLine($"one-life: --export {path} already exists; give another file name, or move it away first.");
            return Failed;
        }
        try
        {
            LifeFile.Save(path, LifeFile.Write(refs.logic.LifeParts(), Clock.Now, refs.logic.GetDays()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"one-life: the life could not be written to {path}: {Cli.Reason(e)}.");
            return Failed;
        }
        output.WriteLine($"The life at day {refs.logic.GetDays()} was exported to {path}");
        return 0;
    });

    /// <summary>
    /// Makes a life file the saved life, headless, as settings' "Import a life" does: the file is checked whole, and a
    /// damaged or foreign one is refused with what is wrong (exit 2) and changes nothing; the life it replaces is kept
    /// first among the backups.
    /// </summary>
    public int RunImport(string path, TextWriter output) => RunLifeFile(output, refs =>
    {
        string English(string key) => localization?.Translate(key, LocalizationService.FallbackLanguage) ?? key;
        string? text = LifeFile.ReadText(path, out var fault);
        var content = text == null ? null : LifeFile.Check(text, refs.logic.Limits(), out fault);
        if (content == null)
        {
            errors.WriteLine($"one-life: {path} cannot be imported: {fault.Describe(English)}. Nothing was changed.");
            return BadContent;
        }
        bool replaced = PlayerPrefs.HasKey(Logic.saveKeyRecord);
        refs.logic.ImportLife(content);
        output.WriteLine($"The life of {path} is the saved life, at day {refs.logic.GetDays()}"
            + (replaced ? "; the life it replaced is kept among the backups" : ""));
        return 0;
    });

    private int RunLifeFile(TextWriter output, Func<GameSceneRefs, int> run)
    {
        output = SafeWriter.Over(output);
        if (CheckContent() is int bad) return bad;
        bool echo = Debug.EchoToStderr;
        Scene? scene = null;
        try
        {
            Debug.EchoToStderr = false;
            if (OpenFolder() is int error) return error;
            TellDamage();
            analyticsFactory = _ => new RecordingAnalyticsClient();
            scene = new Scene();
            var refs = BuildScene(scene, simulationOnly: true)!;
            scene.Tick(0f); // Start: the saved life is loaded; no day passes
            TellDamage();
            int code = run(refs);
            // the game's singletons go with their scene; what it saves on the way out is the life it holds
            scene.Quit();
            scene = null;
            PlayerPrefs.Flush();
            TellSaveFailure();
            return Closed(code);
        }
        finally
        {
            Debug.EchoToStderr = echo;
            Shutdown();
            if (scene != null)
            {
                try { scene.Quit(); }
                catch (Exception) { }
            }
        }
    }

    /// <summary>
    /// Draws the saved life's statistics into a PNG, headless: the life and its story are read as the game reads
    /// them (damage told on the error stream), no day passes, and no session is reported.
    /// </summary>
    public int RunStats(string path, TextWriter output)
    {
        output = SafeWriter.Over(output);
        if (CheckContent() is int bad) return bad;
        try
        {
            if (OpenFolder() is int error) return error;
            TellDamage();
            if (!PlayerPrefs.HasKey(Logic.saveKeyRecord))
            {
                errors.WriteLine($"one-life: there is no saved life in the data folder {dataDir} to draw; play, or run --simulate, first.");
                return Failed;
            }
            analyticsFactory = _ => new RecordingAnalyticsClient();
            var scene = new Scene();
            var refs = BuildScene(scene, simulationOnly: true)!;
            scene.Tick(0f); // Start: the saved life is loaded; no day passes
            TellDamage();
            var loc = LocalizationService.Instance;
            string Name(LifeChangeKind kind, int id)
            {
                var items = kind == LifeChangeKind.Job ? refs.work.items.Cast<Component>().ToList() : refs.education.items.Cast<Component>()
                    .ToList();
                return id >= 0 && id < items.Count ? T(items[id].name) : "";
            }
            int CourseDays(int id) => id >= 0 && id < refs.education.items.Count ? refs.education.items[id].daysToFinish : 0;
            try
            {
                StatsPicture.Save(path, refs.logic.history, refs.logic.GetDays(), Name, CourseDays, loc);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"one-life: the statistics could not be written to {path}: {Cli.Reason(e)}.");
                return Failed;
            }
            finally
            {
                // the game's singletons go with their scene; what it saves on the way out is what it read
                scene.Quit();
            }
            output.WriteLine($"The statistics of the life at day {refs.logic.GetDays()} ({refs.logic.history.PointCount()} " +
                $"points) were written to {path}");
            return 0;
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>
    /// The balance runs: each strategy's lives played by the bot in memory, a table and a picture per strategy. The
    /// data folder is never touched.
    /// </summary>
    public int RunAutoplay(int lives, IReadOnlyList<Strategy> strategies, IReadOnlyList<string> plots, int seed, TextWriter output,
        MarketRules? rules = null)
    {
        output = SafeWriter.Over(output);
        if (CheckContent() is int bad) return bad;
        var previous = LocalizationService.Exists ? LocalizationService.Instance : null;
        LocalizationService.Instance = localization!;
        try
        {
            var catalogues = new BalanceCatalogues(settings!, figures!, jobs!, courses!, housing!, products!, care!);
            for (int i = 0; i < strategies.Count; i++)
            {
                var results = BalanceRun.Play(strategies[i], lives, seed, catalogues, rules ?? MarketRules.Classic);
                BalanceRun.PrintTable(output, strategies[i], results, seed, rules ?? MarketRules.Classic);
                try { BalancePicture.Save(plots[i], strategies[i], results); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // checked at the start; the folder or the disk changed while the lives were played
                    errors.WriteLine($"one-life: the picture could not be written to {plots[i]}: {Cli.Reason(e)}; the table above " +
                        "stands. Free the file or the disk, or give another --plot.");
                    return Failed;
                }
                output.WriteLine($"  picture               {plots[i]}");
                output.WriteLine();
            }
            return 0;
        }
        finally
        {
            if (previous != null) LocalizationService.Instance = previous;
        }
    }

    /// <summary>
    /// Seen before the exception unwinds (a filter, never a catch): an exception that no one handles ends the
    /// process without running the finally blocks, so the log line, the saves and the analytics are put on the
    /// disk here.
    /// </summary>
    private bool Crashed(Exception e)
    {
        try
        {
            Debug.LogException(e); // an exception line writes the log file at once
            PlayerPrefs.Flush();
            (analytics as FileAnalyticsClient)?.WriteFile();
        }
        catch (Exception) { } // the first exception is the one to tell
        return false;
    }

    /// <summary>
    /// When the first frame was on the screen, in wall-clock milliseconds: the benchmark compares the start of a
    /// process it launched, up to its first frame, with the bare window's.
    /// </summary>
    private static void TellFirstFrame()
    {
        long shown = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        StartClock.Mark("first frame");
        SafeWriter.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"first frame: {shown} unix ms"));
        SafeWriter.Out.WriteLine(StartClock.Told());
    }

    /// <summary>
    /// Writes the profile of the methods compiled so far, on a worker (no frame waits for the disk); nothing more is recorded.
    /// </summary>
    private void StopJitProfile()
    {
        if (!jitProfile) return;
        jitProfile = false;
        jitProfileWritten = Task.Run(() => System.Runtime.ProfileOptimization.StartProfile(null));
    }

    /// <summary>Each step runs whatever the one before threw: the store and the log are always closed, the folder always freed.</summary>
    private void Shutdown()
    {
        void Step(string what, Action action)
        {
            try { action(); }
            catch (Exception e)
            {
                errors.WriteLine($"one-life: {what} failed at exit: {e.GetType().Name}: {e.Message}");
                Debug.LogException(e);
            }
        }
        watchdog?.Dispose();
        watchdog = null;
        var service = analytics;
        analytics = null;
        if (service is IDisposable disposable) Step("closing the analytics", disposable.Dispose);
        Step("closing the store", () =>
        {
            // from here a save has no store to go to and throws, rather than going to one no one reads
            var store = PlayerPrefs.Swap(null);
            if (store == null) return;
            store.Dispose();
            if (store.WriteFailure is string why)
            {
                lastSaveLost = true;
                errors.WriteLine($"one-life: the last save could not be written to {Path.Combine(dataDir, StoreName)} " +
                    $"({why.TrimEnd('.')}); the life there is the one of the last save that was. Free space on that disk, or let the " +
                    "folder be written, and play on from it.");
            }
        });
        Step("closing the log", Debug.CloseLogFile);
        // on the disk while the folder is still this run's
        Step("writing the start's compile profile", () =>
        {
            StopJitProfile();
            jitProfileWritten?.Wait();
        });
        folderLock?.Dispose();
        folderLock = null;
    }
}
