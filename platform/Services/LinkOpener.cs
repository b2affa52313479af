using System.Diagnostics;

namespace Platform;

public interface ILinkOpener
{
    /// <summary>Opens the address; false (and a log line) when it is refused or fails.</summary>
    bool Open(string url);
    /// <summary>Shows an existing local folder in the system's file manager; false (and a log line) when it is not one or fails.</summary>
    bool OpenFolder(string path);
}

public static class LinkRules
{
    /// <summary>Only absolute http and https addresses are opened.</summary>
    public static bool IsAllowed(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// A folder is opened by its full path, which starts with a root (never with "-", so no opener reads it as an
    /// option), and only when it exists.
    /// </summary>
    public static bool IsFolder(string? path, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path)) return false;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        return Path.IsPathRooted(full) && Directory.Exists(full);
    }
}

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
    public List<string> OpenedFolders { get; } = new();

    public bool OpenFolder(string path)
    {
        if (!LinkRules.IsFolder(path, out var full)) return false;
        OpenedFolders.Add(full);
        return true;
    }

    public bool Open(string url)
    {
        if (!LinkRules.IsAllowed(url, out var uri)) return false;
        Opened.Add(uri!.AbsoluteUri);
        return true;
    }
}
