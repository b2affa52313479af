namespace Platform;

/// <summary>
/// The area the game is drawn into, in physical pixels: on the desktop the letterboxed canvas of the window.
/// The host sets it every frame; until set it is the active scene's logical canvas. Per thread, like the scene.
/// </summary>
public static class Screen
{
    [ThreadStatic] private static int setWidth, setHeight;
    [ThreadStatic] private static Rect? reportedSafeArea;

    public static int width => setWidth > 0 ? setWidth : (int)(Scene.Active?.ScreenSize.X ?? 1);
    public static int height => setHeight > 0 ? setHeight : (int)(Scene.Active?.ScreenSize.Y ?? 1);

    /// <summary>The part free of notches and rounded corners; a desktop window has none, so all of it.</summary>
    public static Rect safeArea => reportedSafeArea ?? new(0, 0, width, height);

    /// <summary>A display with notches reports a smaller safe area; none means the whole screen.</summary>
    public static void SetSafeArea(Rect? area) => reportedSafeArea = area;

    public static void SetSize(int w, int h)
    {
        setWidth = Math.Max(1, w);
        setHeight = Math.Max(1, h);
    }
}
