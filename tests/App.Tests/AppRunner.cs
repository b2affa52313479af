using System.Diagnostics;
using System.Runtime.CompilerServices;
using Platform.Raylib;

namespace App.Tests;

/// <summary>A fact that needs a display; without one it is skipped and says why.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        var why = WindowHost.WhyNoDisplay();
        if (why != null) Skip = "window smoke test skipped: " + why;
    }
}

public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        var why = WindowHost.WhyNoDisplay();
        if (why != null) Skip = "window smoke test skipped: " + why;
    }
}

/// <summary>Runs the built app in a child process (a crash of the window must not take the test run with it).</summary>
public static class AppRunner
{
    public static string AppDll()
    {
        var here = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(here);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "OneLife.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("repository root not found above " + here);
        string config = here.Contains(Path.DirectorySeparatorChar + "Release" + Path.DirectorySeparatorChar) ? "Release" : "Debug";
        var dll = Path.Combine(dir.FullName, "app", "bin", config, "net10.0", "OneLife.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("build the app first", dll);
        return dll;
    }

    /// <summary>For --frame-time: a frame is a 60th of a second of the game, however long a loaded machine took for it.</summary>
    public const string FrameTime = "0.0166667";

    public static (int code, string stdout, string stderr) Run(TimeSpan timeout, params string[] args) => RunWith(timeout, null, args);

    /// <summary>Runs the app with these environment variables changed (the machine it believes it is on).</summary>
    public static (int code, string stdout, string stderr) RunWith(
        TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        psi.ArgumentList.Add(AppDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        // a background collection may charge a few KB to a frame that allocated nothing: counted frames want blocking ones
        if (args.Contains("--diagnostics")) psi.Environment["DOTNET_gcConcurrent"] = "0";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            throw new TimeoutException("the app did not finish within " + timeout + ": " + err.Result);
        }
        return (p.ExitCode, output.Result, err.Result);
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "onelife-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
