namespace Platform;

/// <summary>The per-user data folder of the platform.</summary>
public static class DataFolder
{
    /// <summary>The app's folder by its name: as given on Windows and macOS, lower case under XDG's data home.</summary>
    /// <remarks>
    /// Never relative to the current folder, where a start from elsewhere would find no life: a home folder that does
    /// not exist yet is still the home (made when the folder is), and a relative XDG_DATA_HOME is no data home.
    /// </remarks>
    public static string Default(string name)
    {
        const Environment.SpecialFolderOption asIs = Environment.SpecialFolderOption.DoNotVerify;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, asIs), name);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, asIs);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", name);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg,
            name.ToLowerInvariant());
    }

    /// <summary>What in a file's or folder's permissions keeps this process from writing it.</summary>
    public enum WriteBlock
    {
        /// <summary>Nothing in its permissions (or it does not exist): what failed is elsewhere, a read-only disk for one.</summary>
        None,
        /// <summary>No one may write it.</summary>
        ReadOnly,
        /// <summary>Others may write it, this user may not (another owner or group).</summary>
        NotThisUser,
    }

    /// <summary>Why this process may not write the file or folder, by its permissions as they apply to its user.</summary>
    public static WriteBlock WhyNotWritable(string path)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (!info.Exists) return WriteBlock.None;
        if (OperatingSystem.IsWindows())
            // a folder's flag binds nothing there
            return info is FileInfo && info.Attributes.HasFlag(FileAttributes.ReadOnly) ? WriteBlock.ReadOnly : WriteBlock.None;
        // on Unix the read-only flag is the write bit that applies to this user: the owner's, the group's or the others'
        if (!info.Attributes.HasFlag(FileAttributes.ReadOnly)) return WriteBlock.None;
        const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        return (info.UnixFileMode & anyWrite) == 0 ? WriteBlock.ReadOnly : WriteBlock.NotThisUser;
    }
}
