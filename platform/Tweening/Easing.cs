/*
 * Turns linear progress into a curve's progress, which Tween.Goto passes to Apply.
 */
namespace Platform.Tweening;

public static class Easing
{
    /// <summary>The ease used when none is chosen.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Maps progress 0..1 to eased progress; every ease gives exactly 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends are fixed here because the exponential curves miss them: InExpo would give
        // about 0.001 at 0, OutExpo about 0.999 at 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease == Ease.Default ? DefaultEase : ease)
        {
            case Ease.Linear: return t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InQuad: return t * t;
            // The halves meet at t = 0.5, where both formulas give 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutBounce: return OutBounce(t);
            // Rises past 1 before settling: t = 0.5 gives about 1.088.
            case Ease.OutBack:
                const float c1 = 1.70158f, c3 = c1 + 1f;
                return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1, each later one dipping less. For t = 0.5 the second applies:
    /// t becomes about -0.045, giving 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
