namespace App.Tests;

/// <summary>A test that needs a user whom file permissions bind: root runs the app as "nobody" through setpriv.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "file permissions of this kind are Unix ones";
        else if (Unprivileged.IsRoot && !File.Exists("/usr/bin/setpriv")) Skip = "running as root without setpriv: no user whom permissions bind";
        else if (Unprivileged.IsRoot && Unprivileged.ClosedToOthers(AppRunner.AppDll()) is string closed) Skip = $"{closed} is closed to other users, so the app cannot run as nobody";
    }
}
