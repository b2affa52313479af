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
