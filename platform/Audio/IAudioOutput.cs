namespace Platform;

/// <summary>Where sounds are heard: the window's audio device, or nothing on a machine without one.</summary>
public interface IAudioOutput
{
    /// <summary>Whether a device plays the sounds; false for an output that stays silent.</summary>
    bool IsReady { get; }

    /// <summary>Loudness of everything, 0 to 1; it reaches the sounds already playing as well.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts the clip at the given loudness (0 to 1) over whatever plays already.</summary>
    void Play(AudioClip clip, float volume);
}
