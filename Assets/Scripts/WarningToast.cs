using Platform.Tweening;
using Platform.UI;

namespace OneLife;

/// <summary>
/// The one message banner: drops into view, stays 3 s and leaves. A new message restarts it from its rest
/// position out of view; messages are not queued.
/// </summary>
public sealed class WarningToast : Component
{
    public GameObject panel = null!;
    public Text warningText = null!;
    private Sequence anim = null!;
    private float height;

    protected override void Awake()
    {
        var rt = panel.transform;
        height = rt.rectSize.Y + 200f;
        // y grows downwards on our canvas: the banner rests above the top edge and drops by +height
        anim = gameObject.scene.Tweens.Sequence()
            .Append(rt.DOLocalMoveY(height, 0.5f, relative: true).SetEase(Ease.OutBounce))
            .AppendInterval(3f)
            .Append(rt.DOLocalMoveY(-height, 0.5f, relative: true).SetEase(Ease.InExpo))
            .Pause()
            .SetAutoKill(false);
    }

    public void SetData(string text)
    {
        warningText.text = text;
        anim.Restart();
    }

    public void Show() => anim.Restart();

    public void Close() => anim.Complete();

    /// <summary>Whether the banner is on its way in, showing or on its way out.</summary>
    public bool IsShowing => anim.isPlaying && !anim.IsComplete();
}
