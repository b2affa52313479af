namespace Platform;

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
