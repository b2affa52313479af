using Platform.Tweening;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The result banner: after every settlement it drops by its height plus 167 into view, stays 5 s and leaves.
/// Built once and replayed; a new result while it shows rewinds it to its resting place and plays it again.
/// The scene rests it out of sight in a layer that clips it below the top bar, so it comes out from under the bar.
/// </summary>
public sealed class TradeNotification : Component
{
    public GameObject panel = null!;
    public Text profitText = null!;
    public Text expText = null!;
    public Image? arrow, arrowCircle;
    public TraderManager? traderManager;
    /// <summary>What the shown result is made of, for its breakdown; none when the caller gave none.</summary>
    public TradeBreakdown? breakdown;
    // it rests in a layer clipped below the top bar: 167 past its height takes it clear of the bar
    private const float FallBeyond = 167f;
    private const float StaySeconds = 5f;
    private Sequence anim = null!;

    protected override void Awake() => anim = DropIn.Build(panel, FallBeyond, StaySeconds);

    public void SetData(float money, int exp, TradeBreakdown? breakdown = null)
    {
        this.breakdown = breakdown;
        expText.gameObject.SetActive(exp > 0);
        if (exp > 0) expText.text = T("exp_title") + " " + exp;
        profitText.text = T("result_title") + " " + MyUtilits.FormatSmallMoney(money);
        if (traderManager != null)
        {
            var c = traderManager.ToneOf(money);
            if (arrowCircle != null) arrowCircle.color = c.WithAlpha(0.14f);
            if (arrow != null)
            {
                // a result of $0 is neither a rise nor a fall: no arrow, the even scales
                int sign = MyUtilits.ShownSign(money);
                arrow.sprite = Sprite.Icon(sign > 0 ? "TrendingUp" : sign < 0 ? "TrendingDown" : "ScaleBalance");
                arrow.color = c;
            }
        }
        anim.Restart();
    }

    public void Show() => anim.Restart();

    public void Close() => anim.Complete();

    public bool IsShowing => anim.isPlaying && !anim.IsComplete();
}
