namespace Platform.Charts;

/// <summary>
/// A line chart that can slide: its picture holds <see cref="scrollRange"/> more x units to the right of
/// <see cref="Chart.xMax"/>, and <see cref="scroll"/> moves the view over them. A line scrolling smoothly changes
/// only <see cref="scroll"/> between data changes, and the host then moves the picture instead of drawing it again.
/// </summary>
public sealed class LineChart : Chart
{
    public float scrollRange;
    private float scrollValue;

    /// <summary>How far the view is slid right over the data, in x units, 0 to <see cref="scrollRange"/>; marks nothing dirty.</summary>
    public float scroll
    {
        get => scrollValue;
        set => scrollValue = Math.Clamp(float.IsFinite(value) ? value : 0, 0, scrollRange);
    }

    /// <summary>The x unit's width in pixels for a chart drawn this wide.</summary>
    public float UnitWidth(float width) => xMax == xMin ? width : width / (xMax - xMin);
}
