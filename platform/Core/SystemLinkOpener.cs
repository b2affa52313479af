using System.Diagnostics;

namespace Platform;

/// <summary>Opens links with the system's opener, the address as one argument, never through a shell string.</summary>
public sealed class SystemLinkOpener : ILinkOpener
{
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
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(uri!.AbsoluteUri) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(uri!.AbsoluteUri);
            }
            using var p = Process.Start(psi);
            return p != null || OperatingSystem.IsWindows();
        }
        catch (Exception e)
        {
            Debug.LogWarning("Could not open link " + uri!.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }
}
