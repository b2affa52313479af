namespace Platform;

/// <summary>
/// The one ear of the game: the loudness of everything, a pause that silences it (the app in the background), and
/// the output the host installed. Per thread, like the scene and the application's settings.
/// </summary>
public static class AudioListener
{
    [ThreadStatic] private static IAudioOutput? outputValue;
    [ThreadStatic] private static float? volumeValue;
    [ThreadStatic] private static bool pauseValue;

    /// <summary>The device; a silent one until the host opens a real one.</summary>
    public static IAudioOutput Output
    {
        get => outputValue ??= new SilentAudioOutput();
        set
        {
            outputValue = value;
            Apply();
        }
    }

    /// <summary>Loudness of every sound, 0 to 1.</summary>
    public static float volume
    {
        get => volumeValue ?? 1f;
        set
        {
            volumeValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Apply();
        }
    }

    /// <summary>Silences everything, also the sounds already playing, until it is lifted.</summary>
    public static bool pause
    {
        get => pauseValue;
        set
        {
            pauseValue = value;
            Apply();
        }
    }

    /// <summary>What the device is told: nothing is heard while paused.</summary>
    public static float EffectiveVolume => pause ? 0f : volume;

    /// <summary>Starts a clip over the others; one that could not be heard (paused, silent) is not started at all.</summary>
    public static bool PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (EffectiveVolume <= 0f || volumeScale <= 0f) return false;
        Output.Play(clip, Math.Clamp(volumeScale, 0f, 1f));
        return true;
    }

    /// <summary>Back to a silent output at full volume, unpaused: a test or a new host starts from here.</summary>
    public static void Reset()
    {
        outputValue = null;
        volumeValue = null;
        pauseValue = false;
    }

    private static void Apply() => Output.MasterVolume = EffectiveVolume;
}
