using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Platform.Storage;

namespace Platform.Services;

/// <summary>
/// Our stand-in for an analytics SDK: every event and user-property change becomes a JSON line
/// (name, properties, time, session) in a file of the data folder, written in batches off the frame (see
/// <see cref="LineFile"/>; a kill loses at most the last moments). The file is moved aside as the older file at
/// about a megabyte, replacing the one before, so the folder keeps at most two. User properties set to the values
/// they already have are not written again: the newest "$identify" line the files end with tells what they are.
/// When a server address is set, lines are
/// also sent over HTTPS in batches with the API key; a batch that cannot be sent stays queued, and what is still
/// queued when the client closes waits in a file of the data folder for the next run to send, its newest
/// megabyte at most.
/// The key is never written to the log or the file. Opted out, it writes and sends nothing, and the lines
/// not yet in the file or still queued for sending are dropped; a batch already being written or on its way is not
/// asked back, but a batch that failed to go is not sent again.
/// </summary>
public sealed class FileAnalyticsClient : IAnalyticsClient, IDisposable
{
    private const int BatchSize = 20;
    public const string FileName = "analytics.jsonl", OlderFileName = "analytics.1.jsonl", UnsentFileName = "analytics-unsent.jsonl";
    /// <summary>The size at which the file is moved aside, and the most the unsent file keeps.</summary>
    public const long MaxFileBytes = 1 << 20;
    private const string IdentifyName = "$identify";
    private readonly string path;
    private readonly string session = Guid.NewGuid().ToString("N");
    private readonly ConcurrentQueue<string> pending = new();
    private readonly LineFile? file;
    private readonly HashSet<string> onceKeys = new();
    private readonly string oncePath;
    private readonly string unsentPath;
    private bool unsentKept; // looked at once, at the start: switching sharing off then touches no disk
    private readonly Dictionary<string, string> identified; // property -> its JSON value, as last written
    // a whole-number property last written through the numbers' call: its value, and no entry in identified
    private readonly Dictionary<string, long> identifiedNumbers = new();
    private readonly object onceLock = new();
    private string? onceText, onceFailure; // handed between threads without a lock the frame could wait on
    private Task onceSaving = Task.CompletedTask;
    private AnalyticsSender? sender;
    private Uri? endpoint;
    private string? key;
    private Task uploading = Task.CompletedTask;
    private List<string>? retry; // the uploader's batch that failed to go: older than every queued line, sent first
    private readonly object? handler; // not typed: a field of an HTTP type would load the HTTP stack in every run
    private volatile bool optedOut;

    public FileAnalyticsClient(string folder) : this(folder, (object?)null) { }

    /// <param name="handler">Carries the uploads; a test hands one that answers without a network.</param>
    internal FileAnalyticsClient(string folder, HttpMessageHandler? handler) : this(folder, (object?)handler) { }

    private FileAnalyticsClient(string folder, object? handler)
    {
        this.handler = handler;
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FileName);
        oncePath = Path.Combine(folder, "analytics-user.json");
        unsentPath = Path.Combine(folder, UnsentFileName);
        unsentKept = File.Exists(unsentPath);
        try
        {
            if (File.Exists(oncePath))
                foreach (var k in JsonSerializer.Deserialize(File.ReadAllText(oncePath), AnalyticsJson.Default.StringArray)
                    ?? Array.Empty<string>()) onceKeys.Add(k);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { Debug.LogWarning("Analytics user " +
            "profile not read: " + e.Message); }
        identified = LastIdentify(path, Path.Combine(folder, OlderFileName));
        try { file = new LineFile(path, append: true, rotateAt: MaxFileBytes, olderPath: Path.Combine(folder, OlderFileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning("Analytics file not opened: "
            + e.Message); }
    }

    public void SetServerUrl(string url)
    {
        endpoint = null;
        if (string.IsNullOrEmpty(url)) return;
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps) endpoint = u;
        else Debug.LogWarning("Analytics endpoint ignored: only https addresses are used.");
    }

    public void SetLogging(bool on) { }
    public void TrackSessions(bool on) { }
    public void UseAdvertisingIdForDeviceId() { }

    public void Initialize(string apiKey)
    {
        key = apiKey;
        if (!(endpoint != null && AnalyticsKeys.IsValidKey(apiKey))) return;
        sender = new AnalyticsSender(endpoint, apiKey, handler);
        TakeUnsent();
    }

    /// <summary>The lines an earlier run could not send go first.</summary>
    private void TakeUnsent()
    {
        try
        {
            if (!unsentKept) return;
            foreach (var l in File.ReadAllLines(unsentPath)) if (l.Length > 0) pending.Enqueue(l);
            File.Delete(unsentPath);
            unsentKept = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning("Analytics lines of an earlier " +
            "run not read: " + e.Message); }
    }

    private void SaveUnsent()
    {
        var failed = Volatile.Read(ref retry);
        if (optedOut || (pending.IsEmpty && failed == null)) return;
        var lines = (failed ?? new List<string>()).Concat(pending).ToArray();
        int from = Newest(lines, MaxFileBytes);
        if (from > 0)
            Debug.LogWarning($"Analytics: the {from} oldest of {lines.Length} lines not sent are dropped, to keep {UnsentFileName} " +
                $"within {MaxFileBytes / (1 << 20)} MB.");
        try { File.WriteAllLines(unsentPath, lines[from..]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning("Analytics lines not kept for " +
            "the next run: " + e.Message); }
    }

    /// <summary>Where the newest lines begin that fit in <paramref name="bytes"/> as a file (UTF-8, a newline after each).</summary>
    private static int Newest(string[] lines, long bytes)
    {
        long size = 0;
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            size += Encoding.UTF8.GetByteCount(lines[i]) + Environment.NewLine.Length;
            if (size > bytes) return i + 1;
        }
        return 0;
    }

    private void DeleteUnsent()
    {
        if (!unsentKept) return;
        unsentKept = false;
        try { File.Delete(unsentPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning("Analytics lines of an earlier run " +
            "not removed: " + e.Message); }
    }

    public void SetOptOut(bool optOut)
    {
        optedOut = optOut;
        if (!optOut) return;
        // recorded but not yet in the file or sent: dropped, not kept for later
        file?.Discard();
        identified.Clear(); // the values last recorded may be among them: set again in full once sharing is on
        identifiedNumbers.Clear();
        DropPending();
        DeleteUnsent();
    }

    private void DropPending()
    {
        Volatile.Write(ref retry, null);
        while (pending.TryDequeue(out _)) { }
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? properties = null) => Write(name, properties);

    /// <summary>Writes the properties when one of them has a value other than the one last written, or none yet.</summary>
    public void SetUserProperties(IReadOnlyDictionary<string, object> properties)
    {
        if (optedOut) return;
        bool changed = false;
        foreach (var (k, v) in properties)
        {
            string value = AnalyticsJson.Value(v);
            if (identifiedNumbers.TryGetValue(k, out long number)
                && value == number.ToString(System.Globalization.CultureInfo.InvariantCulture))
                continue;
            if (identified.TryGetValue(k, out var was) && was == value) continue;
            identified[k] = value;
            identifiedNumbers.Remove(k);
            changed = true;
        }
        // the whole call, not the changes alone: a line lost with the older file or the unsent file's oldest leaves no value behind
        if (changed) Write(IdentifyName, properties);
    }

    /// <summary>
    /// The same for whole numbers, compared and written without boxing them or making a string: the weekly
    /// settlement's call. Calls come from one thread at a time.
    /// </summary>
    public void SetUserProperties(ReadOnlySpan<KeyValuePair<string, long>> numbers)
    {
        if (optedOut) return;
        bool changed = false;
        Span<char> digits = stackalloc char[20];
        foreach (var (k, v) in numbers)
        {
            if (identifiedNumbers.TryGetValue(k, out long was))
            {
                if (was == v) continue;
            }
            else if (identified.TryGetValue(k, out var text)
                && v.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture)
                    && digits[..n].SequenceEqual(text))
            {
                identified.Remove(k);
                identifiedNumbers[k] = v;
                continue;
            }
            identified.Remove(k);
            identifiedNumbers[k] = v;
            changed = true;
        }
        if (!changed || optedOut) return;
        var line = AnalyticsJson.NumbersLine(IdentifyName, numbers, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), session);
        file?.AddUtf8(line);
        // with a server to send to, the queue holds the line as text
        Written(sender == null ? null : System.Text.Encoding.UTF8.GetString(line));
    }

    /// <summary>
    /// The user properties as the newest "$identify" lines near the end of the file set them (or the older file's, when
    /// the file is read whole and lacks some); a property not found there counts as not set.
    /// </summary>
    private static Dictionary<string, string> LastIdentify(params string[] files)
    {
        const int tail = 64 * 1024;
        var prefix = Encoding.UTF8.GetBytes("{\"name\":\"" + IdentifyName + "\",");
        var found = new Dictionary<string, string>();
        foreach (var name in files)
        {
            try
            {
                if (!File.Exists(name)) continue;
                byte[] bytes;
                long start;
                using (var s = new FileStream(name, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                {
                    start = Math.Max(0, s.Length - tail);
                    s.Position = start;
                    bytes = new byte[s.Length - start];
                    s.ReadExactly(bytes);
                }
                // newest first; a line cut by the start of the tail is not read, one cut by a kill does not parse
                int end = bytes.Length;
                while (end > 0)
                {
                    int from = Array.LastIndexOf(bytes, (byte)'\n', end - 1, end) + 1;
                    if (from == 0 && start > 0) break;
                    var line = bytes.AsMemory(from, end - from);
                    end = from - 1;
                    if (!line.Span.StartsWith(prefix)) continue;
                    try
                    {
                        using var read = JsonDocument.Parse(line);
                        bool added = false;
                        foreach (var p in read.RootElement.GetProperty("properties").EnumerateObject())
                            added |= found.TryAdd(p.Name, p.Value.GetRawText());
                        // the lines further up set the same properties: one that adds nothing ends the search (a property missed is written
                        // again)
                        if (!added) return found;
                    }
                    catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { }
                }
                // further up than the tail read, the file may set what is missing: the older file's values would be stale
                if (start > 0) return found;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("Analytics file not read: " + e.Message);
                return found;
            }
        }
        return found;
    }

    public void SetOnceUserProperty(string propertyKey, object value)
    {
        // opted out, the property is not taken as set: it is set once sharing is on again
        if (optedOut || !onceKeys.Add(propertyKey)) return;
        Write("$identify_once", new Dictionary<string, object> { [propertyKey] = value });
        Volatile.Write(ref onceText, JsonSerializer.Serialize(onceKeys.ToArray(), AnalyticsJson.Default.StringArray));
        if (onceSaving.IsCompleted) onceSaving = Task.Run(SaveOnceKeys);
    }

    private void SaveOnceKeys()
    {
        lock (onceLock)
        {
            while (Interlocked.Exchange(ref onceText, null) is string text)
            {
                try { File.WriteAllText(oncePath, text); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Volatile.Write(ref onceFailure, e.Message); }
            }
        }
    }

    /// <summary>Has the lines not yet in the file written now off this thread (when the app pauses).</summary>
    public void WriteSoon() => file?.WriteSoon();

    /// <summary>Writes the lines not yet in the file on this thread (before the process ends).</summary>
    public void WriteFile() => file?.Flush();

    private void Write(string name, IReadOnlyDictionary<string, object>? properties)
    {
        if (optedOut) return;
        var line = AnalyticsJson.Line(name, properties, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), session);
        file?.Add(line);
        Written(line);
    }

    /// <summary>After a line went to the file: what failed is told, and the line is queued for the server if there is one.</summary>
    private void Written(string? line)
    {
        if (file != null)
        {
            if (file.TakeFailure() is string why) Debug.LogWarning("Analytics file not written: " + why);
            if (file.TakeRotationFailure() is string rotateWhy)
                Debug.LogWarning($"Analytics file not moved aside as {OlderFileName}: {rotateWhy}");
        }
        if (Volatile.Read(ref onceFailure) != null && Interlocked.Exchange(ref onceFailure, null) is string onceWhy)
            Debug.LogWarning("Analytics user profile not saved: " + onceWhy);
        if (sender == null || line == null) return;
        pending.Enqueue(line);
        if (pending.Count >= BatchSize && uploading.IsCompleted) uploading = Task.Run(UploadAsync);
    }

    /// <summary>Sends what is queued now; used at quit.</summary>
    public void Flush(TimeSpan wait)
    {
        if (sender == null || (pending.IsEmpty && Volatile.Read(ref retry) == null)) return;
        if (uploading.IsCompleted) uploading = Task.Run(UploadAsync);
        uploading.Wait(wait);
    }

    private async Task UploadAsync()
    {
        while (sender != null && endpoint != null && !optedOut)
        {
            var batch = Interlocked.Exchange(ref retry, null);
            if (batch == null)
            {
                if (pending.IsEmpty) return;
                batch = new List<string>();
                while (batch.Count < BatchSize && pending.TryDequeue(out var l)) batch.Add(l);
            }
            var body = "{\"events\":[" + string.Join(",", batch) + "]}";
            if (await sender.SendAsync(body).ConfigureAwait(false)) continue;
            // offline or refused: the batch is kept for the next try
            Keep(batch);
            return;
        }
    }

    /// <summary>
    /// Kept apart rather than queued again: the frame goes on adding lines meanwhile, and the batch is older than
    /// all of them, for the next try and for the unsent file.
    /// </summary>
    private void Keep(List<string> batch)
    {
        if (optedOut) return;
        Volatile.Write(ref retry, batch);
        if (optedOut) Volatile.Write(ref retry, null); // switched off while this thread kept it
    }

    /// <summary>
    /// Writes the file and the user profile, then sends what is queued (waiting at most two seconds); what did not go
    /// is kept for the next run.
    /// </summary>
    public void Dispose()
    {
        file?.Dispose();
        onceSaving.Wait();
        SaveOnceKeys();
        if (onceFailure != null) Debug.LogWarning("Analytics user profile not saved: " + onceFailure);
        Flush(TimeSpan.FromSeconds(2));
        if (sender != null)
        {
            // a batch still on its way is called back and kept, so that it is saved with the rest
            sender.CancelPending();
            uploading.Wait(TimeSpan.FromSeconds(1));
            SaveUnsent();
        }
        sender?.Dispose();
    }
}
