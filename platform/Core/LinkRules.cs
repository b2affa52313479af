namespace Platform;

public static class LinkRules
{
    /// <summary>Only absolute http and https addresses are opened.</summary>
    public static bool IsAllowed(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
