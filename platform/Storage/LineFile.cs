using System.Text;

namespace Platform.Storage;

/// <summary>
/// A text file that lines are added to from the frame and that a timer thread writes in batches, so that the
/// frame never waits for the disk, nor for a lock the writing thread holds. A process that is killed loses at
/// most the lines of the last <see cref="Delay"/>; <see cref="Flush"/> writes at once on the calling thread. A
/// batch goes to the file in one write, so a kill leaves whole lines, and a line cut short by an earlier kill is
/// ended before new ones follow. A batch that could not be written (a full disk) is tried again with the next one.
/// </summary>
public sealed class LineFile : IDisposable
{
    public static readonly TimeSpan Delay = TimeSpan.FromMilliseconds(250);

    private sealed class Line(string text, Line? next)
    {
        public readonly string text = text;
        public Line? next = next;
    }

    private Line? added; // newest first, taken whole by the writing thread
    private readonly object fileGate = new();
    private readonly Stream stream;
    private readonly Encoder encoder = new UTF8Encoding(false).GetEncoder();
    private readonly Timer timer;
    private readonly StringBuilder batch = new();
    private byte[] bytes = new byte[4096];
    private volatile bool closed;
    private bool fileClosed;
    private bool lineOpen; // the file ended mid-line and nothing has been written after it yet
    private int discarded;
    private string? failure;

    public string Path { get; }

    /// <summary>Opens the file for appending, or anew (replacing what was there) when <paramref name="append"/> is false.</summary>
    public LineFile(string path, bool append) : this(path, append && EndsMidLine(path),
        new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0)) { }

    /// <param name="stream">Where the lines go; a test hands one whose disk fills up.</param>
    internal LineFile(string path, bool endLine, Stream stream)
    {
        Path = path;
        this.stream = stream;
        lineOpen = endLine;
        if (endLine) batch.Append('\n');
        timer = new Timer(_ => Flush(), null, Delay, Delay);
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
        if (closed) return;
        long begun = DiskTime.Begin();
        var node = new Line(line, null);
        Line? head;
        do
        {
            head = Volatile.Read(ref added);
            node.next = head;
        } while (Interlocked.CompareExchange(ref added, node, head) != head);
        DiskTime.End(begun);
    }

    /// <summary>Drops the lines added and not yet taken for writing, and those waiting for room on the disk: they never reach the file.</summary>
    public void Discard()
    {
        Interlocked.Exchange(ref added, null);
        // the lines kept from a failed write are the writing thread's: it drops them at its next batch
        Volatile.Write(ref discarded, 1);
    }

    /// <summary>Has a pool thread write what is pending now, without waiting for it.</summary>
    public void WriteSoon()
    {
        if (!closed && Volatile.Read(ref added) != null) ThreadPool.QueueUserWorkItem(_ => Flush());
    }

    /// <summary>Writes what is pending on the calling thread, after any batch another thread is writing.</summary>
    public void Flush()
    {
        long begun = DiskTime.Begin();
        lock (fileGate)
        {
            if (Interlocked.Exchange(ref discarded, 0) == 1)
            {
                batch.Clear();
                if (lineOpen) batch.Append('\n');
            }
            // taken under the file's lock, so batches reach the file in the order they were taken
            var lines = Interlocked.Exchange(ref added, null);
            Line? oldest = null;
            while (lines != null) (lines, lines.next, oldest) = (lines.next, oldest, lines);
            for (var l = oldest; l != null; l = l.next) batch.Append(l.text).Append('\n');
            bool written = true;
            if (batch.Length > 0 && !fileClosed)
            {
                int length = Encode();
                long start = stream.Position;
                try { stream.Write(bytes, 0, length); }
                catch (IOException e)
                {
                    Volatile.Write(ref failure, e.Message);
                    // a full disk loses no line: the batch waits for the next try, and what part of it got in is taken back
                    written = false;
                    try { stream.SetLength(start); }
                    catch (IOException)
                    {
                        try { stream.Position = start; }
                        catch (IOException) { }
                    }
                }
            }
            if (written)
            {
                if (batch.Length > 0 && !fileClosed) lineOpen = false;
                batch.Clear();
            }
        }
        DiskTime.End(begun);
    }

    private int Encode()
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
    public string? TakeFailure() => Volatile.Read(ref failure) == null ? null : Interlocked.Exchange(ref failure, null);

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        using (var stopped = new ManualResetEvent(false))
            if (timer.Dispose(stopped)) stopped.WaitOne();
        Flush();
        lock (fileGate)
        {
            fileClosed = true;
            try { stream.Dispose(); }
            catch (IOException) { }
        }
    }
}
