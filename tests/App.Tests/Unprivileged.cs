using System.Diagnostics;
using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>Runs the app as a user whom file permissions bind.</summary>
public static class Unprivileged
{
    [DllImport("libc")]
    private static extern uint geteuid();

    public static bool IsRoot => !OperatingSystem.IsWindows() && geteuid() == 0;

    /// <summary>
    /// The first folder on the way to the file that others cannot pass, or the file if they cannot read it; null when
    /// open.
    /// </summary>
    public static string? ClosedToOthers(string file)
    {
        if (OperatingSystem.IsWindows()) return null;
        for (var d = new DirectoryInfo(Path.GetDirectoryName(Path.GetFullPath(file))!); d != null; d = d.Parent)
            if (!File.GetUnixFileMode(d.FullName).HasFlag(UnixFileMode.OtherExecute)) return d.FullName;
        return File.GetUnixFileMode(file).HasFlag(UnixFileMode.OtherRead) ? null : file;
    }
    private const int Nobody = 65534;

    /// <summary>A folder the app's user owns, with the files made unreadable to it.</summary>
    public static string Folder(params string[] unreadable)
    {
        string dir = AppRunner.TempDir();
        foreach (var name in unreadable)
        {
            string f = Path.Combine(dir, name);
            if (!File.Exists(f)) File.WriteAllText(f, "[\"kept\"]");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(f, UnixFileMode.None);
        }
        if (IsRoot)
        {
            // the folder is nobody's, the unreadable files stay root's
            Process.Start("chown", new[] { Nobody.ToString(), dir })!.WaitForExit();
        }
        return dir;
    }

    public static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var psi = new ProcessStartInfo(IsRoot ? "/usr/bin/setpriv" : "dotnet")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false
        };
        if (IsRoot)
            foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(AppRunner.AppDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) { p.Kill(true); throw new TimeoutException("the app did not finish: " + err.Result); }
        return (p.ExitCode, output.Result, err.Result);
    }
}
