using Platform.Tweening;

namespace OneLife;

/// <summary>
/// The drop-in banners' motion: a bouncing fall into view, a stay, a quick rise back out. Built paused and kept,
/// so a banner replays it with <c>Restart</c>; y grows downwards on our canvas, so the fall is +distance.
/// </summary>
public static class DropIn
{
    public const float FallSeconds = 0.5f;
    public const float RiseSeconds = 0.5f;

    /// <summary>The banner falls by its own height plus <paramref name="beyond"/>, so it clears what hides it at rest.</summary>
    public static Sequence Build(GameObject panel, float beyond, float staySeconds)
    {
        var rt = panel.transform;
        float distance = rt.rectSize.Y + beyond;
        return panel.scene.Tweens.Sequence()
            .Append(rt.DOLocalMoveY(distance, FallSeconds, relative: true).SetEase(Ease.OutBounce))
            .AppendInterval(staySeconds)
            .Append(rt.DOLocalMoveY(-distance, RiseSeconds, relative: true).SetEase(Ease.InExpo))
            .Pause()
            .SetAutoKill(false);
    }
}
