/*
 * Checks SmallSort.Ascending against Array.Sort: a copy of each row goes through the framework's
 * sort, the row itself is sorted in place, and the two must match element by element.
 */
using Platform;

namespace Platform.Tests;

public class SmallSortTests
{
    /// <summary>The order the framework's sort gives, ties, NaN, infinities and an empty span included.</summary>
    [Theory]
    [InlineData(new float[] { })]
    [InlineData(new float[] { 1 })]
    [InlineData(new float[] { 3, 1, 2 })]
    [InlineData(new float[] { 2, 2, -1, 2, 0 })]
    [InlineData(new float[] { 1, float.NaN, -1, float.PositiveInfinity, float.NegativeInfinity, float.NaN })]
    public void Sorts_as_array_sort_does(float[] values)
    {
        var want = (float[])values.Clone();
        Array.Sort(want);
        SmallSort.Ascending(values);
        Assert.Equal(want, values);
    }

    [Fact]
    public void Sorts_random_rows_as_array_sort_does()
    {
        var random = new System.Random(7);
        for (int n = 0; n < 40; n++)
        {
            // Rounding to one decimal between -5 and 5 leaves about a hundred possible values, so
            // longer rows tend to hold ties.
            var row = Enumerable.Range(0, n).Select(_ => (float)Math.Round(random.NextDouble() * 10 - 5, 1)).ToArray();
            var want = (float[])row.Clone();
            Array.Sort(want);
            SmallSort.Ascending(row);
            Assert.Equal(want, row);
        }
    }
}
