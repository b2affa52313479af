/*
 * Exercises the batched line writer behind the log and analytics files from three levels: through
 * Debug, through FileAnalyticsClient, and as a LineFile built directly. The usual path is to add
 * lines, flush or dispose, then read the bytes back and check order, wholeness and count. Disk
 * trouble comes from a stream that runs out of room, a directory in the way or a reopen that
 * throws, and is collected with TakeFailure or TakeRotationFailure. Tests that go through Debug
 * touch process-wide state, so it has to be closed or put back afterwards.
 */
using System.Text.Json;
using Platform.Services;
using Platform.Storage;

namespace Platform.Tests;

/// <summary>The log and analytics files are written in batches off the frame, yet nothing that matters waits for the batch.</summary>
[Collection(LogFileOwners.Name)]
public class LineFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder
    /// and fixed names such as analytics.jsonl do not collide.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "onelife-lines-" + Guid.NewGuid().ToString("N"));

    public LineFileTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// The log is closed before its folder goes, since an open file can block the delete on
    /// Windows. This also runs after tests that opened no log, so CloseLogFile has to accept that.
    /// </summary>
    public void Dispose()
    {
        Debug.CloseLogFile();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Reads a file its writer still holds open. ReadWrite sharing admits the writer's handle; a
    /// plain File.ReadAllText shares for reading only and can be refused on Windows.
    /// </summary>
    private static string Shared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>
    /// Polls every 20 ms for up to ten seconds and returns silently on timeout, so the caller has
    /// to assert the condition again; that assert is what fails the test.
    /// </summary>
    private static void WaitFor(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until) Thread.Sleep(20);
    }

    /// <summary>
    /// The file is read straight after the error call, with no wait, flush or close, so the error
    /// itself must push out the two queued lines along with its own.
    /// </summary>
    [Theory]
    [InlineData(LogType.Error)]
    [InlineData(LogType.Exception)]
    public void An_error_line_is_in_the_log_file_when_the_call_returns_with_every_line_before_it(LogType kind)
    {
        string log = Path.Combine(dir, "onelife.log");
        Debug.OpenLogFile(log);
        Debug.Log("a plain line");
        Debug.LogWarning("a warning");
        if (kind == LogType.Error) Debug.LogError("the save failed");
        else Debug.LogException(new InvalidOperationException("the save failed"));
        string text = Shared(log);
        Assert.Contains("a plain line", text);
        Assert.Contains("[warning] a warning", text);
        Assert.Contains("the save failed", text);
        // Contains alone would pass if the error had jumped ahead of the queued lines; the
        // positions prove the order.
        Assert.True(text.IndexOf("a plain line") < text.IndexOf("a warning") && text.IndexOf("a warning") < text.IndexOf("the save failed"),
            text);
    }

    [Fact]
    public void Plain_lines_reach_the_log_file_soon_without_closing_it_and_none_after_it_is_closed()
    {
        string log = Path.Combine(dir, "onelife.log");
        Debug.OpenLogFile(log);
        Debug.Log("the first day");
        // Nothing here forces a write, so the line has to arrive by the background batch.
        WaitFor(() => Shared(log).Contains("the first day"));
        Assert.Contains("the first day", Shared(log));
        // No wait follows this line, so closing must write whatever is still queued. Logging with
        // no file open must then be harmless to the caller.
        Debug.Log("the last day");
        Debug.CloseLogFile();
        Debug.Log("after closing");
        // the log is the process's: the lines of tests running beside this one may be in it too
        string text = File.ReadAllText(log);
        Assert.Contains("the last day\n", text);
        Assert.DoesNotContain("after closing", text);
    }

    [Fact]
    public void Analytics_lines_reach_their_file_soon_in_order_and_whole_and_all_of_them_at_dispose()
    {
        string file = Path.Combine(dir, "analytics.jsonl");
        var client = new FileAnalyticsClient(dir);
        client.LogEvent("works");
        WaitFor(() => File.Exists(file) && Shared(file).Contains("works"));
        Assert.Contains("\"works\"", Shared(file));
        for (int i = 0; i < 500; i++) client.LogEvent("Trade_finish", new Dictionary<string, object> { ["n"] = i });
        client.SetOnceUserProperty("first_version", "1");
        client.Dispose();

        var lines = File.ReadAllLines(file);
        Assert.Equal(502, lines.Length);
        Assert.Contains("$identify_once", lines[501]);
        for (int i = 0; i < 500; i++)
            Assert.Equal(i, JsonDocument.Parse(lines[i + 1]).RootElement.GetProperty("properties").GetProperty("n").GetInt32());
        Assert.Equal("[\"first_version\"]", File.ReadAllText(Path.Combine(dir, "analytics-user.json")));

        // the once-only keys came back: a second client does not send them again
        var again = new FileAnalyticsClient(dir);
        // The value differs but the key is the same: the key alone, read back from
        // analytics-user.json, decides that nothing is sent.
        again.SetOnceUserProperty("first_version", "2");
        again.Dispose();
        Assert.Equal(502, File.ReadAllLines(file).Length);
    }

    /// <summary>A disk with room for so many bytes: a write that does not fit puts in what fits, then fails.</summary>
    private sealed class FillingDisk : MemoryStream
    {
        public int room = int.MaxValue;
        /// <summary>
        /// The tests get this text back from TakeFailure, and a changed text counts as a new
        /// reason.
        /// </summary>
        public string reason = "No space left on device";

        /// <summary>
        /// With room for 40 and a write of 41 bytes, 40 land, room drops to 0 and the exception
        /// follows. Later writes then land nothing until the test raises room.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            int fits = Math.Min(count, room);
            base.Write(buffer, offset, fits);
            room -= fits;
            if (fits < count) throw new IOException(reason);
        }
    }

    [Fact]
    public void A_reason_the_file_cannot_be_written_is_told_once_however_many_batches_meet_it()
    {
        var disk = new FillingDisk { room = 0 };
        using var file = new LineFile(Path.Combine(dir, "onelife.log"), endLine: false, disk);
        var told = new List<string>();
        // Plays one batch and its report: TakeFailure gives null when there is nothing new to
        // tell.
        void Line(string text)
        {
            file.Add(text);
            file.Flush();
            if (file.TakeFailure() is string why) told.Add(why);
        }
        for (int i = 0; i < 20; i++) Line("a line the full disk refuses " + i);
        disk.reason = "Input/output error";
        for (int i = 0; i < 5; i++) Line("a line the broken disk refuses " + i);
        // room again, then full again: the same reason is no news
        disk.room = int.MaxValue;
        Line("written");
        disk.room = 0;
        disk.reason = "No space left on device";
        Line("refused again");
        // Twenty refusals give one entry and five with another message give a second. The last
        // refusal gives none although a write succeeded in between, so told reasons must be
        // remembered past a success.
        Assert.Equal(new[] { "No space left on device", "Input/output error" }, told);
        // This line was refused when it was added; finding it shows that refused lines are kept
        // and written once there is room.
        Assert.Contains("a line the full disk refuses 19\n", System.Text.Encoding.UTF8.GetString(disk.ToArray()));
    }

    /// <summary>stderr on a disk that is full: every write fails.</summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// Many of TextWriter's own overloads come down to this one, so the echo fails whichever of
        /// them is used.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Write(string? value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_log_line_whose_echo_to_stderr_fails_is_still_written_to_the_file_and_heard_and_the_caller_goes_on()
    {
        string log = Path.Combine(dir, "onelife.log");
        Debug.OpenLogFile(log);
        var heard = new List<string>();
        void Heard(string text, string stack, LogType type) => heard.Add(text);
        // The error stream, the echo switch and the event belong to the whole process. They are
        // saved here and restored in the finally block, or later tests would log into a writer
        // that throws.
        var stderr = Console.Error;
        bool echo = Debug.EchoToStderr;
        Debug.LogMessageReceived += Heard;
        Console.SetError(new FullDiskWriter());
        Debug.EchoToStderr = true;
        try
        {
            Debug.Log("a plain line");
            Debug.LogWarning("a warning");
            Debug.LogError("the save failed");
            Debug.LogException(new InvalidOperationException("a fault in a frame"));
        }
        finally
        {
            Debug.EchoToStderr = echo;
            Console.SetError(stderr);
            Debug.LogMessageReceived -= Heard;
        }
        // Listeners get an exception as its short type name, a colon and its message, the same
        // text the file carries after its [exception] tag.
        Assert.Equal(new[] { "a plain line", "a warning", "the save failed", "InvalidOperationException: a fault in a frame" }, heard);
        string text = Shared(log);
        Assert.Contains("a plain line", text);
        Assert.Contains("[exception] InvalidOperationException: a fault in a frame", text);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Lines_that_meet_a_full_disk_wait_and_reach_the_file_whole_and_once_when_there_is_room_again(bool discarded, bool cutLine)
    {
        // With newlines the first two lines take 25 and 16 bytes, 41 in all, so 40 bytes of room
        // lose the last newline. With cutLine a newline goes first, making 42, and the closing
        // brace is lost too.
        var disk = new FillingDisk { room = 40 };
        using var file = new LineFile(Path.Combine(dir, "analytics.jsonl"), endLine: cutLine, disk);
        file.Add("{\"name\":\"Session start\"}");
        file.Add("{\"name\":\"Hero\"}");
        file.Flush();
        Assert.NotNull(file.TakeFailure());
        file.Add("{\"name\":\"Work\"}");
        file.Flush();
        // The result is ignored because this refusal has the same reason as the first; only the
        // call after the last flush is checked.
        file.TakeFailure();
        // switched off while they wait: the waiting lines go with the rest of what was not written
        if (discarded) file.Discard();

        disk.room = int.MaxValue;
        file.Add("{\"name\":\"Trade\"}");
        file.Flush();
        Assert.Null(file.TakeFailure());
        var lines = System.Text.Encoding.UTF8.GetString(disk.ToArray()).Split('\n');
        if (cutLine) Assert.Equal("", lines[0]); // the line an earlier run left cut short is ended first
        var names = discarded ? new[] { "Trade" } : new[] { "Session start", "Hero", "Work", "Trade" };
        // Parsing every line catches a leftover fragment or a join of two lines, and the exact
        // list catches a line written twice by the retry. The range leaves out the empty piece
        // after the final newline.
        Assert.Equal(names, lines[(cutLine ? 1 : 0)..^1].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        Assert.Equal("", lines[^1]);
    }

    [Fact]
    public void A_line_cut_short_by_a_kill_is_ended_so_the_next_run_lines_stay_whole()
    {
        string file = Path.Combine(dir, "analytics.jsonl");
        // The second line has no newline. Without one added first, the new event would be glued to
        // the fragment and both would be unreadable.
        File.WriteAllText(file, "{\"name\":\"works\"}\n{\"name\":\"Tra");
        var client = new FileAnalyticsClient(dir);
        client.LogEvent("works");
        client.Dispose();
        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"name\":\"Tra", lines[1]);
        Assert.Equal("works", JsonDocument.Parse(lines[2]).RootElement.GetProperty("name").GetString());
    }

    /// <summary>
    /// With no buffer, bytes are handed to the system as they are written, and Delete sharing lets
    /// the file be renamed while it is open on Windows.
    /// </summary>
    private static FileStream Appending(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    /// <summary>
    /// A missing file counts as empty. A half line makes the parse throw, so this checks wholeness
    /// as well as reading the numbers.
    /// </summary>
    private static int[] Numbers(string path) => File.Exists(path)
        ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("n").GetInt32()).ToArray()
        : Array.Empty<int>();

    [Theory]
    [InlineData("stopped before the new file")]
    [InlineData("older file in the way")]
    public void Rotation_that_is_cut_short_leaves_both_files_of_whole_lines_and_loses_none(string cut)
    {
        string path = Path.Combine(dir, "analytics.jsonl"), older = Path.Combine(dir, "analytics.1.jsonl");
        if (cut == "older file in the way") Directory.CreateDirectory(older);
        else File.WriteAllText(older, "{\"n\":-1}\n");
        int opens = 0;
        // the first new file does not come: what the disk holds then is what a kill at that step leaves
        Stream Reopen() => cut == "stopped before the new file" && opens++ == 0 ? throw new IOException("stopped here") : Appending(path);
        using var file = new LineFile(path, endLine: false, Appending(path), rotateAt: 70, olderPath: older, reopen: Reopen);
        // Each line is 7 characters and a newline, so eight take 64 bytes, under the limit of 70.
        // The ninth would make 72 and starts the rotation.
        for (int n = 0; n < 8; n++) file.Add($"{{\"n\":{n}}}");
        file.Flush();
        Assert.Equal(Enumerable.Range(0, 8), Numbers(path));
        file.Add("{\"n\":8}"); // past the size: the file goes aside first
        file.Flush();

        if (cut == "stopped before the new file")
        {
            Assert.False(File.Exists(path));
            Assert.Equal(Enumerable.Range(0, 8), Numbers(older)); // the older file of the run before was replaced whole
            Assert.Equal("stopped here", file.TakeFailure());
        }
        else
        {
            Assert.NotNull(file.TakeRotationFailure());
            Assert.Equal(Enumerable.Range(0, 9), Numbers(path));
        }
        file.Add("{\"n\":9}");
        file.Flush();
        // When a directory sits at the older path there is no older file to read, and the current
        // one must hold all ten lines.
        var all = (Directory.Exists(older) ? Array.Empty<int>() : Numbers(older)).Concat(Numbers(path));
        Assert.Equal(Enumerable.Range(0, 10), all);
        // a folder in the way is told once, not at every batch while the file is still short of twice the size
        Assert.Null(file.TakeRotationFailure());
    }

    [Fact]
    public void A_line_an_earlier_run_left_cut_short_stays_in_the_older_file_and_the_new_one_begins_with_a_whole_line()
    {
        string path = Path.Combine(dir, "analytics.jsonl"), older = Path.Combine(dir, "analytics.1.jsonl");
        // These are 36 bytes, so even one 8-byte line passes the limit of 40 and the file rotates
        // before anything is written.
        File.WriteAllText(path, "{\"n\":0}\n{\"n\":1}\n{\"n\":2}\n{\"n\":3}\n{\"n\"");
        using (var file = new LineFile(path, append: true, rotateAt: 40, olderPath: older))
        {
            file.Add("{\"n\":4}");
            file.Add("{\"n\":5}");
        }
        // The newline owed to the cut line must be dropped with the rotation: it belongs neither
        // at the end of the older file nor at the start of the new one.
        Assert.Equal("{\"n\":0}\n{\"n\":1}\n{\"n\":2}\n{\"n\":3}\n{\"n\"", File.ReadAllText(older));
        Assert.Equal("{\"n\":4}\n{\"n\":5}\n", File.ReadAllText(path));
    }

    [Fact]
    public void Lines_added_from_another_thread_while_the_file_rotates_each_land_whole_in_one_file_once()
    {
        string path = Path.Combine(dir, "analytics.jsonl"), older = Path.Combine(dir, "analytics.1.jsonl");
        const int count = 20000;
        using (var file = new LineFile(path, append: true, rotateAt: 64 * 1024, olderPath: older))
        {
            var adding = new Thread(() =>
            {
                for (int n = 0; n < count; n++)
                {
                    // Padding of 0 to 96 characters varies the line length. All lines together
                    // come to roughly 1.4 MB, enough for about twenty rotations at 64 KB.
                    file.Add($"{{\"n\":{n},\"pad\":\"{new string('x', n % 97)}\"}}");
                    if (n % 100 == 99) file.Flush(); // batches stay far below the size, however fast this thread runs
                }
            });
            adding.Start();
            // this thread and the timer's write too: batches of every size meet the rotations
            while (adding.IsAlive) file.Flush();
            adding.Join();
        }
        Assert.Equal(new[] { "analytics.1.jsonl", "analytics.jsonl" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        int[] before = Numbers(older), now = Numbers(path);
        Assert.NotEmpty(before);
        Assert.True(before[0] > 0, "the first rotation's older file was not replaced by the later ones");
        // Rotations discard the oldest lines, so the run starts at before[0]. From there to the
        // last line the numbers must follow without a gap, a repeat or a swap across the two
        // files.
        Assert.Equal(Enumerable.Range(before[0], count - before[0]), before.Concat(now));
    }

    /// <summary>
    /// Lines given as UTF-8 go to the file in their order among the string lines, non-ASCII text intact; their buffers
    /// come back once written, so that a line added every week allocates nothing on the adder's thread once warm.
    /// </summary>
    [Fact]
    public void Utf8_lines_keep_their_order_and_text_and_allocate_nothing_once_warm()
    {
        string path = Path.Combine(dir, "lines.jsonl");
        long bytes = 0;
        using (var file = new LineFile(path, append: false))
        {
            file.Add("{\"n\":0}");
            for (int n = 1; n <= 20; n++)
            {
                var line = System.Text.Encoding.UTF8.GetBytes($"{{\"n\":{n},\"t\":\"été €\"}}");
                // The line's bytes are made before this reading and the flush comes after the next
                // one, so only AddUtf8 on this thread is measured. The first four calls are left
                // out as warm-up.
                long before = GC.GetAllocatedBytesForCurrentThread();
                file.AddUtf8(line);
                if (n > 4) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // Flushing after every second line hands the buffers back, so later calls can
                // reuse them instead of allocating.
                if (n % 2 == 0) file.Flush();
            }
            file.Add("{\"n\":21}");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(Enumerable.Range(0, 22), lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("n").GetInt32()));
        // The first and last lines were added as strings without a "t" field, so they are left
        // out.
        Assert.All(lines[1..^1], l => Assert.Equal("été €", JsonDocument.Parse(l).RootElement.GetProperty("t").GetString()));
        Assert.Equal(0, bytes);
    }
}
