using System.Text;

namespace Platform.Storage;

/// <summary>
/// A text file that lines are added to from the frame and that a timer thread writes in batches, so that the
/// frame never waits for the disk. A process that is killed loses at most the lines of the last
/// <see cref="Delay"/>; <see cref="Flush"/> writes at once on the calling thread.
/// </summary>
public sealed class LineFile : IDisposable
{
    public static readonly TimeSpan Delay = TimeSpan.FromMilliseconds(250);

    private readonly object gate = new(), fileGate = new();
    private readonly StreamWriter writer;
    private readonly Timer timer;
    private StringBuilder pending = new(), spare = new();
    private bool scheduled, closed, fileClosed;
    private string? failure;

    public string Path { get; }

    /// <summary>Opens the file for appending, or anew (replacing what was there) when <paramref name="append"/> is false.</summary>
    public LineFile(string path, bool append)
    {
        Path = path;
        var stream = new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream);
        timer = new Timer(_ => Flush());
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
                try
                {
                    writer.Write(batch);
                    writer.Flush();
                }
                catch (IOException e) { lock (gate) failure = e.Message; }
            }
            batch.Clear();
        }
        DiskTime.End(begun);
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
            try { writer.Dispose(); }
            catch (IOException) { }
        }
    }
}
