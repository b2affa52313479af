using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Storage;

namespace OneLife.Bench;

/// <summary>
/// A frame with one of the ladders' windows open some years into a life: every row live, marks and states of
/// every kind, a booster counting down in the slot.
/// </summary>
[MemoryDiagnoser]
public class LadderFrame
{
    private Scene scene = null!;
    private Logic logic = null!;
    private readonly HostFrame host = new();

    [Params(GameScreen.Work, GameScreen.Education, GameScreen.House)]
    public GameScreen screen;

    [GlobalSetup]
    public void Setup()
    {
        scene = HeadlessGame.Build(new MemoryStore(), out var refs, ui: true);
        logic = refs.logic;
        PlayerPrefs.SetInt(RateGamePopup.StoreKey, 1);
        logic.AddMoney(20000);
        for (int j = 0; j <= 4; j++) logic.StartWork(j);
        logic.data.currentWorkDaysPassed = 200;
        for (int c = 0; c <= 3; c++) logic.StartEducation(c);
        for (int h = 0; h < 8; h++) logic.AddHouseItem(refs.house.items[h]);
        foreach (var type in new[] { BatteryType.Work, BatteryType.House, BatteryType.Education })
            logic.ActivateBattery(refs.batteries.Find(type, BatteryMult.V1)!);
        var gui = refs.gui!;
        gui.Show(screen);
        foreach (var p in gui.popupsParent.GetComponentsInChildren<PopupController>()) p.CloseClick();
        for (int i = 0; i < 600; i++) host.Run(scene);
    }

    /// <summary>A frame in which no day passes, the window's list and picture live.</summary>
    [Benchmark]
    public int FrameWithoutDay()
    {
        logic.dayTimer = 0;
        return host.Run(scene);
    }

    /// <summary>A frame of play: every 60th a day passes, and the rows, the slot and the marks follow it.</summary>
    [Benchmark]
    public int Frame() => host.Run(scene);
}
