using Platform;
using Platform.Storage;

namespace OneLife;

/// <summary>The loudness and the mute switch of settings, remembered in the store and applied to the game's ear.</summary>
public static class SoundSettings
{
    public const string VolumeKey = "Sound_volume", MutedKey = "Sound_muted";
    /// <summary>In percent: loud enough to hear, below full, as the sounds are meant to sit under the game.</summary>
    public const int DefaultVolume = 70;

    /// <summary>0 to 1, kept in whole percent.</summary>
    public static float volume
    {
        get => Math.Clamp(PlayerPrefs.GetInt(VolumeKey, DefaultVolume), 0, 100) / 100f;
        set
        {
            int percent = (int)MathF.Round((float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f) * 100);
            if (percent != PlayerPrefs.GetInt(VolumeKey, DefaultVolume)) PlayerPrefs.SetInt(VolumeKey, percent);
            Apply();
        }
    }

    public static bool muted
    {
        get => PlayerPrefs.GetInt(MutedKey, 0) == 1;
        set
        {
            if (value != muted) PlayerPrefs.SetInt(MutedKey, value ? 1 : 0);
            Apply();
        }
    }

    /// <summary>Hands the remembered choice to the ear; muted, nothing is started at all.</summary>
    public static void Apply() => AudioListener.volume = muted ? 0f : volume;
}
