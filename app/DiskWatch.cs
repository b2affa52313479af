using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using Platform;
using Platform.Services;
using Platform.Storage;

namespace OneLife.App;

/// <summary>
/// Keeps the disk off the frame: counts what each frame spent in the store and the log and analytics files
/// (told in the log at quit), and hands their pending lines to the disk when the app goes to the background.
/// </summary>
public sealed class DiskWatch : Component
{
    public FileAnalyticsClient? analytics;
    private long last, worst, total;
    private int frames, worstFrame;

    protected override void Update()
    {
        long now = DiskTime.OnThisThread;
        long spent = now - last;
        last = now;
        if (frames++ == 0) return; // the first frame carries the start
        total += spent;
        if (spent > worst) (worst, worstFrame) = (spent, frames);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        Debug.WriteLogFileSoon();
        analytics?.WriteSoon();
    }

    protected override void OnApplicationQuit()
    {
        if (frames < 2) return;
        double ms = 1000.0 / Stopwatch.Frequency;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Disk work in the frame: at most {0:0.000} ms (frame {1}), {2:0.0000} ms a " +
            "frame on average, over {3} frames",
            worst * ms, worstFrame, total * ms / (frames - 1), frames - 1));
    }
}
