using OneLife.App;
using Platform.Storage;

namespace App.Tests;

/// <summary>The headless run's report: a year line only once its saves are on the disk, and nothing overtakes it.</summary>
public class PacedLinesTests
{
    /// <summary>A store whose writer has put on the disk only the writes up to <see cref="onDisk"/>.</summary>
    private sealed class HeldStore : IKeyValueStore
    {
        private readonly MemoryStore memory = new();
        public long made, onDisk, flushes;
        public string GetString(string key, string defaultValue = "") => memory.GetString(key, defaultValue);
        public void SetString(string key, string value) { memory.SetString(key, value); made++; }
        public int GetInt(string key, int defaultValue = 0) => memory.GetInt(key, defaultValue);
        public void SetInt(string key, int value) { memory.SetInt(key, value); made++; }
        public bool HasKey(string key) => memory.HasKey(key);
        public void DeleteKey(string key) { memory.DeleteKey(key); made++; }
        public void DeleteAll() { memory.DeleteAll(); made++; }
        public void Write(StoreBatch batch) { memory.Write(batch); made += batch.Writes.Count; }
        public void Flush() { flushes++; onDisk = made; }
        public long Mark() => made;
        public bool Reached(long mark) => onDisk >= mark;
        public void Dispose() { }
    }

    [Fact]
    public void A_year_line_waits_for_its_saves_the_lines_after_it_wait_behind_it_and_the_end_prints_all_in_order()
    {
        var store = new HeldStore();
        var output = new StringWriter();
        var told = new List<string>();
        var lines = new PacedLines(output, store, () => told.Add(output.ToString()));
        lines.Add("start");
        store.SetString("GameData_", "week 52");
        lines.AddOnceSaved("year 1");
        lines.Add("day 361: takes a job");
        store.SetString("GameData_", "week 53");
        lines.Print();
        Assert.Equal("start" + Environment.NewLine, output.ToString());

        store.onDisk = 1; // the year's save is on the disk, not yet the week after it
        lines.AddOnceSaved("year 2");
        lines.Add("day 721: buys a desk");
        lines.Print();
        Assert.Equal(new[] { "start", "year 1", "day 361: takes a job", "" }, output.ToString().Split(Environment.NewLine));
        Assert.Equal(0, store.flushes); // the run never waited for the disk

        lines.Finish();
        Assert.Equal(new[] { "start", "year 1", "day 361: takes a job", "year 2", "day 721: buys a desk", "" },
            output.ToString().Split(Environment.NewLine));
        Assert.Equal(1, store.flushes);
        // a failure to save is told just before the year line that would claim the saves
        var before = new[] { "start" + Environment.NewLine, string.Join(Environment.NewLine, "start", "year 1", "day 361: takes a job",
            "") };
        Assert.Equal(before, told);
    }
}
