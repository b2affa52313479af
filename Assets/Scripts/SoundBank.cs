using Platform;

namespace OneLife;

/// <summary>
/// The game's sounds, made in code at the start: short, soft and below full loudness, a tap the quietest. Tones
/// are notes of a major scale for good news and of a minor one for bad.
/// </summary>
public static class SoundBank
{
    public static Dictionary<SoundEffect, AudioClip> Make() => Enum.GetValues<SoundEffect>().ToDictionary(e => e, Make);

    public static AudioClip Make(SoundEffect effect) => AudioClip.Create(effect.ToString(), SoundSynth.Rate, effect switch
    {
        // a soft tick: a breath of noise over a very short high tone
        SoundEffect.Tap => new SoundSynth(0.06f)
            .Noise(0, 0.04f, amplitude: 0.2f, decay: 0.006f, cutoff: 3500, seed: 1)
            .Tone(0, 0.05f, 1250, amplitude: 0.08f, decay: 0.01f)
            .Samples(),
        // two bright rising notes, like a coin
        SoundEffect.MoneyIn => new SoundSynth(0.36f)
            .Tone(0, 0.10f, 1318.5f, amplitude: 0.24f, decay: 0.06f, second: 0.25f)
            .Tone(0.07f, 0.29f, 1975.5f, amplitude: 0.24f, decay: 0.08f, second: 0.2f)
            .Samples(),
        // the same idea lower and falling
        SoundEffect.MoneyOut => new SoundSynth(0.28f)
            .Tone(0, 0.10f, 784f, amplitude: 0.26f, decay: 0.06f, third: 0.1f)
            .Tone(0.08f, 0.20f, 587.3f, amplitude: 0.26f, decay: 0.07f, third: 0.1f)
            .Samples(),
        // two short, slightly reedy beeps
        SoundEffect.Warning => new SoundSynth(0.32f)
            .Tone(0, 0.12f, 880f, amplitude: 0.22f, decay: 0.1f, third: 0.15f)
            .Tone(0.18f, 0.14f, 880f, amplitude: 0.22f, decay: 0.1f, third: 0.15f)
            .Samples(),
        // a minor step down that sags at its end
        SoundEffect.TradeLost => new SoundSynth(0.58f)
            .Tone(0, 0.18f, 392f, amplitude: 0.3f, decay: 0.12f, second: 0.15f)
            .Tone(0.15f, 0.43f, 311.1f, amplitude: 0.3f, decay: 0.2f, second: 0.15f, bend: -0.06f)
            .Samples(),
        // a quick rising major triad
        SoundEffect.TradeWon => new SoundSynth(0.46f)
            .Tone(0, 0.10f, 784f, amplitude: 0.22f, decay: 0.08f, second: 0.2f)
            .Tone(0.07f, 0.10f, 987.8f, amplitude: 0.22f, decay: 0.08f, second: 0.2f)
            .Tone(0.14f, 0.32f, 1174.7f, amplitude: 0.22f, decay: 0.12f, second: 0.2f)
            .Samples(),
        // an arpeggio up to the octave, held
        SoundEffect.LevelUp => new SoundSynth(0.74f)
            .Tone(0, 0.16f, 523.3f, amplitude: 0.22f, decay: 0.1f, second: 0.2f)
            .Tone(0.09f, 0.16f, 659.3f, amplitude: 0.22f, decay: 0.1f, second: 0.2f)
            .Tone(0.18f, 0.16f, 784f, amplitude: 0.22f, decay: 0.1f, second: 0.2f)
            .Tone(0.27f, 0.47f, 1046.5f, amplitude: 0.26f, decay: 0.18f, second: 0.2f)
            .Samples(),
        // a slow falling minor chord, let ring
        SoundEffect.LifeEnd => new SoundSynth(1.5f)
            .Tone(0, 0.45f, 440f, amplitude: 0.24f, decay: 0.3f, second: 0.2f)
            .Tone(0.3f, 0.5f, 349.2f, amplitude: 0.24f, decay: 0.3f, second: 0.2f)
            .Tone(0.6f, 0.9f, 293.7f, amplitude: 0.27f, decay: 0.4f, second: 0.2f)
            .Samples(),
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "No sound is made for this effect."),
    });
}
