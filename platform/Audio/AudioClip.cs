namespace Platform;

/// <summary>
/// A sound made in memory: mono samples from -1 to 1 at a sample rate. The output loads it into the device the
/// first time it plays; the game never touches the device's copy.
/// </summary>
public sealed class AudioClip
{
    public string name { get; }
    /// <summary>Samples per second.</summary>
    public int frequency { get; }
    public float[] samples { get; }

    private AudioClip(string name, int frequency, float[] samples)
    {
        this.name = name;
        this.frequency = frequency;
        this.samples = samples;
    }

    /// <summary>Seconds the clip lasts.</summary>
    public float length => samples.Length / (float)frequency;

    public static AudioClip Create(string name, int frequency, float[] samples)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip needs samples per second.");
        if (samples.Length == 0) throw new ArgumentException($"The clip '{name}' has no samples.", nameof(samples));
        return new AudioClip(name, frequency, samples);
    }

    /// <summary>The samples as signed 16-bit PCM, which every device takes; beyond -1 to 1 is held at the limit.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
