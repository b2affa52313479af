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
    private Logic logic = null!;
    private readonly HostFrame host = new();

    [GlobalSetup(Targets = new[] { nameof(Frame), nameof(FrameWithoutDay) })]
    public void Setup() => Setup(testStore: false);

    private void Setup(bool testStore)
    {
        scene = HeadlessGame.Build(new MemoryStore(), out var refs, ui: true, testStore: testStore);
        logic = refs.logic;
        // past the first page of the tutorial and the opening animations: the frames a player sees most
        foreach (var p in refs.gui!.popupsParent.GetComponentsInChildren<PopupController>()) p.CloseClick();
        for (int i = 0; i < 600; i++) Frame();
    }

    /// <summary>A frame of play: the figure idles, and every 60th frame a day passes.</summary>
    [Benchmark]
    public int Frame() => host.Run(scene);

    /// <summary>A frame in which no day passes: what most frames are.</summary>
    [Benchmark]
    public int FrameWithoutDay()
    {
        logic.dayTimer = 0;
        return host.Run(scene);
    }

    private Scenes.SponsoredTipOverlay overlay = null!;

    [GlobalSetup(Target = nameof(FrameWithShopOpen))]
    public void SetupShop()
    {
        Setup(testStore: true);
        GUIManager.instance!.ShowPurchasesPopup();
        for (int i = 0; i < 600; i++) Frame();
    }

    /// <summary>A frame with the shop open over the hero screen.</summary>
    [Benchmark]
    public int FrameWithShopOpen() => host.Run(scene);

    [GlobalSetup(Target = nameof(FrameUnderAdOverlay))]
    public void SetupAd()
    {
        Setup();
        overlay = scene.FindObjectOfType<Scenes.SponsoredTipOverlay>(includeInactive: true)!;
        overlay.Play(_ => { });
        for (int i = 0; i < 120; i++) Frame();
    }

    /// <summary>A frame of the sponsored tip with its countdown running; the game under it waits.</summary>
    [Benchmark]
    public int FrameUnderAdOverlay()
    {
        if (overlay.SecondsLeft < 0.5f) overlay.Rewind();
        return host.Run(scene);
    }

    [GlobalSetup(Target = nameof(FrameWithCarePopupCooling))]
    public void SetupCare()
    {
        Setup();
        var gui = GUIManager.instance!;
        logic.AddMoney(1000);
        // two actions used: their buttons fill up in real time while the popup stays open
        foreach (var pick in new Func<ListItem, bool>[] { i => i.cost == 0, i => i.cost > 0 })
        {
            gui.ShowHealthPopup();
            for (int i = 0; i < 60; i++) Frame();
            gui.healthPopup.itemsParent.GetComponentsInChildren<ListItem>().First(pick).SelectItemClick();
            for (int i = 0; i < 60; i++) Frame();
        }
        gui.ShowHealthPopup();
        for (int i = 0; i < 600; i++) Frame();
    }

    /// <summary>A frame with the health popup open and two of its actions cooling down.</summary>
    [Benchmark]
    public int FrameWithCarePopupCooling()
    {
        logic.dayTimer = 0;
        return host.Run(scene);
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
