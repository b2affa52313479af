namespace Platform.Charts;

public sealed class BarChart : Chart
{
    /// <summary>Part of a slot a bar fills.</summary>
    public float barWidth = 0.72f;
}
