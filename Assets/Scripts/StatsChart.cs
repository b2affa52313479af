using System.Globalization;
using System.Numerics;
using OneLife.MyGraph;
using Platform.UI;

namespace OneLife;

/// <summary>
/// One chart of the statistics: a line of values over the days on a grid, with the values of the grid's rows at
/// the left and the hero's age under its columns. Filled again only when the story has new points.
/// </summary>
public sealed class StatsChart : Component
{
    public MyGridRenderer grid = null!;
    public MyLineRenderer line = null!;
    /// <summary>Bottom row first, one more than the grid's rows.</summary>
    public Text[] valueLabels = Array.Empty<Text>();
    /// <summary>Left column first, one more than the grid's columns.</summary>
    public Text[] ageLabels = Array.Empty<Text>();

    public void Show(IReadOnlyList<int> days, IReadOnlyList<float> values, bool whole, Func<float, string> format)
    {
        line.points.Clear();
        int n = Math.Min(days.Count, values.Count);
        var (cols, rows) = grid.gridSize;
        if (n == 0) return;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            lo = MathF.Min(lo, values[i]);
            hi = MathF.Max(hi, values[i]);
        }
        var (min, step) = Axis(lo, hi, rows, whole);
        int first = days[0], span = Math.Max(1, days[n - 1] - first);
        for (int i = 0; i < n; i++)
            line.points.Add(new Vector2((days[i] - first) / (float)span * cols, (values[i] - min) / (step * rows) * rows));
        line.SetVerticesDirty();
        for (int r = 0; r < valueLabels.Length; r++) valueLabels[r].text = format(min + step * r);
        // a short life shows tenths of a year, a long one whole years
        string ageFormat = span / 360f < cols ? "0.0" : "0.#";
        for (int c = 0; c < ageLabels.Length; c++)
            ageLabels[c].text = (18 + (first + span * c / (float)cols) / 360f).ToString(ageFormat, CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// The lowest grid line and the step between lines: the smallest round step (1, 1.5, 2, 2.5, 3, 4, 5, 6, 7.5 or 8
    /// times a power of ten, whole for whole values) whose rows hold every value.
    /// </summary>
    public static (float min, float step) Axis(float lo, float hi, int rows, bool whole)
    {
        if (hi - lo < 1e-3f)
        {
            // a flat line sits on the middle of its chart
            float pad = MathF.Max(whole ? 1 : 1e-3f, MathF.Abs(hi) * 0.1f);
            lo -= pad;
            hi += pad;
            if (whole && lo < 0 && hi - pad >= 0) { hi -= lo; lo = 0; }
        }
        double raw = (hi - lo) / rows;
        double magnitude = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        ReadOnlySpan<double> nice = stackalloc double[] { 1, 1.5, 2, 2.5, 3, 4, 5, 6, 7.5, 8, 10, 15, 20, 25, 30, 40, 50 };
        foreach (double k in nice)
        {
            double step = k * magnitude;
            if (whole) step = Math.Max(1, Math.Ceiling(step));
            double min = Math.Floor(lo / step) * step;
            if (min + step * rows >= hi) return ((float)min, (float)step);
        }
        return (lo, (hi - lo) / rows);
    }
}
