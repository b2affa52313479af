namespace Platform;

public interface ILinkOpener
{
    /// <summary>Opens the address; false (and a log line) when it is refused or fails.</summary>
    bool Open(string url);
}
