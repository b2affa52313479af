using System.Text;

namespace Platform.Storage;

/// <summary>
/// A text file that lines are added to from the frame and that a timer thread writes in batches, so that the
/// frame never waits for the disk, nor for a lock the writing thread holds. A process that is killed loses at
/// most the lines of the last <see cref="Delay"/>; <see cref="Flush"/> writes at once on the calling thread. A
/// batch goes to the file in one write, so a kill leaves whole lines, and a line cut short by an earlier kill is
/// ended before new ones follow. A batch that could not be written (a full disk) is tried again with the next one.
/// A file given a size to rotate at is moved aside whole before a batch that would take it past that size: the file
/// is closed, renamed over the older file (one atomic step) and opened anew, so a kill at any point leaves the
/// older file and the current one (or none yet) each of whole lines, and the batch and the lines added meanwhile
/// go to the new one.
/// </summary>
public sealed class LineFile : IDisposable
{
    public static readonly TimeSpan Delay = TimeSpan.FromMilliseconds(250);

    /// <summary>A line added: a string, or (text null) UTF-8 bytes in a buffer that goes back to the adder once written.</summary>
    private sealed class Line
    {
        public string? text;
        public byte[] utf8 = [];
        public int length;
        public Line? next, nextFree;
    }

    private Line? added; // newest first, taken whole by the writing thread
    private Line? free; // UTF-8 lines written, pushed back by the writing thread
    private Line? spare; // the adder's own, the free ones taken whole
    private char[] decoded = new char[256]; // the writing thread's
    private readonly object fileGate = new();
    private Stream? stream; // null while a file rotated aside has no successor yet
    private readonly Func<Stream> reopen;
    private readonly long rotateAt;
    private long rotateFrom;
    private readonly string? olderPath;
    private readonly Encoder encoder = new UTF8Encoding(false).GetEncoder();
    private readonly Timer timer;
    private readonly StringBuilder batch = new();
    private byte[] bytes = new byte[4096];
    private volatile bool closed;
    private bool fileClosed;
    private bool lineOpen; // the file ended mid-line and nothing has been written after it yet
    private int discarded;
    private string? failure, rotationFailure; // failure: while the writes fail
    private readonly HashSet<string> told = new();

    public string Path { get; }

    /// <summary>Opens the file for appending, or anew (replacing what was there) when <paramref name="append"/> is false.</summary>
    /// <param name="rotateAt">Bytes at which the file is moved to <paramref name="olderPath"/> (replacing it) and begun anew; 0
    /// never.</param>
    public LineFile(string path, bool append, long rotateAt = 0, string? olderPath = null)
        : this(path, append && EndsMidLine(path), Open(path, append), rotateAt, olderPath, () => Open(path, append: true)) { }

    private static FileStream Open(string path, bool append) =>
        new(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    /// <param name="stream">Where the lines go; a test hands one whose disk fills up.</param>
    /// <param name="reopen">Opens the file anew after a rotation; a test hands one that fails.</param>
    internal LineFile(string path, bool endLine, Stream stream, long rotateAt = 0, string? olderPath = null, Func<Stream>? reopen = null)
    {
        if (rotateAt > 0 && olderPath == null)
            throw new ArgumentException("A file that rotates needs the path of its older file.", nameof(olderPath));
        Path = path;
        this.stream = stream;
        this.rotateAt = rotateFrom = rotateAt;
        this.olderPath = olderPath;
        this.reopen = reopen ?? (() => Open(path, append: true));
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
        Hand(new Line { text = line });
        DiskTime.End(begun);
    }

    /// <summary>
    /// A line given as UTF-8 (without its end), copied into a buffer that comes back once it is written: a line added
    /// every week allocates nothing once warm. From one thread at a time.
    /// </summary>
    public void AddUtf8(ReadOnlySpan<byte> line)
    {
        if (closed) return;
        long begun = DiskTime.Begin();
        spare ??= Interlocked.Exchange(ref free, null);
        var node = spare ?? new Line();
        spare = node.nextFree;
        node.nextFree = null;
        if (node.utf8.Length < line.Length) node.utf8 = new byte[Math.Max(line.Length, Math.Max(256, node.utf8.Length * 2))];
        line.CopyTo(node.utf8);
        node.length = line.Length;
        Hand(node);
        DiskTime.End(begun);
    }

    private void Hand(Line node)
    {
        Line? head;
        do
        {
            head = Volatile.Read(ref added);
            node.next = head;
        } while (Interlocked.CompareExchange(ref added, node, head) != head);
    }

    private void Release(Line line)
    {
        line.next = null;
        Line? head;
        do
        {
            head = Volatile.Read(ref free);
            line.nextFree = head;
        } while (Interlocked.CompareExchange(ref free, line, head) != head);
    }

    private void AppendUtf8(ReadOnlySpan<byte> utf8)
    {
        int most = Encoding.UTF8.GetMaxCharCount(utf8.Length);
        if (most > decoded.Length) decoded = new char[Math.Max(most, decoded.Length * 2)];
        int n = Encoding.UTF8.GetChars(utf8, decoded);
        batch.Append(decoded, 0, n);
    }

    /// <summary>
    /// Drops the lines added and not yet taken for writing, and those waiting for room on the disk: they never reach the file.
    /// </summary>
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
            for (var l = oldest; l != null;)
            {
                var next = l.next;
                if (l.text != null) batch.Append(l.text);
                else
                {
                    AppendUtf8(l.utf8.AsSpan(0, l.length));
                    Release(l);
                }
                batch.Append('\n');
                l = next;
            }
            bool written = true;
            if (batch.Length > 0 && !fileClosed)
            {
                int length = Encode();
                // a file rotated aside whose successor did not come then is opened now
                if (stream != null || Reopen())
                {
                    if (rotateAt > 0 && stream!.Length > 0 && stream.Length + length > rotateFrom && Rotate() && lineOpen)
                    {
                        // the line an earlier run left cut short stays as it was, in the older file
                        batch.Remove(0, 1);
                        lineOpen = false;
                        length = Encode();
                    }
                }
                written = stream != null && WriteBatch(stream, length);
                if (written) lineOpen = false;
            }
            if (written)
            {
                Volatile.Write(ref failure, null);
                batch.Clear();
            }
        }
        DiskTime.End(begun);
    }

    private bool WriteBatch(Stream to, int length)
    {
        long start = to.Position;
        try
        {
            to.Write(bytes, 0, length);
            return true;
        }
        catch (IOException e)
        {
            Volatile.Write(ref failure, e.Message);
            // a full disk loses no line: the batch waits for the next try, and what part of it got in is taken back
            try { to.SetLength(start); }
            catch (IOException)
            {
                try { to.Position = start; }
                catch (IOException) { }
            }
            return false;
        }
    }

    /// <summary>
    /// Under the file's lock, between two batches, so the file ends with the last whole line written. Whether the file
    /// was moved aside; if not, it grows on and is tried again once it has grown as much once more.
    /// </summary>
    private bool Rotate()
    {
        try { stream!.Dispose(); }
        catch (IOException) { }
        stream = null;
        bool moved = true;
        try
        {
            File.Move(Path, olderPath!, overwrite: true);
            rotateFrom = rotateAt;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Volatile.Write(ref rotationFailure, e.Message);
            rotateFrom += rotateAt;
            moved = false;
        }
        Reopen();
        return moved;
    }

    /// <summary>Opens the file again after a rotation; until that works, batches wait as they do for a full disk.</summary>
    private bool Reopen()
    {
        try
        {
            stream = reopen();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Volatile.Write(ref failure, e.Message);
            return false;
        }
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

    /// <summary>
    /// Why the writes fail, when that reason was not given before; null otherwise. A full disk fails every batch
    /// until it has room again, and each one tried anew is no news: a reason is told once in the file's life.
    /// </summary>
    public string? TakeFailure()
    {
        if (Volatile.Read(ref failure) is not string why) return null;
        lock (told) return told.Add(why) ? why : null;
    }

    /// <summary>Why the file could not be moved aside at its size, once; it then grows on and is tried again later.</summary>
    public string? TakeRotationFailure() => Volatile.Read(ref rotationFailure) == null ? null : Interlocked.Exchange(ref rotationFailure,
        null);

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
            try { stream?.Dispose(); }
            catch (IOException) { }
        }
    }
}
