namespace Platform;

/// <summary>
/// Settings of the running application that the game and the host share; per thread, like the scene they run
/// (a game on another thread, such as a test beside others, has its own).
/// </summary>
public static class Application
{
    [ThreadStatic] private static bool runInBackgroundValue, quitRequestedValue;
    [ThreadStatic] private static int? targetFrameRateValue;
    [ThreadStatic] private static string? persistentDataPathValue;
    [ThreadStatic] private static ILinkOpener? linkOpener;
    [ThreadStatic] private static RuntimePlatform? platformValue;

    /// <summary>The game goes on while the window is unfocused or minimised; the host reads it every frame.</summary>
    public static bool runInBackground { get => runInBackgroundValue; set => runInBackgroundValue = value; }
    /// <summary>Frames per second the host aims for; the host reads it every frame.</summary>
    public static int targetFrameRate { get => targetFrameRateValue ?? 30; set => targetFrameRateValue = value; }
    /// <summary>The data folder the app chose; empty until it does.</summary>
    public static string persistentDataPath { get => persistentDataPathValue ?? ""; set => persistentDataPathValue = value; }
    public static bool quitRequested { get => quitRequestedValue; private set => quitRequestedValue = value; }
    /// <summary>What opens addresses and folders: the system's, set by the launch; a test sets a recording one.</summary>
    public static ILinkOpener LinkOpener
    {
        get => linkOpener ?? throw Ambient.NotSet("Application.LinkOpener",
            "the launch (app/Launch.cs) sets the system's opener, a test a recording one, before a link or a folder is opened");
        set => linkOpener = value;
    }

    /// <summary>The platform the game runs on.</summary>
    public static RuntimePlatform platform
    {
        get => platformValue ?? (OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS()
            ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer);
        set => platformValue = value;
    }

    public static void Quit() => quitRequested = true;
    public static void ResetQuit() => quitRequested = false;

    /// <summary>Opens an http or https address in the system browser; anything else is refused.</summary>
    public static bool OpenURL(string url) => LinkOpener.Open(url);

    /// <summary>Shows a local folder (the data folder) in the system's file manager.</summary>
    public static bool OpenFolder(string path) => LinkOpener.OpenFolder(path);
}
