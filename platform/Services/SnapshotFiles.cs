using System.Globalization;

namespace Platform.Services;

/// <summary>Where snapshots are written: a "snapshots" folder of the data folder, under a name of the time taken.</summary>
public static class SnapshotFiles
{
    public const string FolderName = "snapshots";

    public static string DefaultDirectory => Path.Combine(Application.persistentDataPath, FolderName);

    /// <summary>
    /// Writes the PNG bytes; an empty name or directory takes the default one. A default name that is taken gets a
    /// counter, so no snapshot overwrites another. Returns the file written.
    /// </summary>
    public static string Save(byte[] png, string fileName, string directory)
    {
        string dir = string.IsNullOrEmpty(directory) ? DefaultDirectory : directory;
        Directory.CreateDirectory(dir);
        string path;
        if (!string.IsNullOrEmpty(fileName)) path = Path.Combine(dir, fileName);
        else
        {
            string stamp = "Snapshot_" + Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
            path = Path.Combine(dir, stamp + ".png");
            for (int n = 2; File.Exists(path); n++)
                path = Path.Combine(dir, stamp + "_" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }
        File.WriteAllBytes(path, png);
        return path;
    }
}
