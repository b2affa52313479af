using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The desktop window: reads input into the scene's event system, ticks the scene, draws it letterboxed,
/// pauses the scene while the window is unfocused or minimised (unless told to run in the background),
/// and quits the scene through its lifecycle when the window closes.
/// </summary>
public sealed partial class WindowHost
{
    private readonly Scene scene;
    private readonly HostOptions options;
    private FontCache? fonts;
    private Renderer? renderer;
    private FrameDiagnostics? diagnostics;
    private IconPathCache? iconPaths;
    private RaylibAudioOutput? audio;
    private bool mouseDown;
    private readonly RaylibKeySource keys = new();
    private int appliedFps = -1;
    private volatile bool closeAsked;

    public WindowHost(Scene scene, HostOptions options)
    {
        this.scene = scene;
        this.options = options;
    }

    /// <summary>Why a window cannot open here, or null when it can.</summary>
    public static string? WhyNoDisplay()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return "no display (DISPLAY and WAYLAND_DISPLAY are unset); run under a desktop session or xvfb-run";
        return null;
    }

    /// <summary>Renders objects with the window's renderer; there once the window is open.</summary>
    public Services.ISnapshotCamera? SnapshotCamera => renderer == null ? null : new RaylibSnapshotCamera(renderer, scene);

    /// <summary>Installs the real text measure before the scene is built, so layout matches the window.</summary>
    public void OpenWindow()
    {
        var why = WhyNoDisplay();
        if (why != null) throw new InvalidOperationException("Cannot open the window: " + why);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(options.msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        var placement = LoadPlacement();
        // one-time work that needs no window runs while the window opens
        var fontFiles = Task.Run(FontCache.FindFonts);
        iconPaths = new IconPathCache(options.stateFolder, options.iconTable);
        // with the icons of the app or the last run at hand the icon set is asked only for new ones
        var sample = options.iconName == null ? null : iconPaths.Get(options.iconName);
        var warmUp = Task.Run(() => PictureCache.WarmUp(sample));
        if (sample == null) iconPaths.WarmUp = warmUp;
        var canvas = scene.ScreenSize;
        RL.InitWindow((int)canvas.X, (int)canvas.Y, options.Title);
        RL.SetExitKey(KeyboardKey.Null);
        var least = MinimumSize;
        RL.SetWindowMinSize((int)least.X, (int)least.Y);
        SetIcon();
        FitToMonitor(placement);
        var box = CurrentLetterbox();
        SetScreen(box);
        fonts = new FontCache(fontFiles.Result) { PixelScale = box.scale };
        TextMeasurer.Current = fonts;
        if (options.diagnostics)
        {
            diagnostics = new FrameDiagnostics(SafeWriter.Out);
            diagnostics.Attach();
        }
        renderer = new Renderer(fonts, diagnostics, iconPaths);
        // a frame left undrawn polls input itself; the first call of a native function allocates as it is bound, so it
        // is made here, where nothing waits on it, rather than in some later still frame
        RL.PollInputEvents();
    }

    private Vector2 MinimumSize => options.minimumSize ?? scene.ScreenSize;

    private unsafe void SetIcon()
    {
        if (options.iconName == null) return;
        const int size = 64;
        var pixels = PictureCache.IconOnDisc(iconPaths!, options.iconName, size, options.iconColour, options.iconDisc);
        if (pixels == null) return;
        var image = RL.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            pixels.CopyTo(new Span<byte>(image.Data, size * size * 4));
            RL.SetWindowIcon(image);
        }
        finally { RL.UnloadImage(image); }
    }

    private void FitToMonitor(Placement? placement)
    {
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        var dpi = RL.GetWindowScaleDPI();
        float d = MathF.Max(1, dpi.X);
        var least = MinimumSize;
        if (placement is { } p && p.width >= least.X && p.height >= least.Y && (mw == 0 || (p.width <= mw && p.height <= mh)))
        {
            RL.SetWindowSize(p.width, p.height);
            RL.SetWindowPosition(p.x, p.y);
            return;
        }
        float w = scene.ScreenSize.X * d, h = scene.ScreenSize.Y * d;
        if (mh > 0 && h > mh - 48)
        {
            float k = (mh - 48) / h;
            w *= k;
            h *= k;
        }
        RL.SetWindowSize((int)w, (int)h);
        if (mw > 0) RL.SetWindowPosition((mw - (int)w) / 2, Math.Max(0, (mh - (int)h) / 2));
    }

    private void SetScreen(Letterbox box) =>
        Screen.SetSize((int)MathF.Round(scene.ScreenSize.X * box.scale), (int)MathF.Round(scene.ScreenSize.Y * box.scale));

    private Letterbox CurrentLetterbox() => Letterbox.Fit(new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight()), scene.ScreenSize);

    /// <summary>Closes the window at the end of the frame as its close button does; callable from any thread (a signal's).</summary>
    public void RequestClose() => closeAsked = true;

    private string? lastDrawFault;

    /// <summary>
    /// Frames the window's picture may stand without a redraw while nothing in it changes, a second at the frame
    /// rate: a window uncovered on a desktop without a compositor has lost its pixels, and raylib does not tell it.
    /// </summary>
    private int LongestStill => appliedFps > 0 ? appliedFps : 60;

    /// <summary>
    /// Runs until the window closes, the game quits or the frame limit is reached. Every frame reads input and ticks
    /// the scene; a frame whose picture would be the one on the window already is not drawn (unless a screenshot
    /// is due), and the loop keeps its pace without it.
    /// </summary>
    public void Run()
    {
        if (renderer == null) OpenWindow();
        int frame = 0;
        bool last = false;
        bool? wasFocused = null;
        double started = RL.GetTime();
        int drawnAt = 0;
        while (!last)
        {
            frame++;
            double now = RL.GetTime();
            float elapsed = frame == 1 ? 0f : (float)(now - started);
            started = now;
            diagnostics?.BeginFrame(frame);
            last = RL.WindowShouldClose() || closeAsked || Application.quitRequested || (options.frames > 0 && frame >= options.frames);
            ApplyFrameRate();
            var box = CurrentLetterbox();
            SetScreen(box);
            scene.SideRoom = box.offset.X / box.scale;
            if (MathF.Abs(box.scale - fonts!.PixelScale) > 0.001f)
            {
                fonts.PixelScale = box.scale;
                scene.layoutVersion++;
            }
            bool focused = RL.IsWindowFocused();
            PauseInBackground(focused, minimised: RL.IsWindowMinimized());
            scene.Keyboard.BeginFrame();
            ReadInput(box, frame);
            options.everyFrame?.Invoke(frame);
            TickGame(options.fixedFrameTime ?? elapsed);
            // game code runs in the drawing too (a chart's mesh, a label's layout): a fault there is told once, and the
            // game goes on and saves at its end as after a fault in an update
            bool built = TryBuild();
            scene.EventSystem.Shown = built ? renderer!.List : null;
            // raylib's own screenshot key is served in a drawn frame
            bool shot = (last && options.screenshotPath != null) || RL.IsKeyPressed(KeyboardKey.F12);
            foreach (var (at, _) in options.screenshotsAt) shot |= at == frame;
            if (!built || shot || frame == 1 || focused != wasFocused || frame - drawnAt >= LongestStill || !renderer!.Unchanged(box))
            {
                RL.BeginDrawing();
                DrawBackdrop(box);
                if (built) TryDraw(box);
                foreach (var (at, path) in options.screenshotsAt) if (at == frame) Screenshot(path);
                if (last && options.screenshotPath != null) Screenshot(options.screenshotPath);
                diagnostics?.BeforeFlush();
                RL.EndDrawing();
                drawnAt = frame;
                diagnostics?.Drawn();
            }
            else RL.PollInputEvents();
            wasFocused = focused;
            options.watchdog?.FrameFinished();
            if (frame == 1)
            {
                options.firstFrameShown?.Invoke();
                // no sound is due in the first frame: the device's tens of milliseconds come after it
                if (options.sound && (audio = RaylibAudioOutput.Open()) != null) AudioListener.Output = audio;
            }
            // what other threads logged reaches the listeners here, on the main loop
            Debug.DeliverHeld();
            diagnostics?.EndFrame(frame);
            // the pace is kept here, drawn or not
            if (frameBudget > 0 && started + frameBudget - RL.GetTime() is > 0 and var wait) RL.WaitTime(wait);
        }
        options.framesOver?.Invoke();
        Shutdown();
    }

    private bool TryBuild()
    {
        try
        {
            renderer!.Build(scene);
            return true;
        }
        catch (Exception e)
        {
            DrawFault(e);
            return false;
        }
    }

    private void TryDraw(Letterbox box)
    {
        try { renderer!.Draw(box); }
        catch (Exception e) { DrawFault(e); }
    }

    private void DrawFault(Exception e)
    {
        // no clip, blend or picture target of the broken drawing is left to the next one
        RL.EndScissorMode();
        RL.EndBlendMode();
        RL.EndTextureMode();
        if (e.Message != lastDrawFault) Debug.LogException(e);
        lastDrawFault = e.Message;
    }

    /// <summary>
    /// Out of focus or minimised the scene is paused (its components hear OnApplicationPause, the game saves) and
    /// its frames stand still, unless the app runs in the background: by the game's choice, which it may change at
    /// any time, or by the host's option, which no choice of the game undoes.
    /// </summary>
    internal void PauseInBackground(bool focused, bool minimised) =>
        scene.SetPaused((!focused || minimised) && !(Application.runInBackground || options.runInBackground));

    internal void TickGame(float frameTime)
    {
        if (scene.IsPaused) return;
        try { scene.Tick(MathF.Min(frameTime, 0.1f)); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void DrawBackdrop(Letterbox box)
    {
        var bottom = Paint.ToRaylib(options.backdropBottom);
        RL.ClearBackground(bottom);
        // only a window of another shape than the canvas shows bars
        if (box.offset.X < 0.5f && box.offset.Y < 0.5f) return;
        RL.DrawRectangleGradientV(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight(), Paint.ToRaylib(options.backdropTop), bottom);
    }

    // the loop waits out each frame itself: raylib's wait comes only with a drawn frame
    private void ApplyFrameRate()
    {
        int fps = diagnostics != null ? 0 : Application.targetFrameRate <= 0 ? 60 : Application.targetFrameRate;
        if (fps == appliedFps) return;
        if (appliedFps < 0) RL.SetTargetFPS(0);
        frameBudget = fps > 0 ? 1.0 / fps : 0;
        appliedFps = fps;
    }

    private double frameBudget;

    private void ReadInput(Letterbox box, int frame)
    {
        var es = scene.EventSystem;
        var mouse = box.ToLogical(RL.GetMousePosition());
        bool scripted = false;
        foreach (var c in options.clicks)
        {
            if (c.frame == frame) { es.PointerDown(c.position); scripted = true; }
            else if (c.frame + 1 == frame) { es.PointerUp(c.position); scripted = true; }
        }
        scene.Keyboard.Read(keys);
        foreach (var k in options.keys)
        {
            // a scripted key is tapped: down at its frame, up the next, where the window's state, read first, has let it go already
            if (k.frame == frame) scene.Keyboard.PressKey(k.key);
            else if (k.frame + 1 == frame) scene.Keyboard.ReleaseKey(k.key);
        }
        if (!scripted)
        {
            if (RL.IsMouseButtonPressed(MouseButton.Left)) { es.PointerDown(mouse); mouseDown = true; }
            // moved also without a press: a list shows its bar while the pointer is over it
            else es.PointerMove(mouse);
            if (RL.IsMouseButtonReleased(MouseButton.Left) && mouseDown) { es.PointerUp(mouse); mouseDown = false; }
            float wheel = RL.GetMouseWheelMove();
            if (wheel != 0) es.Scroll(mouse, wheel);
        }
        if (scene.Keyboard.GetKeyDown(KeyCode.F11)) RL.ToggleBorderlessWindowed();
    }

    /// <summary>Whether a screenshot asked for could not be written (told in the log).</summary>
    public bool ScreenshotFailed { get; private set; }

    private void Screenshot(string path)
    {
        try { WriteScreenshot(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotFailed = true;
            Debug.LogError($"Screenshot not written to {path}: " +
                $"{(e is UnauthorizedAccessException ? "permission denied, or it is a folder" : e.Message)}.");
        }
    }

    private static unsafe void WriteScreenshot(string path)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* ext = ".png\0"u8) data = (byte*)RL.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (data == null || size <= 0) throw new IOException("raylib could not make the picture");
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            RL.MemFree(data);
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
            Debug.Log("Screenshot written: " + full);
        }
        finally { RL.UnloadImage(image); }
    }

    private void Shutdown()
    {
        SavePlacement();
        try { scene.Quit(); }
        catch (Exception e) { Debug.LogException(e); }
        iconPaths?.Save();
        if (audio != null)
        {
            AudioListener.Output = new SilentAudioOutput();
            audio.Dispose();
        }
        renderer?.Dispose();
        fonts?.Dispose();
        diagnostics?.Dispose();
        TextMeasurer.Current = new ApproximateTextMeasurer();
        RL.CloseWindow();
    }

    private sealed record Placement(int x, int y, int width, int height);

    // generated at build time: by reflection, the first read of the placement cost the start some 10 ms
    [JsonSerializable(typeof(Placement))]
    private sealed partial class PlacementJson : JsonSerializerContext;

    private string? PlacementFile => options.stateFolder == null ? null : Path.Combine(options.stateFolder, "window.json");

    private Placement? LoadPlacement()
    {
        try
        {
            var f = PlacementFile;
            if (f == null || !File.Exists(f)) return null;
            return JsonSerializer.Deserialize(File.ReadAllText(f), PlacementJson.Default.Placement);
        }
        catch (Exception e)
        {
            Debug.LogWarning("Window placement not read: " + e.Message);
            return null;
        }
    }

    private void SavePlacement()
    {
        var f = PlacementFile;
        if (f == null || RL.IsWindowFullscreen() || RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        try
        {
            var pos = RL.GetWindowPosition();
            var p = new Placement((int)pos.X, (int)pos.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
            File.WriteAllText(f, JsonSerializer.Serialize(p, PlacementJson.Default.Placement));
        }
        catch (Exception e) { Debug.LogWarning("Window placement not saved: " + e.Message); }
    }
}
