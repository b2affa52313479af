using BenchmarkDotNet.Attributes;
using OneLife;
using Platform;
using Platform.Storage;

namespace OneLife.Bench;

/// <summary>The real game scene headless: a whole life at full speed, and one steady frame.</summary>
[MemoryDiagnoser]
public class GameLife
{
    private Scene frameScene = null!;

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetupFrame()
    {
        frameScene = HeadlessGame.Build(new MemoryStore(), out _);
        for (int i = 0; i < 600; i++) frameScene.Tick(1 / 60f);
    }

    /// <summary>A frame in which no day passes: what most frames are.</summary>
    [Benchmark]
    public void SteadyFrame() => frameScene.Tick(0.0001f);

    /// <summary>29,520 days, one per frame, settlements and saves included; ends early if the hero's health runs out.</summary>
    [Benchmark]
    public int WholeLife()
    {
        var scene = HeadlessGame.Build(new MemoryStore(), out var refs);
        var logic = refs.logic;
        int days = 0;
        while (days < Logic.LastDay)
        {
            // keep the hero alive so that the whole life is played
            if (logic.data.health < 50) logic.AddHealth(50);
            if (logic.data.happy < 50) logic.AddHappy(50);
            scene.Tick(1.01f);
            days++;
        }
        scene.Quit();
        return logic.GetDays();
    }
}
