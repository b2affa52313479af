/*
 * Gives float shorthands over MathF, plus clamping and interpolation that limit their input
 * instead of throwing.
 */
namespace Platform;

public static class Mathf
{
    public const float PI = MathF.PI;
    /// <summary>
    /// NaN fails both comparisons and comes back unchanged; with min above max nothing throws.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    /// <summary>
    /// Never extrapolates: Lerp(10, 20, 1.5) has t cut to 1 and gives 20.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float Abs(float v) => MathF.Abs(v);
    public static float Min(float a, float b) => MathF.Min(a, b);
    public static float Max(float a, float b) => MathF.Max(a, b);
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Log(float v) => MathF.Log(v);
    public static float Pow(float a, float b) => MathF.Pow(a, b);
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
}
