using Platform.Services;

namespace OneLife.Watcher;

/// <summary>Shortens the watchdog's timeout, which the app starts at 9 s, to 8 s once the game runs.</summary>
public sealed class MyWatcher : Component
{
    public Watchdog watchdog = null!;

    protected override void Start() => watchdog.SetTimeout(8.0f);
}
