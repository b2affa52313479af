using System.Globalization;

namespace Platform;

/// <summary>
/// Makes a data folder single-owner: an OS lock on one byte of a lock file the app names, held until disposed or
/// until the process ends (the OS drops it then, so a crash leaves no stale lock). The lock sits past the
/// owner's process id written at the start, so a refused instance can read whom to name without the lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private const long LockedByte = 4096;

    // the OS lock is per process: a second take inside this process is refused here, and never opens the
    // file again (closing any handle of it would drop the lock)
    private static readonly HashSet<string> heldHere =
        new(OperatingSystem.IsLinux() ? StringComparer.Ordinal : StringComparer.OrdinalIgnoreCase);

    private readonly FileStream stream;
    private readonly string path;

    public string Folder { get; }

    private DataFolderLock(string folder, string path, FileStream stream)
    {
        Folder = folder;
        this.path = path;
        this.stream = stream;
    }

    /// <summary>
    /// Takes the folder, or returns null with the owner's process id (0 when it cannot be read) if another
    /// instance holds it. Touches nothing in the folder but the lock file.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, string fileName, out int ownerPid)
    {
        ownerPid = 0;
        var path = Path.GetFullPath(Path.Combine(folder, fileName));
        lock (heldHere)
        {
            if (heldHere.Contains(path))
            {
                ownerPid = Environment.ProcessId;
                return null;
            }
            var taken = Take(folder, path, out ownerPid);
            if (taken != null) heldHere.Add(path);
            return taken;
        }
    }

    private static DataFolderLock? Take(string folder, string path, out int ownerPid)
    {
        ownerPid = 0;
        FileStream s;
        if (OperatingSystem.IsMacOS())
        {
            // no byte-range locks there: the whole file is held (flock), and the owner's id cannot be read
            try { s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException) { return null; }
        }
        else
        {
            s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            try
            {
                s.Lock(LockedByte, 1);
            }
            catch (IOException)
            {
                ownerPid = ReadPid(s);
                s.Dispose();
                return null;
            }
        }
        s.SetLength(0);
        var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        s.Write(pid);
        s.Flush(true);
        return new DataFolderLock(folder, path, s);
    }

    private static int ReadPid(FileStream s)
    {
        try
        {
            s.Position = 0;
            var buffer = new byte[32];
            int n = s.Read(buffer, 0, buffer.Length);
            return int.TryParse(System.Text.Encoding.ASCII.GetString(buffer, 0, n).Trim(), NumberStyles.None, CultureInfo.InvariantCulture,
                out int pid) ? pid : 0;
        }
        catch (IOException) { return 0; }
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // closing the handle drops the lock
        stream.Dispose();
        lock (heldHere) heldHere.Remove(path);
    }
}
