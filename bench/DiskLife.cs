/*
 * Plays a life of the game as fast as it can with its store, log and analytics in a fresh
 * temporary folder, then prints how long the frames spent on disk work. The static services are
 * set first, then the scene is built, and a LifeKeeper added to it holds the time of each frame,
 * which is read once the run has ended. The files are closed before their sizes are summed and the
 * folder is deleted.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using OneLife.Scenes;
using Platform;
using Platform.Localization;
using Platform.Raylib;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace OneLife.Bench;

/// <summary>
/// A whole life (29,520 days, one a frame, uncapped) of the real scene on the real store, log and analytics files,
/// in the window when there is a display (else headless, with the draw list built), and what each frame spent
/// in disk work on its own thread. Run: dotnet run -c Release --project bench -- disk-life [--headless] [FRAMES]
/// </summary>
internal static class DiskLife
{
    public static int Run(bool headless, int frames)
    {
        string dir = Path.Combine(Path.GetTempPath(), "onelife-disk-life-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        bool window = !headless && WindowHost.WhyNoDisplay() == null;
        Debug.EchoToStderr = false;
        Debug.OpenLogFile(Path.Combine(dir, "onelife.log"));
        PlayerPrefs.Store = new SqliteStore(Path.Combine(dir, "onelife.db"));
        var analytics = new FileAnalyticsClient(dir);
        LocalizationService.Instance ??= LocalizationService.LoadFolder(Path.Combine(AppContext.BaseDirectory, "Localization"));
        Catalog.Icons ??= MaterialIconSet.Instance;

        // the headless measure, which the window's fonts replace when it opens
        Platform.UI.TextMeasurer.Current = new Platform.UI.ApproximateTextMeasurer();
        var scene = new Scene();
        var host = window ? new WindowHost(scene, new HostOptions { runInBackground = true }) : null;
        host?.OpenWindow();
        // With a tick of 0.0001 s a day is shorter than an ordinary frame, so days pass at the
        // pace of the frames and not of the clock.
        var refs = GameScene.Build(scene, new GameSceneSetup
        {
            analytics = analytics,
            boosters = Catalog.Boosters(),
            figures = Catalog.Figures(),
            settings = Catalog.Settings(),
            tickDuration = 0.0001f,
        });
        // Lifts the scene's own frame rate target, which would otherwise hold the run back.
        if (scene.FindObjectOfType<FPSTarget>(includeInactive: true) is FPSTarget fps) fps.target = 10_000;
        var keeper = new GameObject("Life keeper", scene: scene).AddComponent(new LifeKeeper { logic = refs.logic, stopAt = frames });

        var clock = Stopwatch.StartNew();
        if (host != null) host.Run();
        else
        {
            // Without a window the loop steps a fixed 1/60 s and builds the draw list itself, so
            // the frames still include that work.
            var list = new DrawList();
            while (!Application.quitRequested)
            {
                scene.Tick(1 / 60f);
                list.Build(scene);
            }
            scene.Quit();
        }
        double seconds = clock.Elapsed.TotalSeconds;
        int days = refs.logic.GetDays();
        // The run's time is already taken, so closing the files is not part of it. The memory
        // store then replaces the closed one for whatever uses PlayerPrefs later in the process.
        analytics.Dispose();
        PlayerPrefs.Store.Dispose();
        PlayerPrefs.Store = new MemoryStore();
        Debug.CloseLogFile();

        // The first frame is left out, and the rest are turned from stopwatch ticks into
        // milliseconds. At least two recorded frames are needed, since the worst one is read from
        // the end of the sorted list.
        var spent = keeper.frames.Skip(1).Select(t => t * 1000.0 / Stopwatch.Frequency).ToArray();
        var sorted = spent.Order().ToArray();
        string F(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture) + " ms";
        Console.WriteLine($"{(window ? "window" : "headless")}: {days} days in {spent.Length} frames, " +
                          $"{seconds.ToString("0.0", CultureInfo.InvariantCulture)} s");
        // The percentiles are read by a truncated index. Of 29,519 frames the 99.9% one is at
        // 29,489, with 29 frames sorted after it.
        Console.WriteLine($"disk work on the frame thread: worst frame {F(sorted[^1])}, " +
                          $"99.9% {F(sorted[(int)(sorted.Length * 0.999)])}, 99% {F(sorted[(int)(sorted.Length * 0.99)])}, " +
                          $"mean {F(spent.Average())}, frames over 1 ms: {spent.Count(s => s > 1)}");
        // Index 0 is the second frame, because the first was skipped, hence i + 2 for a frame
        // number that starts at 1.
        var worst = spent.Select((ms, i) => (ms, frame: i + 2)).OrderByDescending(x => x.ms).Take(5);
        Console.WriteLine("worst frames: " + string.Join(", ", worst.Select(w => $"{w.frame} ({F(w.ms)})")));
        long bytes = new DirectoryInfo(dir).GetFiles().Sum(f => f.Length);
        Console.WriteLine($"data folder after the life: {bytes / 1024} KB " +
                          $"({string.Join(", ", new DirectoryInfo(dir).GetFiles().Select(f => f.Name))})");
        Directory.Delete(dir, true);
        return 0;
    }
}
