namespace Platform;

/// <summary>Settings of the running application that the game and the host share.</summary>
public static class Application
{
    public static bool runInBackground { get; set; }
    /// <summary>Frames per second the host aims for; the host reads it every frame.</summary>
    public static int targetFrameRate { get; set; } = 30;
    public static string persistentDataPath { get; set; } = DataFolder.Default();
    public static bool quitRequested { get; private set; }
    public static ILinkOpener LinkOpener { get; set; } = new SystemLinkOpener();

    /// <summary>The platform the game runs on.</summary>
    public static RuntimePlatform platform { get; set; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static void Quit() => quitRequested = true;
    public static void ResetQuit() => quitRequested = false;

    /// <summary>Opens an http or https address in the system browser; anything else is refused.</summary>
    public static bool OpenURL(string url) => LinkOpener.Open(url);
}
