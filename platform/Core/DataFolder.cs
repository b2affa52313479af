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
        return Path.Combine(string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg, name.ToLowerInvariant());
    }
}
