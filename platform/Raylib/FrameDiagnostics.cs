using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Counts, per frame, the GL draw calls raylib issues, the managed bytes the main thread allocates, the frame time (also
/// of the drawn frames alone: an undrawn one costs little), the texture uploads and the store's batch writes (a weekly
/// save is one), and prints a line per window of frames. Draw calls are read from a render batch of our own: raylib
/// draws one call per entry of the batch each time it is flushed, and every flush but an overflow goes through
/// <see cref="BeforeFlush"/>. The batch is large enough that a frame never overflows it.
/// </summary>
internal sealed unsafe class FrameDiagnostics : IDisposable
{
    public const int Window = 60;
    private const int BatchQuads = 1 << 16;

    private readonly TextWriter output;
    private RenderBatch* batch;
    private readonly Stopwatch clock = new();
    private long frameStartBytes;
    private int frameDraws, frameUploadsStart;
    private int windowFrames, windowFirst, windowDrawMin = int.MaxValue, windowDrawMax;
    private long windowDraws, windowBytes, windowTicks, windowDrawnTicks;
    private bool frameDrawn;
    private int windowUploads, windowGcStart, windowDrawn, windowSavesStart;

    /// <summary>Textures uploaded or atlas regions written since the start; the caches add to it.</summary>
    public static int Uploads;

    public FrameDiagnostics(TextWriter output) => this.output = output;

    /// <summary>After the window opens: make our batch the active one.</summary>
    public void Attach()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>Call right before anything that makes raylib draw its batch (scissor, blend mode, end of drawing).</summary>
    public void BeforeFlush()
    {
        if (batch == null) return;
        int n = batch->DrawCounter;
        // the last entry is the open one; it draws nothing while empty
        if (n > 0 && batch->Draws[n - 1].VertexCount == 0) n--;
        frameDraws += n;
    }

    public void BeginFrame(int frame)
    {
        if (windowFrames == 0)
        {
            windowFirst = frame;
            windowGcStart = GC.CollectionCount(0);
            windowSavesStart = Platform.Storage.PlayerPrefs.BatchesWritten;
        }
        frameDraws = 0;
        frameDrawn = false;
        frameUploadsStart = Uploads;
        frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
    }

    /// <summary>The frame was drawn: a frame that would show the picture on the window already is not.</summary>
    public void Drawn()
    {
        windowDrawn++;
        frameDrawn = true;
    }

    public void EndFrame(int frame)
    {
        long ticks = clock.ElapsedTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - frameStartBytes;
        windowFrames++;
        windowDraws += frameDraws;
        windowDrawMin = Math.Min(windowDrawMin, frameDraws);
        windowDrawMax = Math.Max(windowDrawMax, frameDraws);
        windowBytes += bytes;
        windowTicks += ticks;
        if (frameDrawn) windowDrawnTicks += ticks;
        windowUploads += Uploads - frameUploadsStart;
        if (frame % Window != 0) return;
        double n = windowFrames;
        long rss = Environment.WorkingSet;
        long managed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"diagnostics: frames {windowFirst}-{frame} draws/frame {windowDraws / n:0.0} (min {windowDrawMin}, max {windowDrawMax})" +
            $" bytes/frame {windowBytes / n:0.0} frame {windowTicks * 1000.0 / Stopwatch.Frequency / n:0.000} ms" +
            $" (drawn {(windowDrawn == 0 ? 0 : windowDrawnTicks * 1000.0 / Stopwatch.Frequency / windowDrawn):0.000} ms)" +
            $" uploads {windowUploads} saves {Platform.Storage.PlayerPrefs.BatchesWritten - windowSavesStart}" +
            $" gen0 {GC.CollectionCount(0) - windowGcStart} rss {rss / (1024.0 * 1024.0):0.0} MB" +
            $" managed heap {managed / (1024.0 * 1024.0):0.0} MB after the last collection drawn {windowDrawn}"));
        output.Flush();
        windowFrames = 0;
        windowDraws = windowBytes = windowTicks = windowDrawnTicks = 0;
        windowDrawMin = int.MaxValue;
        windowDrawMax = windowUploads = windowDrawn = 0;
    }

    public void Dispose()
    {
        if (batch == null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
