using System.Diagnostics;

namespace Platform;

public interface ILinkOpener
{
    /// <summary>Opens the address; false (and a log line) when it is refused or fails.</summary>
    bool Open(string url);
}

public static class LinkRules
{
    /// <summary>Only absolute http and https addresses are opened.</summary>
    public static bool IsAllowed(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}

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

/// <summary>Test double: records the addresses it was asked to open.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!LinkRules.IsAllowed(url, out var uri)) return false;
        Opened.Add(uri!.AbsoluteUri);
        return true;
    }
}
