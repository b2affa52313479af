using System.Runtime.CompilerServices;

namespace App.Tests;

/// <summary>A test that needs a user whom file permissions bind: root runs the app as "nobody" through setpriv.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber) => Skip = WhyNot();

    /// <summary>Why no user whom permissions bind can run the app here, or null when one can.</summary>
    internal static string? WhyNot()
    {
        if (OperatingSystem.IsWindows()) return "file permissions of this kind are Unix ones";
        if (Unprivileged.IsRoot && !File.Exists("/usr/bin/setpriv"))
            return "running as root without setpriv: no user whom permissions bind";
        if (Unprivileged.IsRoot && Unprivileged.ClosedToOthers(AppRunner.AppDll()) is string closed)
            return $"{closed} is closed to other users, so the app cannot run as nobody";
        return null;
    }
}

/// <summary>A table of cases that each need a user whom file permissions bind.</summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber) => Skip = UnprivilegedFactAttribute.WhyNot();
}
