using System.Numerics;

namespace Platform.Raylib;

public sealed class HostOptions
{
    /// <summary>The window's title; the app names itself.</summary>
    public string Title = "";
    /// <summary>The smallest window, in logical canvas pixels at scale 1; the canvas size when not set.</summary>
    public System.Numerics.Vector2? minimumSize;
    /// <summary>The window's icon: a Material icon's name, drawn in <see cref="iconColour"/> on a disc of <see cref="iconDisc"/>.</summary>
    public string? iconName;
    public Platform.Color iconColour = Platform.Color.white, iconDisc = Platform.Color.black;
    /// <summary>
    /// Opens the path data of the icons the app names, so that they are drawn without loading the whole icon set (see IconPathCache).
    /// </summary>
    public Func<Stream?>? iconTable;
    /// <summary>The bars beside or above the canvas when the window's shape differs from it: a gradient from top to bottom.</summary>
    public Platform.Color backdropTop = Platform.Color.black, backdropBottom = Platform.Color.black;
    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int frames;
    /// <summary>Screenshot of the last frame.</summary>
    public string? screenshotPath;
    /// <summary>Screenshots of chosen frames.</summary>
    public List<(int frame, string path)> screenshotsAt = new();
    public List<ScriptedClick> clicks = new();
    public List<ScriptedKey> keys = new();
    public bool runInBackground;
    /// <summary>
    /// Opens the audio device for the scene's sounds (<see cref="AudioListener"/>); a machine without one plays silently.
    /// </summary>
    public bool sound;
    /// <summary>
    /// Game time per frame whatever the frame took, for scripted runs that must land alike on any machine; none: the real time.
    /// </summary>
    public float? fixedFrameTime;
    /// <summary>Folder for the remembered window placement; none to forget it.</summary>
    public string? stateFolder;
    /// <summary>Uncapped frame rate, and a line per window of frames with draw calls, allocation and frame time.</summary>
    public bool diagnostics;
    /// <summary>
    /// 4x multisampling of the window. Off by default: panels, shadows, icons and glyphs come smoothed from Skia
    /// and the font rasteriser, only ring and sector edges would gain, and under software GL it costs start time,
    /// memory and frame time.
    /// </summary>
    public bool msaa;
    /// <summary>Told of every finished frame.</summary>
    public Services.Watchdog? watchdog;
    /// <summary>
    /// Called at each window frame with its number, before the game's update and also while the game stands still
    /// (an ad, the store sheet, a pause): scripted steps count the frames the window shows.
    /// </summary>
    public Action<int>? everyFrame;
    /// <summary>Called once the first frame is on the screen: where a start ends.</summary>
    public Action? firstFrameShown;
    /// <summary>Called once the last frame is done, before the scene quits: the frames are over and a stop is in hand.</summary>
    public Action? framesOver;
}
