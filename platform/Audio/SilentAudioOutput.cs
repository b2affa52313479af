namespace Platform;

/// <summary>The output of a run without sound (headless, or no audio device): every clip is dropped.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsReady => false;
    public float MasterVolume { get; set; } = 1f;
    public void Play(AudioClip clip, float volume) { }
}
