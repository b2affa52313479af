using System.Runtime.CompilerServices;

namespace Tests;

/// <summary>
/// A passing run prints nothing that reads as a failure: the log's lines still reach its listeners and files,
/// where a test that expects one looks, but not the terminal.
/// </summary>
internal static class QuietLog
{
    [ModuleInitializer]
    internal static void Silence() => Platform.Debug.EchoToStderr = false;
}
