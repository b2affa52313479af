/*
 * Writes the value into the label at once, while a single tween, kept between calls, moves the
 * fill there.
 */
using System.Globalization;
using Platform.Tweening;
using Platform.UI;

namespace OneLife;

/// <summary>An animated 0..100 bar with its "value / 100" label: health and happiness.</summary>
public sealed class GenericBar : Component
{
    public Image fill = null!;
    public Text valueText = null!;
    public ShineEffect? shiny;
    private FloatTween? fillTween;

    public void SetValue(float value)
    {
        // Measured from the fill's present amount, so gaps up to about one point play no shine.
        if (MathF.Abs(fill.fillAmount - value / 100f) > 0.01f) shiny?.Play();
        Span<char> chars = stackalloc char[32];
        // For 72.5, n is 4 and the suffix adds 6.
        if (value.TryFormat(chars, out int n, "F1", CultureInfo.InvariantCulture) && " / 100".AsSpan().TryCopyTo(chars[n..]))
            valueText.SetText(chars[..(n + 6)]);
        fillTween = fillTween == null ? fill.DOFillAmount(value / 100f, 1.5f) : fillTween.Retarget(value / 100f, 1.5f);
    }
}
