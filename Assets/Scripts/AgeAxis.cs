using System.Globalization;

namespace OneLife;

/// <summary>
/// The hero's age along the statistics: <see cref="columns"/> steps of <see cref="step"/> days from
/// <see cref="start"/> (days of the life, the hero 18 at day 0). The steps are whole months or whole years, so
/// every tick is an age a player can name: 19, or 19 years and 6 months.
/// </summary>
public readonly record struct AgeAxis(int start, int step, int columns)
{
    public const int DaysPerYear = 360, DaysPerMonth = 30, StartAge = 18;

    // 1, 2, 3 and 6 months, then 1, 2, 5, 10 and 20 years
    private static readonly int[] steps = { 30, 60, 90, 180, 360, 720, 1800, 3600, 7200 };

    public int end => start + step * columns;

    /// <summary>Where a day of the life stands, from 0 at the axis' start to 1 at its end.</summary>
    public float Share(int day) => (day - start) / (float)(end - start);

    /// <summary>
    /// The smallest round step that shows the days from <paramref name="first"/> to <paramref name="last"/> in at most
    /// <paramref name="maxColumns"/> steps.
    /// </summary>
    public static AgeAxis For(int first, int last, int maxColumns)
    {
        last = Math.Max(last, first + 1);
        int step = steps[^1];
        foreach (int s in steps)
        {
            int from = FloorTo(first, s);
            if ((last - from + s - 1) / s <= maxColumns) { step = s; break; }
        }
        int start = FloorTo(first, step);
        return new AgeAxis(start, step, Math.Max(1, (last - start + step - 1) / step));
    }

    private static int FloorTo(int day, int step) => (int)Math.Floor(day / (double)step) * step;

    /// <summary>The age at a tick: whole years as a number, otherwise years and months in the given form ("{0} y {1} m").</summary>
    public string Label(int tick, string yearsAndMonths)
    {
        int day = start + step * tick;
        int years = StartAge + (int)Math.Floor(day / (double)DaysPerYear);
        int months = (day - (years - StartAge) * DaysPerYear) / DaysPerMonth;
        var c = CultureInfo.InvariantCulture;
        return months == 0 ? years.ToString(c) : MyUtilits.Format(yearsAndMonths, years.ToString(c), months.ToString(c));
    }
}
