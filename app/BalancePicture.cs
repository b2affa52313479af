/*
 * Draws one strategy's results as a PNG of two stacked plots, money above level, over a shared age
 * axis. Save first draws a faint line per life from its samples, then groups the samples by 30-day
 * month and lays the monthly medians over them.
 */
using OneLife.Scenes;
using ScottPlot;

namespace OneLife.App;

/// <summary>A strategy's lives as money and level over the hero's age: a faint line per life, the median strong.</summary>
public static class BalancePicture
{
    public const int Width = 1200, Height = 900;

    public static void Save(string path, Strategy strategy, IReadOnlyList<LifeResult> results)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var (money, level) = (multiplot.GetPlot(0), multiplot.GetPlot(1));
        foreach (var plot in new[] { money, level })
        {
            plot.Grid.MajorLineColor = Colour(Theme.Track);
            // Equal fixed side margins keep the same age at the same place in both plots, however
            // wide the tick labels are.
            plot.Layout.Fixed(new PixelPadding(left: 110, right: 30, bottom: 50, top: 44));
        }
        money.Title($"{strategy.name}: {strategy.summary} — {results.Count} lives");
        money.YLabel("money");
        money.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            LabelFormatter = v => MyUtilits.FormatSmallMoney((float)v)
        };
        level.YLabel("level");
        level.XLabel("age");
        level.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };

        foreach (var r in results)
        {
            var ages = r.samples.Select(s => Age(s.day)).ToArray();
            Line(money, ages, r.samples.Select(s => (double)s.money).ToArray(), Theme.Rise.WithAlpha(0.25f), 1.5f);
            Line(level, ages, r.samples.Select(s => (double)s.level).ToArray(), Theme.Accent.WithAlpha(0.25f), 1.5f);
        }
        // the median of the lives still going at each month
        var months = results.SelectMany(r => r.samples.Select(s => s.day / 30)).Distinct().OrderBy(m => m).ToArray();
        // Takes each life's first sample in the month and drops lives without one, for which
        // FindIndex gives -1. Values 1, 3 and 9 from three lives give 3; once the third life has
        // ended, 1 and 3 give 2.
        double[] At(Func<(int day, float money, int level), double> pick) => months.Select(m =>
            BalanceRun.Median(results.Select(r => r.samples.FindIndex(s => s.day / 30 == m)).Zip(results)
                .Where(p => p.First >= 0).Select(p => pick(p.Second.samples[p.First])))).ToArray();
        var medianAges = months.Select(m => Age(m * 30)).ToArray();
        Line(money, medianAges, At(s => s.money), Theme.Rise, 3.5f).LegendText = "median of the lives still going";
        Line(level, medianAges, At(s => s.level), Theme.Accent, 3.5f);
        money.ShowLegend(Alignment.UpperLeft);

        // Max would throw on an empty list, hence the fallback; the lower bound of 20 below keeps
        // a readable width when lives end early.
        double last = results.Count == 0 ? 100 : results.Max(r => r.AgeReached);
        foreach (var plot in new[] { money, level }) plot.Axes.SetLimitsX(18, Math.Max(last, 20));
        multiplot.SharedAxes.ShareX(new[] { money, level });
        var rows = new ScottPlot.MultiplotLayouts.DraggableRows();
        rows.SetHeights(new[] { Height * 0.62f, Height * 0.38f });
        multiplot.Layout = rows;
        multiplot.SavePng(path, Width, Height);
    }

    /// <summary>
    /// Lives start at 18 and a year has 360 days, so day 7920 is age 40.
    /// </summary>
    private static double Age(int day) => 18 + day / 360.0;

    private static ScottPlot.Plottables.Scatter Line(Plot plot, double[] xs, double[] ys, Platform.Color colour, float width)
    {
        var line = plot.Add.Scatter(xs, ys, Colour(colour));
        line.LineWidth = width;
        line.MarkerSize = 0;
        return line;
    }

    /// <summary>
    /// Scales channels from 0..1 to bytes, cutting the fraction: an alpha of 0.25 becomes 63.
    /// </summary>
    private static Color Colour(Platform.Color c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
}
