using System.Numerics;
using Platform.UI;

namespace OneLife;

/// <summary>Holding the pointer on a result shows how it adds up, as it changes; a short tap does what the widget's tap does.</summary>
public sealed class BreakdownHold : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float HoldSeconds = 0.35f;

    public ResultBreakdown view = null!;
    public Func<TradeBreakdown?> source = () => null;
    public Action? onTap;
    /// <summary>
    /// Seconds held so far; -1 means no press is being timed.
    /// </summary>
    private float held = -1;
    private bool shown;

    public void OnPointerDown(Vector2 position)
    {
        held = 0;
        shown = false;
    }

    public void OnPointerUp(Vector2 position)
    {
        held = -1;
        view.Hide();
    }

    public void OnPointerClick(Vector2 position)
    {
        if (!shown) onTap?.Invoke();
        shown = false;
    }

    protected override void Update()
    {
        if (held < 0 || shown) return;
        held += Time.deltaTime;
        if (held < HoldSeconds) return;
        if (source() == null) return;
        shown = true;
        // the source, not its figures of this moment: the card follows them while it is held
        view.Show(source, transform);
    }
}
