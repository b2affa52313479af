using System.Diagnostics;

namespace Platform;

/// <summary>The developer log: stderr, an optional log file, and an event for listeners.</summary>
public static class Debug
{
    private static readonly object fileLock = new();
    private static StreamWriter? file;

    [ThreadStatic] private static Action<string, string, LogType>? listeners;

    /// <summary>
    /// Raised for every line: text, stack trace (empty for plain lines), kind. A listener hears the lines written on
    /// its own thread, the thread of its game; lines of worker threads go to stderr and the file only.
    /// </summary>
    public static event Action<string, string, LogType>? LogMessageReceived { add => listeners += value; remove => listeners -= value; }

    /// <summary>Whether lines are echoed to stderr as well (the file and the listeners get them either way).</summary>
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

    private static void Write(string text, string stack, LogType type)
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
        listeners?.Invoke(text, stack, type);
    }
}
