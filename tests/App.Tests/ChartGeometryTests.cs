/*
 * Tests the chart's geometry cache and two drawing helpers by their numbers, without opening a
 * window. The chart tests build a LineChart with Line, pass it with a size and a scale to
 * ChartGeometry.Update, whose result says whether it rebuilt, and then read the quads, width or
 * build count. The last two tests call ImageDrawer and Paint directly.
 */
using Platform;
using Platform.Charts;
using System.Numerics;
using Platform.Raylib;

namespace App.Tests;

public class ChartGeometryTests
{
    /// <summary>
    /// Entries sit at x = 0 to points - 1 and their values repeat 0 to 6 on an axis from 0 to 10,
    /// so the line never touches the top. Use at least two points, or the x range is empty.
    /// </summary>
    private static LineChart Line(int points, float fillAlpha = 0.2f)
    {
        var chart = new LineChart { xMin = 0, xMax = points - 1, yMin = 0, yMax = 10 };
        var set = chart.AddDataSet(new DataSet("price") { fillAlpha = fillAlpha });
        for (int i = 0; i < points; i++) set.AddEntry(new Entry(i, i % 7));
        return chart;
    }

    [Fact]
    public void Geometry_is_rebuilt_only_when_the_data_is_marked_dirty_or_the_size_changes()
    {
        var chart = Line(24);
        var g = new ChartGeometry();
        Assert.True(g.Update(chart, 400, 200, 1));
        Assert.False(g.Update(chart, 400, 200, 1));
        // a colour is read when drawn: changing it needs no rebuild
        chart.GetDataSet(0).lineColor = new Color(1, 0, 0);
        Assert.False(g.Update(chart, 400, 200, 1));
        chart.GetDataSet(0).GetEntry(3).value = 9;
        chart.SetDirty();
        Assert.True(g.Update(chart, 400, 200, 1));
        chart.SetAxisMaximum(20);
        Assert.True(g.Update(chart, 400, 200, 1));
        Assert.True(g.Update(chart, 300, 200, 1));
        Assert.True(g.Update(chart, 300, 200, 2));
        Assert.False(g.Update(chart, 300, 200, 2));
        // One build each for the first call, SetDirty, the new axis maximum, the width of 300 and
        // the scale of 2; the calls that returned false added none.
        Assert.Equal(5, g.builds);
    }

    [Fact]
    public void A_sliding_line_is_built_one_range_wider_at_the_same_scale_and_its_scroll_rebuilds_nothing()
    {
        var chart = Line(24);
        chart.xMax = 22;
        chart.scrollRange = 1;
        var g = new ChartGeometry();
        Assert.True(g.Update(chart, 440, 200, 1));
        // 22 units over 440 pixels: 20 a unit, and one more unit to slide over
        Assert.Equal(460, g.width);
        // The last entry has x = 23, one unit beyond xMax, so its centre belongs at 23 * 20 = 460;
        // a and c are opposite corners of its quad.
        var last = g.quads.Last(q => q.part == ChartPart.Point);
        Assert.Equal(460, (last.a.X + last.c.X) / 2, 3);
        chart.scroll = 0.5f;
        Assert.False(g.Update(chart, 440, 200, 1));
        // Beyond scrollRange, so it is held at 1.
        chart.scroll = 7;
        Assert.Equal(1, chart.scroll);
    }

    [Fact]
    public void The_fill_fades_from_the_line_to_nothing_at_the_bottom()
    {
        var g = new ChartGeometry();
        g.Update(Line(10), 200, 100, 1);
        var fills = g.quads.Where(q => q.part == ChartPart.Fill).ToList();
        Assert.Equal(9, fills.Count);
        foreach (var q in fills)
        {
            Assert.Equal(0, q.kb);
            Assert.Equal(0, q.kc);
            // by height alone: a higher point of the line is more opaque
            Assert.Equal((100 - q.a.Y) / 100, q.ka, 3);
            Assert.Equal((100 - q.d.Y) / 100, q.kd, 3);
        }
        // The highest value, 6 of 10, gives about 0.6, so a fill that is faint throughout fails.
        Assert.Contains(fills, q => q.ka > 0.5f);
    }

    /// <summary>
    /// For 24 points: 23 fills, 23 segments and 24 points make 70, plus gridLines + 1 for the grid.
    /// </summary>
    [Theory]
    [InlineData(24)]
    [InlineData(500)]
    public void A_point_costs_a_few_quads_whatever_the_number_of_points(int points)
    {
        var g = new ChartGeometry();
        var chart = Line(points);
        g.Update(chart, 500, 200, 1);
        // a fill, a segment and a point per entry, and the grid
        Assert.Equal(3 * points - 2 + chart.gridLines + 1, g.quads.Count);
    }

    [Fact]
    public void A_popup_growing_from_nothing_draws_from_the_pictures_of_its_resting_size()
    {
        // the host asks for pictures by the widget's unscaled size, whatever scale a tween has reached
        var scene = new Scene();
        var window = new GameObject("window", scene: scene);
        window.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 300));
        var icon = new GameObject("icon", window);
        icon.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(48, 48));
        var sizes = new HashSet<(int, float)>();
        for (float t = 0; t <= 1f; t += 0.05f)
        {
            window.transform.localScale = new Vector2(t, t);
            // The set keeps distinct pairs, so one pair at the end proves that the scale had no
            // influence: 48 * 1.5 * 0.8 = 57.6 becomes 58, and 20 * 1.5 = 30.
            sizes.Add((ImageDrawer.IconPixels(icon.transform.rectSize, 1.5f, 0.8f),
                ImageDrawer.PanelRadius(window.transform.rectSize, 20, 1.5f)));
        }
        Assert.Equal(new[] { (58, 30f) }, sizes);
    }

    /// <summary>
    /// Half gives 127, as 127.5 is cut, not rounded up.
    /// </summary>
    [Theory]
    [InlineData(1.2f, -0.5f, 0.5f, 2f, 255, 0, 127, 255)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 127, 127, 127, 255)]
    public void Colours_are_clamped_into_bytes(float r, float g, float b, float a, int er, int eg, int eb, int ea)
    {
        var c = Paint.ToRaylib(new Color(r, g, b, a));
        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }
}
