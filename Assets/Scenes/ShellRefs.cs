using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The interface's handles beyond the managers, for the app and the tests.</summary>
public sealed record ShellRefs(InfoManager info, BottomBar tabs, Button settingsButton, Button debugControl, DebugMenu debugMenu,
    LogConsole console, ManManager man, DesktopShortcuts shortcuts, IReadOnlyList<GameObject> windows)
{
    public MonetisationRefs shop { get; init; } = null!;
    public PauseOverlay pause { get; init; } = null!;
    public Button pauseButton { get; init; } = null!;
    public SpeedControl speed { get; init; } = null!;
}
