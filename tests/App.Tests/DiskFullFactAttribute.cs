using System.Diagnostics;
using System.Runtime.CompilerServices;
using Platform.Raylib;

namespace App.Tests;

/// <summary>A test that fills a small disk of its own: a tmpfs in a mount namespace, which only root may make.</summary>
public sealed class DiskFullFactAttribute : FactAttribute
{
    public DiskFullFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!Unprivileged.IsRoot || !File.Exists("/usr/bin/unshare")) { Skip = "a disk of its own needs root and unshare"; return; }
        string dir = AppRunner.TempDir();
        using var p = Process.Start(new ProcessStartInfo("/usr/bin/unshare",
            new[] { "-m", "mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir }) { RedirectStandardError = true })!;
        p.WaitForExit(10_000);
        if (!p.HasExited || p.ExitCode != 0) Skip = "this machine does not let a test mount a disk of its own";
    }

    /// <summary>The test runs the window, which needs a display too.</summary>
    public bool Window
    {
        get => false;
        set
        {
            if (value && Skip == null && WindowHost.WhyNoDisplay() is string why) Skip = "window smoke test skipped: " + why;
        }
    }
}
