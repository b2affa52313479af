using Platform.Storage;

namespace OneLife.App;

/// <summary>
/// The headless run's report, in order: a line that tells of saves (a year line) is printed once the writes made
/// before it are on the disk, and the lines after it wait behind it. The run goes on meanwhile: it never waits for
/// the disk itself, and the writer puts several years' saves on the disk in one go.
/// </summary>
internal sealed class PacedLines(TextWriter output, IKeyValueStore store, Action beforeSaved)
{
    private readonly Queue<(long mark, string line)> waiting = new();

    /// <summary>A line that tells nothing of the disk: printed now, unless an earlier one still waits.</summary>
    public void Add(string line)
    {
        if (waiting.Count == 0) output.WriteLine(line);
        else waiting.Enqueue((0, line));
    }

    /// <summary>A line that tells the saves made so far are on the disk; <c>beforeSaved</c> runs just before it is printed.</summary>
    public void AddOnceSaved(string line)
    {
        waiting.Enqueue((store.Mark(), line));
        Print();
    }

    /// <summary>Prints the lines whose saves have reached the disk.</summary>
    public void Print()
    {
        while (waiting.Count > 0)
        {
            var (mark, line) = waiting.Peek();
            if (mark > 0)
            {
                if (!store.Reached(mark)) return;
                beforeSaved();
            }
            output.WriteLine(waiting.Dequeue().line);
        }
    }

    /// <summary>Waits for the disk, then prints every line left.</summary>
    public void Finish()
    {
        store.Flush();
        Print();
    }
}
