/*
 * Runs FileAnalyticsClient against a temporary folder and checks what its two event files and its
 * file of unsent lines hold afterwards. A test logs numbered events or sets user properties, lets
 * the client write by WriteFile or by being disposed, and reads the folder back through Lines or
 * Identified. A second client on the same folder stands for the next run of the game. Event and
 * Week make input with known numbers, so a lost, repeated or reordered line shows in the sequence
 * or the count. The upload handlers come from AnalyticsOptOutTests.
 */
using System.Text.Json;
using Platform.Services;

namespace Platform.Tests;

/// <summary>What the analytics client leaves in the data folder stays within about two megabytes, however long it runs.</summary>
public class AnalyticsFileTests : IDisposable
{
    private const string Key = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives a case its own
    /// folder, which the clients made one after another in it share.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "onelife-analytics-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(dir, "analytics.jsonl");
    private string Older => Path.Combine(dir, "analytics.1.jsonl");

    public AnalyticsFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>The whole lines; one cut short by a kill is left out.</summary>
    private static IEnumerable<JsonElement> Lines(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Where(l => l.EndsWith('}')).Select(l => JsonDocument.Parse(l).RootElement)
            : Enumerable.Empty<JsonElement>();

    /// <summary>
    /// The number shows order and gaps when read back. The 150 characters of padding bring a line
    /// to roughly 250 bytes, from which the sizes in the tests follow: 12000 lines make about 3 MB.
    /// </summary>
    private static Dictionary<string, object> Event(int n) => new() { ["n"] = n, ["screen"] = new string('x', 150) };

    [Fact]
    public void The_file_is_moved_aside_at_a_megabyte_keeping_every_line_whole_and_the_older_file_once()
    {
        const int count = 12000; // about 3 MB
        using (var client = new FileAnalyticsClient(dir))
        {
            for (int n = 0; n < count; n++)
            {
                client.LogEvent("Trade_finish", Event(n));
                // Writing after 500 events, about 125 KB, keeps a batch below the 200 KB that the
                // check of the older file's length allows for.
                if (n % 500 == 0) client.WriteFile();
            }
        }
        Assert.Equal(new[] { "analytics.1.jsonl", "analytics.jsonl" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        var numbers = Lines(Older).Concat(Lines(FilePath)).Select(l => l.GetProperty("properties").GetProperty("n").GetInt32()).ToArray();
        Assert.True(numbers[0] > 0, "the older file of the first rotation was kept beside the later one");
        // The older file followed by the current one must give an unbroken run up to 11999: if it
        // starts at 4000, there are exactly 8000 numbers.
        Assert.Equal(Enumerable.Range(numbers[0], count - numbers[0]), numbers);
        // a batch that would take the file past the megabyte begins the next one: each holds a megabyte less at most one batch
        Assert.InRange(new FileInfo(Older).Length, FileAnalyticsClient.MaxFileBytes - 200 * 1024, FileAnalyticsClient.MaxFileBytes);
        Assert.InRange(new FileInfo(FilePath).Length, 1, FileAnalyticsClient.MaxFileBytes);
    }

    [Fact]
    public void Unsent_lines_beyond_a_megabyte_are_dropped_oldest_first_saying_how_many_and_the_rest_go_next_run_in_order()
    {
        const int count = 6000; // about 1.5 MB
        var said = new List<string>();
        void Listen(string text, string stack, LogType type) => said.Add(text);
        Debug.LogMessageReceived += Listen;
        try
        {
            using (var client = new FileAnalyticsClient(dir, new AnalyticsOptOutTests.Offline()))
            {
                client.SetServerUrl("https://analytics.test/events");
                client.Initialize(Key);
                for (int n = 0; n < count; n++) client.LogEvent("Trade_finish", Event(n));
            }
        }
        finally { Debug.LogMessageReceived -= Listen; }
        string unsent = Path.Combine(dir, FileAnalyticsClient.UnsentFileName);
        Assert.InRange(new FileInfo(unsent).Length, FileAnalyticsClient.MaxFileBytes - 1024, FileAnalyticsClient.MaxFileBytes);
        var kept = Lines(unsent).Select(l => l.GetProperty("properties").GetProperty("n").GetInt32()).ToArray();
        // Numbering starts at 0, so the first number kept is also how many were dropped: if 0 to
        // 1999 are gone, the file starts with 2000.
        int dropped = kept[0];
        Assert.Equal(Enumerable.Range(dropped, count - dropped), kept);
        Assert.Contains(said, s => s.Contains($"the {dropped} oldest of {count} lines not sent are dropped"));

        var server = new AnalyticsOptOutTests.Server();
        using (var client = new FileAnalyticsClient(dir, server))
        {
            client.SetServerUrl("https://analytics.test/events");
            client.Initialize(Key);
        }
        var sent = server.bodies.SelectMany(b => JsonDocument.Parse(b).RootElement.GetProperty("events").EnumerateArray())
            .Select(e => e.GetProperty("properties").GetProperty("n").GetInt32());
        Assert.Equal(kept, sent);
        Assert.False(File.Exists(unsent));
    }

    /// <summary>
    /// The values are boxed as long, hence 0L, because Numbers unboxes them with a cast to long,
    /// which throws on a boxed int. money_current has to stay last: the allocation test replaces it
    /// by its index, 4.
    /// </summary>
    private static Dictionary<string, object> Week(long pay, long money) => new()
    {
        ["works_money"] = pay, ["works_money_drinks"] = 0L, ["trades_money"] = 0L, ["trades_money_bonus"] = 0L, ["money_current"] = money,
    };

    private int Identified(string? path = null) => Lines(path ?? FilePath).Count(l => l.GetProperty("name").GetString() == "$identify");

    [Fact]
    public void User_properties_are_written_only_when_one_changed_also_across_a_restart()
    {
        using (var client = new FileAnalyticsClient(dir))
        {
            // Three of these five calls write a line: the first, the one that raises works_money
            // to 100, and the one with the new key cash_level.
            client.SetUserProperties(Week(0, 300));
            client.SetUserProperties(Week(0, 300));
            client.SetUserProperties(Week(100, 300));
            // one property alone, with the value it has: nothing new
            client.SetUserProperties(new Dictionary<string, object> { ["money_current"] = 300L });
            client.SetUserProperties(new Dictionary<string, object> { ["cash_level"] = 1 });
        }
        Assert.Equal(3, Identified());
        using (var client = new FileAnalyticsClient(dir))
        {
            // The newest property line on disk holds only cash_level, so the week's values must be
            // recognised from a line before it. Only the change to 400 adds a fourth line.
            client.SetUserProperties(Week(100, 300));
            client.SetUserProperties(Week(100, 400));
        }
        var last = Lines(FilePath).Last(l => l.GetProperty("name").GetString() == "$identify");
        Assert.Equal(4, Identified());
        Assert.Equal(5, last.GetProperty("properties").EnumerateObject().Count()); // a line carries the whole call
        Assert.Equal(400, last.GetProperty("properties").GetProperty("money_current").GetInt64());
    }

    private static KeyValuePair<string, long>[] Numbers(long pay, long money) =>
        Week(pay, money).Select(p => KeyValuePair.Create(p.Key, (long)p.Value)).ToArray();

    /// <summary>
    /// The whole numbers' call, as the weekly settlement makes it: the same line as the dictionary's call, written only
    /// when a value changed, whichever call set it last and across a restart; once warm, a call allocates nothing.
    /// </summary>
    [Fact]
    public void Whole_number_properties_write_the_dictionarys_line_only_when_one_changed_and_allocate_nothing()
    {
        using (var client = new FileAnalyticsClient(dir))
        {
            // Before the loop three calls write: this one, the one that brings 100 and the one
            // that brings 350. The rest repeat values already held.
            client.SetUserProperties(Week(0, 300));
            client.SetUserProperties(Numbers(0, 300));
            client.SetUserProperties(Numbers(100, 300));
            client.SetUserProperties(new Dictionary<string, object> { ["money_current"] = 300L });
            client.SetUserProperties(Numbers(100, 300));
            client.SetUserProperties(Week(100, 350));
            client.SetUserProperties(Numbers(100, 350));
            client.WriteFile();
            var week = Numbers(100, 400);
            long bytes = 0;
            for (int i = 0; i < 20; i++)
            {
                // The array is reused and the pair is a struct, put in before the counter is read,
                // so only the call itself is measured. A new amount each round makes the call
                // write a line.
                week[4] = KeyValuePair.Create("money_current", 400L + i);
                long before = GC.GetAllocatedBytesForCurrentThread();
                client.SetUserProperties(week);
                // The first four rounds warm the call up and are not counted. The counter covers
                // this thread alone, not work done on another.
                if (i >= 4) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // the line's buffer comes back once in the file, as a week leaves the writer time to
                client.WriteFile();
            }
            Assert.Equal(0, bytes);
        }
        // Three lines from before the loop and twenty from it, for 400 to 419.
        Assert.Equal(23, Identified());
        var lines = Lines(FilePath).Where(l => l.GetProperty("name").GetString() == "$identify").ToList();
        static IEnumerable<string> Keys(JsonElement line) => line.GetProperty("properties").EnumerateObject().Select(p => p.Name);
        Assert.Equal(Keys(lines[0]), Keys(lines[1]));
        Assert.Equal(100, lines[1].GetProperty("properties").GetProperty("works_money").GetInt64());
        Assert.Equal(419, lines[^1].GetProperty("properties").GetProperty("money_current").GetInt64());
        using (var client = new FileAnalyticsClient(dir)) client.SetUserProperties(Numbers(100, 419));
        Assert.Equal(23, Identified());
    }

    [Theory]
    [InlineData("the newest line cut by a kill", false)]
    [InlineData("rotated: the values in the older file", false)]
    [InlineData("newer values further up than the tail, older ones in the older file", true)]
    [InlineData("other values", true)]
    public void After_a_restart_the_newest_values_the_files_end_with_decide(string folder, bool written)
    {
        string Line(long money) => JsonSerializer.Serialize(
            new Dictionary<string, object> { ["name"] = "$identify", ["properties"] = Week(0, money), ["time"] = 1L, ["session"] = "s" });
        // About 83 KB of other events, enough to push a property line written before them out of
        // the tail that the client looks at when it starts.
        string events = string.Concat(Enumerable.Range(0, 400).Select(n =>
            JsonSerializer.Serialize(new Dictionary<string, object> { ["name"] = "Trade_finish", ["properties"] = Event(n) }) + "\n"));
        switch (folder)
        {
            // The cut line with 500 lacks its closing brace and does not count, so the whole line
            // with 300 decides and the same values are not written again.
            case "the newest line cut by a kill": File.WriteAllText(FilePath, Line(300) + "\n" + Line(500)[..40]); break;
            case "rotated: the values in the older file": File.WriteAllText(Older, Line(300) + "\n"); break;
            case "newer values further up than the tail, older ones in the older file":
                // The older file agrees with the values about to be set, but 500 is newer.
                // Trusting the 300 would skip the line and leave 500 as the last word.
                File.WriteAllText(Older, Line(300) + "\n");
                File.WriteAllText(FilePath, Line(500) + "\n" + events);
                break;
            case "other values": File.WriteAllText(FilePath, Line(500) + "\n"); break;
        }
        int before = Identified(FilePath) + Identified(Older);
        using (var client = new FileAnalyticsClient(dir)) client.SetUserProperties(Week(0, 300));
        Assert.Equal(written ? 1 : 0, Identified(FilePath) + Identified(Older) - before);
    }

    [Fact]
    public void Switched_off_and_on_again_the_values_are_written_in_full_since_the_lines_waiting_at_the_switch_were_dropped()
    {
        using var client = new FileAnalyticsClient(dir);
        client.SetUserProperties(Week(0, 300));
        // The first line is still waiting and is dropped here, and the remembered values must go
        // with it. Otherwise the equal call after switching on would count as unchanged and the
        // file would never get them.
        client.SetOptOut(true);
        client.SetOptOut(false);
        client.SetUserProperties(Week(0, 300));
        client.WriteFile();
        var line = Assert.Single(Lines(FilePath));
        Assert.Equal(300, line.GetProperty("properties").GetProperty("money_current").GetInt64());
    }
}
