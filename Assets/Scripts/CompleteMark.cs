using System.Numerics;
using Platform.Tweening;
using Platform.UI;

namespace OneLife;

/// <summary>A met / not met mark of a requirement list; pops in whenever its popup opens.</summary>
public sealed class CompleteMark : Component
{
    public Image image = null!;
    public Sprite? yesSprite, noSprite;
    public Color yesColor = Color.white, noColor = Color.white;

    public void Set(bool yes)
    {
        image.sprite = yes ? yesSprite : noSprite;
        image.color = yes ? yesColor : noColor;
    }

    protected override void OnEnable() => Animate();

    public void Animate()
    {
        var rt = image.transform;
        rt.DOKill();
        rt.localScale = Vector2.Zero;
        rt.DOScale(Vector2.One, 0.5f).SetEase(Ease.OutBounce).SetDelay(1f);
    }
}
