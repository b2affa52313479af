namespace Platform;

/// <summary>The per-user data folder of the platform.</summary>
public static class DataFolder
{
    /// <summary>The app's folder by its name: as given on Windows and macOS, lower case under XDG's data home.</summary>
    public static string Default(string name)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), name);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", name);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, name.ToLowerInvariant());
    }
}
