using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Storage;
using Platform.UI;

namespace OneLife.Bench;

/// <summary>The game with its whole interface, headless: one frame with its draw list, and building the scene.</summary>
[MemoryDiagnoser]
public class ShellFrame
{
    private Scene scene = null!;
    private readonly DrawList list = new();

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        scene = HeadlessGame.Build(new MemoryStore(), out var refs, ui: true);
        // past the first page of the tutorial and the opening animations: the frames a player sees most
        foreach (var p in refs.gui!.popupsParent.GetComponentsInChildren<PopupController>()) p.CloseClick();
        for (int i = 0; i < 600; i++) Frame();
    }

    /// <summary>A frame in which the figure idles and no day passes.</summary>
    [Benchmark]
    public int Frame()
    {
        scene.Tick(1 / 60f);
        list.Build(scene);
        return list.Count;
    }

    /// <summary>Everything the game builds before its first frame: scene, interface, load of the life.</summary>
    [Benchmark]
    public Scene BuildAndStart()
    {
        var s = HeadlessGame.Build(new MemoryStore(), out _, ui: true);
        s.Quit();
        return s;
    }
}
