namespace Platform;

/// <summary>Test double: records the addresses and folders it was asked to open.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public List<string> OpenedFolders { get; } = new();

    public bool Open(string url)
    {
        if (!LinkRules.IsAllowed(url, out var uri)) return false;
        Opened.Add(uri!.AbsoluteUri);
        return true;
    }

    public bool OpenFolder(string path)
    {
        if (!LinkRules.IsFolder(path, out var full)) return false;
        OpenedFolders.Add(full);
        return true;
    }
}
