using Platform.UI;

namespace Platform.Charts;

/// <summary>A point of a data set: a position along the horizontal axis and a value.</summary>
public sealed class Entry
{
    public float x;
    public float value;
    /// <summary>For bars: drawn against the left edge of the slot rather than centred.</summary>
    public bool left;

    public Entry(float x, float value, bool left = false)
    {
        this.x = x;
        this.value = value;
        this.left = left;
    }
}

public sealed class DataSet
{
    private readonly List<Entry> entries = new();
    public string label;
    public Color lineColor = new(0.1f, 0.65f, 0.3f);
    public float lineWidth = 3f;
    /// <summary>Alpha of the area under a line where it meets the line, fading to nothing at the bottom; 0 for none.</summary>
    public float fillAlpha;
    public bool dashed;
    /// <summary>Bar colours from the first to the last entry; lerped by the entry's index.</summary>
    public Color barColorFrom = new(0.1f, 0.65f, 0.3f), barColorTo = new(0.1f, 0.65f, 0.3f, 0.5f);

    public DataSet(string label = "") => this.label = label;

    public int Count => entries.Count;
    public void Clear() => entries.Clear();
    public void AddEntry(Entry e) => entries.Add(e);
    public Entry GetEntry(int index) => entries[index];
    public IReadOnlyList<Entry> Entries => entries;
}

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

public sealed class BarChart : Chart
{
    /// <summary>Part of a slot a bar fills.</summary>
    public float barWidth = 0.72f;
}
