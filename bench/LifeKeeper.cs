using Platform;
using Platform.Storage;

namespace OneLife.Bench;

/// <summary>
/// Keeps the hero well so that the whole life is played, quits when it ends, and counts the disk time of each
/// frame on the frame's thread: the store, the log and the analytics files.
/// </summary>
internal sealed class LifeKeeper : Component
{
    public Logic logic = null!;
    public readonly List<long> frames = new(Logic.LastDay + 100);
    public int stopAt = int.MaxValue;
    private long last;

    protected override void Update()
    {
        long now = DiskTime.OnThisThread;
        frames.Add(now - last);
        last = now;
        if (logic.data.health < 50) logic.AddHealth(50);
        if (logic.data.happy < 50) logic.AddHappy(50);
        if (logic.gameOverTag != null || frames.Count >= stopAt) Application.Quit();
    }
}
