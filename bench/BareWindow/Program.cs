/*
 * Draws one fixed picture in a raylib window, frame after frame, until the window is closed or the
 * frame limit is reached. With diagnostics on, a Counter puts its own render batch in place of
 * raylib's, so that the draw calls can be read from it before they are sent. The loop calls
 * BeginFrame, BeforeFlush and EndFrame in that order around the drawing. The Counter needs the
 * graphics context, so it is made after InitWindow and disposed before CloseWindow.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// A bare raylib window with a picture like the hero screen's: a top bar with three bars, a picture band, a card,
// a bottom bar of five buttons with labels. Flags: --frames N, --diagnostics (uncapped, a line per 60 frames).
int frames = 0;
bool diagnostics = false;
for (int i = 0; i < args.Length; i++)
{
    // The value is taken by moving i on, so the loop does not read it again as a flag. A --frames
    // with nothing after it falls through to the unknown argument branch and exits with 2.
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--diagnostics") diagnostics = true;
    else { Console.Error.WriteLine("bare-window: unknown argument " + args[i]); return 2; }
}

RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow);
RL.InitWindow(540, 960, "bare window");
// the game's window size: the canvas at the monitor's scale, shrunk to fit its height
float scale = MathF.Max(1, RL.GetWindowScaleDPI().X);
int monitorHeight = RL.GetMonitorHeight(RL.GetCurrentMonitor());
// 48 pixels of the monitor's height stay free. At scale 1 on a 768 pixel high monitor, 960 is more
// than 720, so the scale becomes 720 / 960 = 0.75 and the window 405 x 720.
if (monitorHeight > 0 && 960 * scale > monitorHeight - 48) scale = (monitorHeight - 48) / 960f;
RL.SetWindowSize((int)(540 * scale), (int)(960 * scale));
// The zoom lets the drawing below keep to 540 x 960 units whatever the window's size.
var camera = new Camera2D { Zoom = scale };
RL.SetTargetFPS(diagnostics ? 0 : 60);
var counter = diagnostics ? new Counter() : null;
var font = RL.GetFontDefault();
var labels = new[] { "Hero", "Career", "Study", "Home", "Trade" };
var navy = new Color(36, 40, 84, 255);
var page = new Color(238, 241, 250, 255);
var white = new Color(255, 255, 255, 255);
var muted = new Color(110, 116, 140, 255);
var accent = new Color(92, 100, 238, 255);
for (int frame = 1; frames == 0 || frame <= frames; frame++)
{
    if (RL.WindowShouldClose()) break;
    counter?.BeginFrame(frame);
    RL.BeginDrawing();
    RL.ClearBackground(page);
    RL.BeginMode2D(camera);
    RL.DrawRectangle(0, 0, 540, 150, navy);
    RL.DrawRectangleRounded(new Rectangle(16, 14, 200, 40), 1f, 16, new Color(60, 66, 120, 255));
    RL.DrawTextEx(font, "$300", new(62, 22), 24, 2, white);
    RL.DrawCircle(504, 34, 20, new Color(60, 66, 120, 255));
    RL.DrawRectangleRounded(new Rectangle(96, 68, 428, 14), 1f, 8, new Color(60, 66, 120, 255));
    RL.DrawRectangleRounded(new Rectangle(48, 117, 190, 10), 1f, 8, new Color(230, 60, 90, 255));
    RL.DrawRectangleRounded(new Rectangle(318, 117, 206, 10), 1f, 8, new Color(240, 200, 40, 255));
    RL.DrawTextEx(font, "PROFIT", new(16, 68), 12, 1, white);
    RL.DrawTextEx(font, "99.8 / 100", new(120, 132), 10, 1, white);
    RL.DrawTextEx(font, "99.8 / 100", new(398, 132), 10, 1, white);
    RL.DrawRectangle(0, 150, 540, 174, new Color(220, 230, 252, 255));
    RL.DrawRectangle(0, 324, 540, 120, new Color(232, 240, 253, 255));
    RL.DrawCircle(270, 305, 28, navy);
    RL.DrawRectangleRounded(new Rectangle(16, 456, 508, 104), 0.2f, 12, white);
    RL.DrawCircle(60, 508, 28, new Color(226, 228, 250, 255));
    RL.DrawTextEx(font, "YOUR HERO", new(104, 476), 20, 2, new Color(20, 24, 40, 255));
    RL.DrawTextEx(font, "One day passes every second. Every seventh day", new(104, 504), 14, 1, muted);
    RL.DrawTextEx(font, "brings pay, bills and a save.", new(104, 522), 14, 1, muted);
    RL.DrawRectangle(0, 880, 540, 80, white);
    for (int i = 0; i < 5; i++)
    {
        // Centres of five columns, each 108 wide: 54, 162, 270, 378 and 486.
        float cx = 54 + i * 108;
        if (i == 0) RL.DrawRectangleRounded(new Rectangle(cx - 33, 890, 66, 34), 1f, 12, new Color(226, 228, 250, 255));
        RL.DrawCircleLines((int)cx, 907, 11, i == 0 ? accent : muted);
        RL.DrawTextEx(font, labels[i], new(cx - 16, 934), 12, 1, i == 0 ? accent : muted);
    }
    // Has to come before EndMode2D, which sends the batch to the graphics card and resets its draw
    // counter.
    counter?.BeforeFlush();
    RL.EndMode2D();
    RL.EndDrawing();
    counter?.EndFrame(frame);
    if (frame == 1 && diagnostics)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame: {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} unix ms"));
}
counter?.Dispose();
RL.CloseWindow();
return 0;

/// <summary>The same measure as the game's --diagnostics, line for line.</summary>
internal sealed unsafe class Counter : IDisposable
{
    private readonly RenderBatch* batch;
    private readonly Stopwatch clock = new();
    private long startBytes, draws, bytes, ticks;
    private int frameDraws, count, first, min = int.MaxValue, max, gcStart;

    public Counter()
    {
        // rlgl keeps this pointer while the batch is active, so the struct lives in native memory,
        // where the garbage collector cannot move it.
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, 1 << 16);
        Rlgl.SetRenderBatchActive(batch);
    }

    public void BeforeFlush()
    {
        // The last entry is the one still open for vertices and may be empty. A batch that was
        // just reset has a counter of 1 and no vertices, which counts as 0 draws.
        int n = batch->DrawCounter;
        if (n > 0 && batch->Draws[n - 1].VertexCount == 0) n--;
        frameDraws += n;
    }

    public void BeginFrame(int frame)
    {
        if (count == 0) { first = frame; gcStart = GC.CollectionCount(0); }
        frameDraws = 0;
        // The byte count and the clock start last, so the counter's own preparation stays out of
        // the measure.
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
    }

    public void EndFrame(int frame)
    {
        ticks += clock.ElapsedTicks;
        bytes += GC.GetAllocatedBytesForCurrentThread() - startBytes;
        count++;
        draws += frameDraws;
        min = Math.Min(min, frameDraws);
        max = Math.Max(max, frameDraws);
        // Totals are printed on frames 60, 120 and so on. With --frames 150 the last 30 frames are
        // measured but not printed.
        if (frame % 60 != 0) return;
        double n = count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"diagnostics: frames {first}-{frame} draws/frame {draws / n:0.0} (min {min}, max {max}) bytes/frame {bytes / n:0.0} " +
            $"frame {ticks * 1000.0 / Stopwatch.Frequency / n:0.000} ms (drawn {ticks * 1000.0 / Stopwatch.Frequency / n:0.000} ms) " +
            $"uploads 0 saves 0 gen0 {GC.CollectionCount(0) - gcStart} " +
            $"rss {Environment.WorkingSet / (1024.0 * 1024.0):0.0} MB drawn {count}"));
        // A count of 0 makes the next BeginFrame set first and gcStart anew.
        count = 0;
        draws = bytes = ticks = 0;
        min = int.MaxValue;
        max = 0;
    }

    public void Dispose()
    {
        // Null makes rlgl go back to its default batch; ours must be inactive before its buffers
        // are unloaded and its memory freed.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
    }
}
