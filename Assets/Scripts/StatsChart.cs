using System.Numerics;
using OneLife.MyGraph;
using Platform.UI;

namespace OneLife;

/// <summary>
/// One chart of the statistics: a line of values over the days on a grid, with the values of the grid's rows at
/// the left and the hero's age under its columns, one column per step of the age axis. Filled again only when the
/// story has new points.
/// </summary>
public sealed class StatsChart : Component
{
    public MyGridRenderer grid = null!;
    public MyLineRenderer line = null!;
    /// <summary>Bottom row first, one more than the grid's rows.</summary>
    public Text[] valueLabels = Array.Empty<Text>();
    /// <summary>Left column first, one more than the most columns of the age axis; those beyond its columns hide.</summary>
    public Text[] ageLabels = Array.Empty<Text>();

    public void Show(IReadOnlyList<int> days, IReadOnlyList<float> values, bool whole, Func<float, string> format, AgeAxis ages,
        string yearsAndMonths)
    {
        line.points.Clear();
        int n = Math.Min(days.Count, values.Count);
        int rows = grid.gridSize.y, cols = ages.columns;
        if (grid.gridSize.x != cols)
        {
            grid.gridSize = (cols, rows);
            grid.SetVerticesDirty();
        }
        line.gridSize = (cols, rows);
        if (n == 0) return;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            lo = MathF.Min(lo, values[i]);
            hi = MathF.Max(hi, values[i]);
        }
        var (min, step) = Axis(lo, hi, rows, whole);
        for (int i = 0; i < n; i++)
            line.points.Add(new Vector2(ages.Share(days[i]) * cols, (values[i] - min) / (step * rows) * rows));
        line.SetVerticesDirty();
        for (int r = 0; r < valueLabels.Length; r++) valueLabels[r].text = format(min + step * r);
        for (int c = 0; c < ageLabels.Length; c++)
        {
            var label = ageLabels[c];
            label.gameObject.SetActive(c <= cols);
            if (c > cols) continue;
            label.text = ages.Label(c, yearsAndMonths);
            // under its grid line, wherever the number of columns puts it
            var rt = label.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(c / (float)cols, rt.anchorMin.Y);
        }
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
