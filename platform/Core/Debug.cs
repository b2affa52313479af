using System.Collections.Concurrent;
using System.Diagnostics;

namespace Platform;

public enum LogType { Error = 0, Assert = 1, Warning = 2, Log = 3, Exception = 4 }

/// <summary>The developer log: stderr, an optional log file, and an event for listeners.</summary>
public static class Debug
{
    private static readonly object fileLock = new();
    private static StreamWriter? file;

    /// <summary>Raised for every line: text, stack trace (empty for plain lines), kind.</summary>
    public static event Action<string, string, LogType>? LogMessageReceived;

    /// <summary>Lines below this kind are not echoed to stderr (the file and the event get all).</summary>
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
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public static void CloseLogFile()
    {
        lock (fileLock) { file?.Dispose(); file = null; }
    }

    public static void Log(object? message) => Write(message?.ToString() ?? "null", "", LogType.Log);
    public static void LogWarning(object? message) => Write(message?.ToString() ?? "null", "", LogType.Warning);
    public static void LogError(object? message) => Write(message?.ToString() ?? "null", new StackTrace(1, false).ToString(), LogType.Error);
    public static void LogException(Exception e) => Write(e.GetType().Name + ": " + e.Message, e.StackTrace ?? "", LogType.Exception);

    private static readonly ConcurrentQueue<(string text, LogType type)> heldForListeners = new();

    /// <summary>
    /// An error from a thread other than the main loop: stderr and the file get it at once, while the listeners,
    /// which belong to the main loop, hear it at its next <see cref="DeliverHeld"/>.
    /// </summary>
    public static void LogErrorOffMainThread(string message) => Write(message, "", LogType.Error, listenersNow: false);

    /// <summary>On the main loop: tells the listeners the lines logged off it since the last call.</summary>
    public static void DeliverHeld()
    {
        while (heldForListeners.TryDequeue(out var line)) LogMessageReceived?.Invoke(line.text, "", line.type);
    }

    private static void Write(string text, string stack, LogType type, bool listenersNow = true)
    {
        string prefix = type switch
        {
            LogType.Warning => "[warning] ",
            LogType.Error or LogType.Assert => "[error] ",
            LogType.Exception => "[exception] ",
            _ => "",
        };
        string line = prefix + text;
        if (EchoToStderr) Console.Error.WriteLine(line);
        lock (fileLock)
        {
            file?.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ") + line);
            if (stack.Length > 0 && type != LogType.Log) file?.WriteLine(stack);
        }
        if (listenersNow) LogMessageReceived?.Invoke(text, stack, type);
        else heldForListeners.Enqueue((text, type));
    }
}
