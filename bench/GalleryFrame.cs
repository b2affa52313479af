/*
 * Measures the time and the managed memory of one gallery frame without a window. Setup fills the
 * static services, builds the scene and runs it in; the benchmark then goes on with that same
 * scene and host.
 */
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Localization;
using Platform.UI;
using OneLife.Scenes;

namespace OneLife.Bench;

/// <summary>One headless frame of the gallery: tick plus the draw list the host would draw.</summary>
[MemoryDiagnoser]
public class GalleryFrame
{
    private Scene scene = null!;
    private readonly HostFrame host = new();

    [GlobalSetup]
    public void Setup()
    {
        Platform.Storage.PlayerPrefs.Store = new Platform.Storage.MemoryStore();
        Platform.UI.TextMeasurer.Current = new Platform.UI.ApproximateTextMeasurer();
        LocalizationService.Instance = LocalizationService.LoadFolder(Path.Combine(AppContext.BaseDirectory, "Localization"));
        Platform.Random.InitState(1);
        scene = new Scene();
        GalleryScene.Build(scene);
        // Runs the scene in, so that first-time work stays out of the measure.
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public int Frame() => host.Run(scene);
}
