namespace Platform;

public interface ILinkOpener
{
    /// <summary>Opens the address; false (and a log line) when it is refused or fails.</summary>
    bool Open(string url);

    /// <summary>Shows an existing local folder in the system's file manager; false (and a log line) when it is not one or fails.</summary>
    bool OpenFolder(string path);
}
