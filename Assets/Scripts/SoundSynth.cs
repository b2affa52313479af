namespace OneLife;

/// <summary>
/// Builds a short sound from soft tones and filtered noise. Every note fades in and out over a few milliseconds, so
/// that no sound begins or ends with a click; the noise has its own fixed seed and never draws on the game's random.
/// </summary>
public sealed class SoundSynth
{
    public const int Rate = 44100;
    private const float Attack = 0.004f, Release = 0.012f;

    private readonly float[] buffer;

    public SoundSynth(float seconds) => buffer = new float[(int)MathF.Ceiling(seconds * Rate)];

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds that dies away with the time constant
    /// <paramref name="decay"/>; <paramref name="second"/> and <paramref name="third"/> add the overtones that give it
    /// body, and <paramref name="bend"/> slides the pitch by that fraction over the note.
    /// </summary>
    public SoundSynth Tone(float start, float length, float hz, float amplitude, float decay, float second = 0f, float third = 0f,
        float bend = 0f)
    {
        int from = (int)(start * Rate), count = Math.Min((int)(length * Rate), buffer.Length - from);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            phase += 2 * Math.PI * hz * (1 + bend * t / length) / Rate;
            float wave = (float)(Math.Sin(phase) + second * Math.Sin(2 * phase) + third * Math.Sin(3 * phase));
            buffer[from + i] += amplitude * Envelope(t, count / (float)Rate, decay) * wave;
        }
        return this;
    }

    /// <summary>A burst of noise, low-passed at about <paramref name="cutoff"/> Hz so that it ticks rather than hisses.</summary>
    public SoundSynth Noise(float start, float length, float amplitude, float decay, float cutoff, int seed)
    {
        var random = new System.Random(seed);
        int from = (int)(start * Rate), count = Math.Min((int)(length * Rate), buffer.Length - from);
        float k = 1 - MathF.Exp(-2 * MathF.PI * cutoff / Rate), low = 0;
        for (int i = 0; i < count; i++)
        {
            low += k * ((float)random.NextDouble() * 2 - 1 - low);
            float t = i / (float)Rate;
            buffer[from + i] += amplitude * Envelope(t, count / (float)Rate, decay) * low;
        }
        return this;
    }

    // a quarter sine in and out around an exponential decay: smooth at both ends
    private static float Envelope(float t, float length, float decay)
    {
        float rise = t < Attack ? MathF.Sin(MathF.PI / 2 * t / Attack) : 1f;
        float left = length - t;
        float fall = left < Release ? MathF.Sin(MathF.PI / 2 * MathF.Max(0, left) / Release) : 1f;
        return rise * fall * MathF.Exp(-t / decay);
    }

    /// <summary>The samples, held under <paramref name="peak"/> should the notes add up past it.</summary>
    public float[] Samples(float peak = 0.6f)
    {
        float max = 0;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > peak)
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
        return buffer;
    }
}
