namespace Platform;

/// <summary>
/// The area the game is drawn into, in physical pixels: on the desktop the letterboxed canvas of the window.
/// The host sets it every frame; headless it is the logical canvas.
/// </summary>
public static class Screen
{
    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;

    private static Rect? reportedSafeArea;

    /// <summary>The part free of notches and rounded corners; a desktop window has none, so all of it.</summary>
    public static Rect safeArea => reportedSafeArea ?? new(0, 0, width, height);

    /// <summary>A display with notches reports a smaller safe area; none means the whole screen.</summary>
    public static void SetSafeArea(Rect? area) => reportedSafeArea = area;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
