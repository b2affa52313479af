using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Storage;

namespace OneLife.Bench;

/// <summary>The trading window open with a position: a frame with both charts animating, and its two market events alone.</summary>
[MemoryDiagnoser]
public class TradeFrame
{
    private Scene scene = null!;
    private Logic logic = null!;
    private TraderManager trader = null!;
    private readonly HostFrame host = new();

    [GlobalSetup]
    public void Setup()
    {
        scene = HeadlessGame.Build(new MemoryStore(), out var refs, ui: true);
        logic = refs.logic;
        trader = refs.trader;
        foreach (var p in refs.gui!.popupsParent.GetComponentsInChildren<PopupController>()) p.CloseClick();
        trader.Show();
        logic.AddMoney(1e6f);
        trader.StartRaiseTrade();
        // through several price steps and depth refreshes, past the tutorial page the window brings
        for (int i = 0; i < 600; i++) Frame();
        foreach (var p in refs.gui.popupsParent.GetComponentsInChildren<PopupController>()) p.CloseNow();
        for (int i = 0; i < 600; i++) Frame();
    }

    /// <summary>A frame of trading: the price line scrolling, the bars growing, the countdown filling; no day passes.</summary>
    [Benchmark]
    public int Frame()
    {
        logic.dayTimer = 0;
        return host.Run(scene);
    }

    /// <summary>One price step: the model's turn, the scroll started, the labels.</summary>
    [Benchmark]
    public float PriceStep()
    {
        trader.trader.MakeTurn();
        trader.UpdareCostLine();
        trader.UpdateLabels();
        return trader.trader.currentCost;
    }

    /// <summary>One trend and depth refresh: the strength drawn, new rows, the bars' animation started, the commission.</summary>
    [Benchmark]
    public float DepthRefresh()
    {
        trader.trader.RandomizeStrength();
        trader.UpdateDepthChart();
        return trader.trader.comission;
    }
}
