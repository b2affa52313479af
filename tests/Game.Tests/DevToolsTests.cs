/*
 * Runs two developer tools in a bare Scene without a window: the snapshot key and the component
 * that shortens the watchdog's timeout. Tool builds a Snapshoter over a HeadlessSnapshotCamera,
 * which records its renders, and Frame feeds key input to the scene one frame at a time. The data
 * folder, clock, input and log event are static, so the constructor points them at this test's own
 * values, and Dispose puts the folder back, clears the input and unsubscribes.
 */
using OneLife.Snapshoter;
using OneLife.Watcher;
using Platform;
using Platform.Services;

namespace Game.Tests;

/// <summary>The snapshot key and the watchdog's timeout, headless: the camera is the test double.</summary>
public sealed class DevToolsTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance a folder of its own, so the counts of saved files
    /// are not disturbed by another run.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "onelife-snapshots-" + Guid.NewGuid().ToString("N"));
    private readonly string previousFolder = Application.persistentDataPath;
    private readonly List<(string text, LogType type)> log = new();

    public DevToolsTests()
    {
        Application.persistentDataPath = folder;
        Clock.Current = new FixedClock(World.Today);
        Input.Clear();
        Debug.LogMessageReceived += Logged;
    }

    private void Logged(string text, string stack, LogType type) => log.Add((text, type));

    /// <summary>
    /// The handler must be removed because the static event would otherwise keep this instance
    /// alive and go on filling its log. The folder exists only if something was saved, hence the
    /// check before deleting.
    /// </summary>
    public void Dispose()
    {
        Debug.LogMessageReceived -= Logged;
        Application.persistentDataPath = previousFolder;
        Input.Clear();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// The order matters: BeginFrame opens the new input frame, the key change is made within it,
    /// and the tick then sees that change as this frame's press or release.
    /// </summary>
    private static void Frame(Scene scene, Action? input = null)
    {
        Input.BeginFrame();
        input?.Invoke();
        scene.Tick(1 / 60f);
    }

    /// <summary>
    /// One frame is run before returning, so the component has been through its first tick before a
    /// test touches the keys.
    /// </summary>
    private (Scene, Snapshoter, HeadlessSnapshotCamera, GameObject) Tool()
    {
        var scene = new Scene();
        var figure = new GameObject("Figure", scene: scene);
        var camera = new HeadlessSnapshotCamera();
        var tool = new GameObject("Tools", scene: scene)
            .AddComponent(new Snapshoter { snapshotCamera = camera, objectToSnapshot = figure });
        Frame(scene);
        return (scene, tool, camera, figure);
    }

    private string[] Saved() =>
        Directory.Exists(Path.Combine(folder, "snapshots")) ? Directory.GetFiles(Path.Combine(folder, "snapshots")) : Array.Empty<string>();

    [Fact]
    public void Releasing_space_renders_the_object_on_a_clear_1024_picture_and_saves_it_in_the_snapshots_folder()
    {
        var (scene, _, camera, figure) = Tool();
        Frame(scene, () => Input.PressKey(KeyCode.Space));
        // A frame with the key held down, to show that neither the press nor the holding renders;
        // the picture comes with the release.
        Frame(scene);
        Assert.Empty(camera.renders);
        Frame(scene, () => Input.ReleaseKey(KeyCode.Space));
        Assert.Equal((figure, new Color(0, 0, 0, 0), 1024, 1024), Assert.Single(camera.renders));
        string file = Assert.Single(Saved());
        // The name comes from the fixed clock, to the second. That is why the second release
        // below, at the same clock time, would collide with this file if the name were not made
        // different.
        Assert.Equal("Snapshot_2026-03-14_09-30-00.png", Path.GetFileName(file));
        Assert.Equal("Figure on #000000 alpha 0 at 1024x1024", File.ReadAllText(file));
        Assert.Contains(($"Snapshot {Path.GetFileName(file)} saved to {Path.Combine(folder, "snapshots")}", LogType.Log), log);

        // a second release in the same second renders anew and keeps the first file
        Frame(scene, () => Input.PressKey(KeyCode.Space));
        Frame(scene, () => Input.ReleaseKey(KeyCode.Space));
        Assert.Equal(2, camera.renders.Count);
        Assert.Equal(2, Saved().Length);
    }

    [Fact]
    public void Without_an_object_the_last_rendering_is_saved_again_and_with_none_at_all_nothing_is()
    {
        var (scene, tool, camera, _) = Tool();
        tool.objectToSnapshot = null;
        Frame(scene, () => Input.PressKey(KeyCode.Space));
        Frame(scene, () => Input.ReleaseKey(KeyCode.Space));
        Assert.Empty(Saved());
        Assert.Contains(log, l => l.type == LogType.Warning && l.text.StartsWith("Snapshot: no object"));

        tool.objectToSnapshot = new GameObject("Other", scene: scene);
        // This renders the other object without saving it. With the object then taken away, the
        // release has to save that last rendering, so the camera's count stays at one while a file
        // appears.
        tool.UpdatePreview();
        tool.objectToSnapshot = null;
        Frame(scene, () => Input.PressKey(KeyCode.Space));
        Frame(scene, () => Input.ReleaseKey(KeyCode.Space));
        Assert.Single(camera.renders);
        Assert.StartsWith("Other on", File.ReadAllText(Assert.Single(Saved())));
    }

    [Fact]
    public void The_game_shortens_the_running_watchdog_to_8_seconds()
    {
        // No thread is started and the time source stands at zero, so the test reads the timeout
        // without the watchdog ever measuring a delay.
        using var watchdog = new Watchdog(() => TimeSpan.Zero);
        watchdog.Start(withThread: false);
        var scene = new Scene();
        new GameObject("Watcher", scene: scene).AddComponent(new MyWatcher { watchdog = watchdog });
        // Adding the component alone leaves the timeout at 9; the change to 8 comes with the first
        // frame.
        Assert.Equal(9f, watchdog.timeout);
        Frame(scene);
        Assert.Equal(8f, watchdog.timeout);
    }
}
