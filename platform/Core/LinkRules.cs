namespace Platform;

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
