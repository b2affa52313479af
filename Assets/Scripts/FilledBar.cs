using Platform.Tweening;
using Platform.UI;

namespace OneLife;

/// <summary>The profit-multiplier bar of the heads-up display with its x2, x3 and x5 marks.</summary>
public sealed class FilledBar : Component
{
    public Image fill = null!;
    public ShineEffect? shiny;
    public Text x5 = null!, x3 = null!, x2 = null!;
    public Color activeColor = Color.white, passiveColor = Color.grey;
    private int state = -1;
    private Tween? fillTween;

    public int State => state;

    public void Set(float value)
    {
        shiny?.Play();
        // a newer value takes over from a fill still animating towards an older one
        fillTween?.Kill();
        fillTween = fill.DOFillAmount(value, 1.5f).OnComplete(UpdateVisual);
    }

    public void UpdateVisual()
    {
        float f = fill.fillAmount;
        int found = f >= 0.8f ? 5 : f >= 0.5f ? 3 : f >= 0.2f ? 2 : 0;
        if (found == state) return;
        state = found;
        x5.color = found >= 5 ? activeColor : passiveColor;
        x3.color = found >= 3 ? activeColor : passiveColor;
        x2.color = found >= 2 ? activeColor : passiveColor;
    }
}
