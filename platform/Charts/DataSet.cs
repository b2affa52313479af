namespace Platform.Charts;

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
