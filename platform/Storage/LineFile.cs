using System.Text;

namespace Platform.Storage;

/// <summary>
/// A text file that lines are added to from the frame and that a timer thread writes in batches, so that the
/// frame never waits for the disk. A process that is killed loses at most the lines of the last
/// <see cref="Delay"/>; <see cref="Flush"/> writes at once on the calling thread. A batch goes to the file in one
/// write, so a kill leaves whole lines, and a line cut short by an earlier kill is ended before new ones follow.
/// </summary>
public sealed class LineFile : IDisposable
{
    public static readonly TimeSpan Delay = TimeSpan.FromMilliseconds(250);

    private readonly object gate = new(), fileGate = new();
    private readonly FileStream stream;
    private readonly Encoder encoder = new UTF8Encoding(false).GetEncoder();
    private byte[] bytes = new byte[4096];
    private readonly Timer timer;
    private StringBuilder pending = new(), spare = new();
    private bool scheduled, closed, fileClosed;
    private string? failure;

    public string Path { get; }

    /// <summary>Opens the file for appending, or anew (replacing what was there) when <paramref name="append"/> is false.</summary>
    public LineFile(string path, bool append)
    {
        Path = path;
        if (append && EndsMidLine(path)) pending.Append('\n');
        stream = new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        timer = new Timer(_ => Flush());
    }

    private static bool EndsMidLine(string path)
    {
        using var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (s.Length == 0) return false;
        s.Position = s.Length - 1;
        return s.ReadByte() != '\n';
    }

    public void Add(string line)
    {
        long begun = DiskTime.Begin();
        lock (gate)
        {
            if (!closed)
            {
                pending.Append(line).Append('\n');
                if (!scheduled)
                {
                    scheduled = true;
                    timer.Change(Delay, Timeout.InfiniteTimeSpan);
                }
            }
        }
        DiskTime.End(begun);
    }

    /// <summary>Has the timer thread write what is pending now, without waiting for it.</summary>
    public void WriteSoon()
    {
        lock (gate)
            if (!closed && pending.Length > 0)
            {
                scheduled = true;
                timer.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan);
            }
    }

    /// <summary>Writes what is pending on the calling thread.</summary>
    public void Flush()
    {
        long begun = DiskTime.Begin();
        lock (fileGate)
        {
            StringBuilder batch;
            lock (gate)
            {
                batch = pending;
                (pending, spare) = (spare, pending);
                scheduled = false;
            }
            if (batch.Length > 0 && !fileClosed)
            {
                int length = Encode(batch);
                try { stream.Write(bytes, 0, length); }
                catch (IOException e) { lock (gate) failure = e.Message; }
            }
            batch.Clear();
        }
        DiskTime.End(begun);
    }

    private int Encode(StringBuilder batch)
    {
        int length = 0;
        foreach (var chunk in batch.GetChunks())
        {
            int need = length + encoder.GetByteCount(chunk.Span, flush: false);
            if (need > bytes.Length) Array.Resize(ref bytes, Math.Max(need, bytes.Length * 2));
            length += encoder.GetBytes(chunk.Span, bytes.AsSpan(length), flush: false);
        }
        return length;
    }

    /// <summary>Why the last write failed, once; null when nothing failed since it was last asked.</summary>
    public string? TakeFailure()
    {
        lock (gate)
        {
            var why = failure;
            failure = null;
            return why;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (closed) return;
            closed = true;
        }
        using (var done = new ManualResetEvent(false))
            if (timer.Dispose(done)) done.WaitOne();
        Flush();
        lock (fileGate)
        {
            fileClosed = true;
            try { stream.Dispose(); }
            catch (IOException) { }
        }
    }
}
