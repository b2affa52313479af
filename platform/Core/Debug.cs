using System.Diagnostics;
using Platform.Storage;

namespace Platform;

/// <summary>
/// The developer log: stderr (a write that fails there is dropped), an optional log file, and an event for listeners. The file is written
/// in batches off the frame (see <see cref="LineFile"/>), except that an error or exception line is written at once with everything before
/// it, so that it is on the disk even if the process dies next.
/// </summary>
/// <remarks>
/// Process-wide, each with one owner: the echo to stderr belongs to the process's entry point
/// (<see cref="EchoToStderr"/>), the log file to the launch that holds the data folder. Per thread: the listeners,
/// and the lines held for them, which go to the main loop named when they were logged and to no other.
/// </remarks>
public static class Debug
{
    private static readonly object fileLock = new();
    private static LineFile? file;

    [ThreadStatic] private static Action<string, string, LogType>? listeners;

    /// <summary>
    /// Raised for every line: text, stack trace (empty for plain lines), kind. A listener hears the lines written on
    /// its own thread, the thread of its game; lines of worker threads go to stderr and the file only.
    /// </summary>
    public static event Action<string, string, LogType>? LogMessageReceived { add => listeners += value; remove => listeners -= value; }

    /// <summary>
    /// Whether lines are echoed to stderr as well (the file and the listeners get them either way). One process, one
    /// terminal, one owner: the entry point sets it once, before anything logs (app/Program.cs from the run's mode,
    /// tests/QuietLog.cs for the test assemblies, the bench's runs for themselves); nothing else writes it.
    /// </summary>
    public static bool EchoToStderr { get; set; } = true;

    /// <summary>Starts a new log file; an earlier one at that path is kept as <paramref name="previousPath"/> when given.</summary>
    public static void OpenLogFile(string path, string? previousPath = null)
    {
        lock (fileLock)
        {
            file?.Dispose();
            file = null;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (previousPath != null && File.Exists(path)) File.Move(path, previousPath, overwrite: true);
            file = new LineFile(path, append: false);
        }
    }

    /// <summary>Has the lines not yet in the log file written now off this thread (when the app pauses).</summary>
    public static void WriteLogFileSoon()
    {
        lock (fileLock) file?.WriteSoon();
    }

    public static void CloseLogFile()
    {
        lock (fileLock) { file?.Dispose(); file = null; }
    }

    public static void Log(object? message) => Write(message?.ToString() ?? "null", "", LogType.Log);
    public static void LogWarning(object? message) => Write(message?.ToString() ?? "null", "", LogType.Warning);
    public static void LogError(object? message) => Write(message?.ToString() ?? "null", new StackTrace(1, false).ToString(),
        LogType.Error);
    public static void LogException(Exception e) => Write(e.GetType().Name + ": " + e.Message, e.StackTrace ?? "", LogType.Exception);

    // lines logged off a main loop, each for that loop's listeners; the lock is short and taken only where lines are
    private static readonly List<(string text, LogType type, int mainLoop)> heldForListeners = new();
    private static int heldCount;

    /// <summary>
    /// An error from a thread other than the main loop whose managed thread id is <paramref name="mainLoop"/>: stderr
    /// and the file get it at once, while the listeners, which belong to that loop, hear it at its next
    /// <see cref="DeliverHeld"/>. Another loop in the process (a test beside it) never hears it.
    /// </summary>
    public static void LogErrorOffMainThread(string message, int mainLoop) => Write(message, "", LogType.Error, heldFor: mainLoop);

    /// <summary>On a main loop: tells its listeners the lines held for it since the last call.</summary>
    public static void DeliverHeld()
    {
        if (Volatile.Read(ref heldCount) == 0) return;
        int me = Environment.CurrentManagedThreadId;
        List<(string text, LogType type, int mainLoop)>? mine = null;
        lock (heldForListeners)
        {
            for (int i = 0; i < heldForListeners.Count; i++)
            {
                if (heldForListeners[i].mainLoop != me) continue;
                (mine ??= new()).Add(heldForListeners[i]);
                heldForListeners.RemoveAt(i--);
            }
            Volatile.Write(ref heldCount, heldForListeners.Count);
        }
        if (mine == null) return;
        foreach (var line in mine) listeners?.Invoke(line.text, "", line.type);
    }

    private static void Write(string text, string stack, LogType type, int? heldFor = null)
    {
        string prefix = type switch
        {
            LogType.Warning => "[warning] ",
            LogType.Error or LogType.Assert => "[error] ",
            LogType.Exception => "[exception] ",
            _ => "",
        };
        string line = prefix + text;
        if (EchoToStderr) SafeWriter.Error.WriteLine(line);
        lock (fileLock)
        {
            if (file != null)
            {
                file.Add(DateTime.Now.ToString("HH:mm:ss.fff ") + line);
                if (stack.Length > 0 && type != LogType.Log) file.Add(stack);
                if (type is LogType.Error or LogType.Assert or LogType.Exception) file.Flush();
                if (file.TakeFailure() is string why)
                    SafeWriter.Error.WriteLine($"[warning] The log file {file.Path} could not be written: {why}");
            }
        }
        if (heldFor is not int loop) listeners?.Invoke(text, stack, type);
        else
        {
            lock (heldForListeners)
            {
                heldForListeners.Add((text, type, loop));
                Volatile.Write(ref heldCount, heldForListeners.Count);
            }
        }
    }
}
