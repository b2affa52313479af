using Platform.Storage;

namespace OneLife;

/// <summary>
/// "Keep playing in the background": on, the life goes on while the window is behind others or minimised; off (the
/// default), it stands still and is saved until the window comes back. Remembered in the store.
/// </summary>
public static class BackgroundSetting
{
    public const string StoreKey = "KeepPlayingInBackground";

    public static bool keepPlaying
    {
        get => PlayerPrefs.GetInt(StoreKey, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(StoreKey, value ? 1 : 0);
            Apply();
        }
    }

    /// <summary>Hands the stored choice to the host, which reads it every frame (--run-in-background holds either way).</summary>
    public static void Apply() => Application.runInBackground = keepPlaying;
}
