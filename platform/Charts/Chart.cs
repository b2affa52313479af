using Platform.UI;

namespace Platform.Charts;

/// <summary>
/// Chart data: data sets with a vertical axis range. The host keeps the chart's shape and rebuilds it only when
/// the chart is dirty or its size changes: after changing entries, ranges or grid, call <see cref="SetDirty"/>
/// (adding a data set and the axis setters do it). Colours are read every frame and need no call.
/// </summary>
public abstract class Chart : Graphic
{
    public readonly List<DataSet> dataSets = new();
    public float yMin, yMax = 1;
    /// <summary>Horizontal range; the bar chart treats it as slots [xMin, xMax).</summary>
    public float xMin, xMax = 1;
    public Color gridColor = new(0.1f, 0.12f, 0.2f, 0.07f);
    public int gridLines = 4;
    public bool dirty { get; private set; } = true;

    protected Chart() => raycastTarget = false;

    public DataSet GetDataSet(int index) => dataSets[index];

    public DataSet AddDataSet(DataSet set)
    {
        dataSets.Add(set);
        dirty = true;
        return set;
    }

    public void SetAxisMinimum(float v)
    {
        yMin = v;
        dirty = true;
    }

    public void SetAxisMaximum(float v)
    {
        yMax = v;
        dirty = true;
    }

    public void SetDirty() => dirty = true;

    /// <summary>The host's side of the flag: whether the data changed since it last asked.</summary>
    internal bool TakeDirty()
    {
        bool was = dirty;
        dirty = false;
        return was;
    }

    /// <summary>Vertical position of a value in the chart's rectangle, 0 at the top.</summary>
    public float ValueToY(float value, float height) => yMax == yMin ? height : height * (1f - (value - yMin) / (yMax - yMin));
}
