/*
 * Checks which analytics lines reach the disk and the server while sharing is on, switched off, or
 * switched back on. A test points a FileAnalyticsClient at a new folder and a fake message
 * handler, logs events around calls to SetOptOut, and disposes the client, which writes and sends
 * what still waits. Only then are the folder and the bodies recorded by Server examined. Offline
 * refuses requests, so that lines are left over for a second client on the same folder. Both
 * handlers also serve AnalyticsFileTests.
 */
using System.Net;
using Platform.Services;

namespace Platform.Tests;

/// <summary>The analytics file and uploads around the player's "share anonymous usage data" switch.</summary>
public class AnalyticsOptOutTests
{
    internal sealed class Server : HttpMessageHandler
    {
        public readonly List<string> bodies = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            string body = await request.Content!.ReadAsStringAsync(cancellationToken);
            // Requests may arrive on threads other than the test's, hence the lock. The tests read
            // the list without it, but only once the client is disposed.
            lock (bodies) bodies.Add(body);
            return new HttpResponseMessage(HttpStatusCode.OK);
        }
    }

    internal sealed class Offline : HttpMessageHandler
    {
        public int tries;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref tries);
            // Thrown from the handler, this reaches the sender the way a failed connection does,
            // with no response to look at.
            throw new HttpRequestException("Network is unreachable");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lines_a_run_could_not_send_are_sent_by_the_next_one_unless_sharing_is_off_by_then(bool switchedOff)
    {
        // Nothing here creates the folder: that is left to the client, so the finally asks whether
        // it exists before deleting it.
        string dir = Path.Combine(Path.GetTempPath(), "onelife-analytics-" + Guid.NewGuid().ToString("N"));
        var offline = new Offline();
        var server = new Server();
        try
        {
            using (var client = new FileAnalyticsClient(dir, offline))
            {
                client.SetServerUrl("https://analytics.test/events");
                client.Initialize(new string('a', 32));
                client.LogEvent("Session start");
                client.LogEvent("Hero");
                client.LogEvent("Session end");
            }
            // Shows that sending was tried and failed. Without this the lines could be left over
            // merely because no request was made.
            Assert.True(offline.tries > 0);
            using (var client = new FileAnalyticsClient(dir, server))
            {
                client.SetServerUrl("https://analytics.test/events");
                client.Initialize(new string('a', 32));
                // The switch comes after Initialize and before the new event, so the three lines
                // left over must not go out in between.
                if (switchedOff) client.SetOptOut(true);
                client.LogEvent("Session start");
            }
            // Gone in both cases: the lines were either delivered or dropped with the switch.
            Assert.False(File.Exists(Path.Combine(dir, FileAnalyticsClient.UnsentFileName)));
            if (switchedOff)
            {
                Assert.Empty(server.bodies);
                return;
            }
            var body = Assert.Single(server.bodies);
            var names = System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("events").EnumerateArray()
                .Select(e => e.GetProperty("name").GetString());
            // The three old lines go before the new one, all in a single request.
            Assert.Equal(new[] { "Session start", "Hero", "Session end", "Session start" }, names);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    private static string[] Lines(string dir)
    {
        string file = Path.Combine(dir, "analytics.jsonl");
        return File.Exists(file) ? File.ReadAllLines(file) : Array.Empty<string>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switched_off_nothing_more_is_written_or_sent_and_the_queued_lines_are_dropped(bool switchOff)
    {
        string dir = Path.Combine(Path.GetTempPath(), "onelife-analytics-" + Guid.NewGuid().ToString("N"));
        var server = new Server();
        try
        {
            using (var client = new FileAnalyticsClient(dir, server))
            {
                client.SetServerUrl("https://analytics.test/events");
                client.Initialize(new string('a', 32));
                client.LogEvent("Session start");
                client.LogEvent("Hero");
                client.SetUserProperties(new Dictionary<string, object> { ["money_current"] = 300L });
                client.WriteFile();
                // in the file now; this one not yet, and fewer than a batch: all four wait to be sent
                client.LogEvent("Trade");
                if (switchOff) client.SetOptOut(true);
                client.LogEvent("Work");
                client.SetOnceUserProperty("cohort_day", 5);
                client.LogEvent("Session end");
            }
            var lines = Lines(dir);
            if (!switchOff)
            {
                // Two events and the user property from before WriteFile, then Trade, Work,
                // cohort_day and Session end make seven.
                Assert.Equal(7, lines.Length);
                var body = Assert.Single(server.bodies);
                Assert.Contains("\"Session end\"", body);
                return;
            }
            // what was in the file before the switch stays there; nothing after it, nor what waited, and nothing was sent
            Assert.Equal(3, lines.Length);
            Assert.Contains("\"Hero\"", lines[1]);
            Assert.DoesNotContain(lines, l => l.Contains("\"Trade\"") || l.Contains("\"Work\"") || l.Contains("cohort_day"));
            Assert.Empty(server.bodies);
            // The set-once call made while sharing was off must leave no file behind either.
            Assert.False(File.Exists(Path.Combine(dir, "analytics-user.json")));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void Switched_on_again_only_new_lines_are_written_and_sent_and_a_set_once_property_skipped_while_off_is_set()
    {
        string dir = Path.Combine(Path.GetTempPath(), "onelife-analytics-" + Guid.NewGuid().ToString("N"));
        var server = new Server();
        try
        {
            using (var client = new FileAnalyticsClient(dir, server))
            {
                client.SetServerUrl("https://analytics.test/events");
                client.Initialize(new string('a', 32));
                client.LogEvent("Session start");
                client.WriteFile();
                client.LogEvent("Hero");
                // Session start is in the file but not sent, and Hero is neither. The switch drops
                // both from what waits to be sent, so only the file keeps the first.
                client.SetOptOut(true);
                client.SetOnceUserProperty("cohort_day", 5);
                client.SetOptOut(false);
                client.LogEvent("Work");
                // The call made while off did not count, so this one sets the property to 5. The 6
                // after it finds the property set and adds no line, which leaves three: Session
                // start, Work and cohort_day.
                client.SetOnceUserProperty("cohort_day", 5);
                client.SetOnceUserProperty("cohort_day", 6);
            }
            var lines = Lines(dir);
            Assert.Equal(3, lines.Length);
            Assert.Contains("\"Session start\"", lines[0]);
            Assert.Contains("\"Work\"", lines[1]);
            Assert.Contains("\"cohort_day\":5", lines[2]);
            // the lines waiting at the switch were dropped with it, not written or sent once sharing came back
            var body = Assert.Single(server.bodies);
            Assert.DoesNotContain("Session start", body);
            Assert.DoesNotContain("Hero", body);
            Assert.Contains("\"Work\"", body);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
