using System.Text.Json;
using Platform.Services;

namespace Platform.Tests;

/// <summary>What the analytics client leaves in the data folder stays within about two megabytes, however long it runs.</summary>
public class AnalyticsFileTests : IDisposable
{
    private const string Key = "0123456789abcdef0123456789abcdef";
    private readonly string dir = Path.Combine(Path.GetTempPath(), "onelife-analytics-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(dir, "analytics.jsonl");
    private string Older => Path.Combine(dir, "analytics.1.jsonl");

    public AnalyticsFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>The whole lines; one cut short by a kill is left out.</summary>
    private static IEnumerable<JsonElement> Lines(string path) =>
        File.Exists(path) ? File.ReadAllLines(path).Where(l => l.EndsWith('}')).Select(l => JsonDocument.Parse(l).RootElement) : Enumerable.Empty<JsonElement>();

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
                if (n % 500 == 0) client.WriteFile();
            }
        }
        Assert.Equal(new[] { "analytics.1.jsonl", "analytics.jsonl" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        var numbers = Lines(Older).Concat(Lines(FilePath)).Select(l => l.GetProperty("properties").GetProperty("n").GetInt32()).ToArray();
        Assert.True(numbers[0] > 0, "the older file of the first rotation was kept beside the later one");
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
}
