namespace Platform;

/// <summary>Test double: a device that records each clip started, with its loudness and the master volume of that moment.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed record Played(string clip, float volume, float master);

    public List<Played> Plays { get; } = new();
    public bool IsReady => true;
    public float MasterVolume { get; set; } = 1f;

    public void Play(AudioClip clip, float volume) => Plays.Add(new Played(clip.name, volume, MasterVolume));

    /// <summary>The names of the clips started, in order.</summary>
    public IEnumerable<string> Names => Plays.Select(p => p.clip);
}
