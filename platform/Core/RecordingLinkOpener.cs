namespace Platform;

/// <summary>Test double: records the addresses and folders it was asked to open.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public List<string> OpenedFolders { get; } = new();
    /// <summary>Stands for a system without an opener: nothing opens.</summary>
    public bool NoOpener { get; set; }

    public bool Open(string url)
    {
        if (NoOpener || !LinkRules.IsAllowed(url, out var uri)) return false;
        Opened.Add(uri!.AbsoluteUri);
        return true;
    }

    public bool OpenFolder(string path)
    {
        if (NoOpener || !LinkRules.IsFolder(path, out var full)) return false;
        OpenedFolders.Add(full);
        return true;
    }
}
