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
    // it rests above the canvas top edge; 200 past its own height is where it shows
    private const float FallBeyond = 200f;
    private const float StaySeconds = 3f;
    private Sequence anim = null!;

    protected override void Awake() => anim = DropIn.Build(panel, FallBeyond, StaySeconds);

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
