/*
 * Hands web links and folders to the desktop's own opener, chosen by operating system. Both
 * methods first pass their input through LinkRules and launch only the normalized result. A
 * refusal or a failed launch is logged as a warning and returned as false, not thrown.
 */
using System.Diagnostics;

namespace Platform;

/// <summary>Opens links and folders with the system's opener, the address or path as one argument, never through a shell string.</summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public bool OpenFolder(string path)
    {
        if (!LinkRules.IsFolder(path, out var full))
        {
            Debug.LogWarning("Folder not opened (not an existing folder): " + path);
            return false;
        }
        try
        {
            string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(full);
            // Disposing releases only the handle; the opener keeps running, and its exit code is
            // not checked.
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            Debug.LogWarning("Could not open the folder " + full + ": " + e.Message);
            return false;
        }
    }

    public bool Open(string url)
    {
        if (!LinkRules.IsAllowed(url, out var uri))
        {
            Debug.LogWarning("Link refused (only http and https are opened): " + url);
            return false;
        }
        try
        {
            ProcessStartInfo psi;
            // Windows has the shell open the address itself with its registered handler; elsewhere
            // the address is an argument to an opener program.
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(uri!.AbsoluteUri) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(uri!.AbsoluteUri);
            }
            using var p = Process.Start(psi);
            // On Windows a shell launch may reuse a running browser and return null, so null
            // counts as success there.
            return p != null || OperatingSystem.IsWindows();
        }
        catch (Exception e)
        {
            Debug.LogWarning("Could not open link " + uri!.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }
}
