using Platform.UI;

namespace OneLife;

/// <summary>A life in the hall of lives, as the scene builder made its row; tapped, it opens the life's summary.</summary>
public sealed class LifeRow : Component
{
    public LifeSummary summary = null!;
    public Text titleText = null!, detailText = null!, dateText = null!, peakText = null!;
    public Action<LifeSummary>? open;

    public void OpenClick()
    {
        if (summary != null) open?.Invoke(summary);
    }
}
