/*
 * Checks that the app refuses to start on a store it can read but not write. Each case builds a
 * data folder owned by the app's user, optionally plays 30 days into it, takes write permission
 * from one target and runs the app again. The second run must exit with 1, give the case's reason
 * and leave the save files with the same names and bytes. The permissions are changed last,
 * because the first run and the planted files need a writable folder.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>A data folder or save file the player can read but not write: refused at start, saying why and what to do.</summary>
public class UnwritableFolderTests
{
    private const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
        UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    private const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    /// <summary>
    /// Mode 0464: Unix checks an owner against the owner bits alone, so the group's write bit does
    /// not help the user who owns the file.
    /// </summary>
    private const UnixFileMode GroupWritesIt = ReadOnlyFile | UnixFileMode.GroupWrite;

    private const string MakeWritable = ", so the life cannot be saved. Make it writable, or choose another data folder with --data-dir.";

    public static TheoryData<bool, string, UnixFileMode, string> Cases => new()
    {
        // a life saved first or none, what is made unwritable ("" the folder), its mode, what the refusal says
        { false, "", ReadOnlyFolder, "the data folder {dir} is read-only" + MakeWritable },
        { true, "", ReadOnlyFolder, "the data folder {dir} is read-only" + MakeWritable },
        { true, "onelife.db", ReadOnlyFile, "the save file {dir}/onelife.db is read-only" + MakeWritable },
        { true, "onelife.db-shm", ReadOnlyFile,
            "{dir}/onelife.db-shm, which SQLite keeps beside the save file, is read-only" + MakeWritable },
        { true, "onelife.db", GroupWritesIt,
            "the save file {dir}/onelife.db does not let your user write it: its permissions let only another user or group do so. " +
            "Give your user the right to write it, or choose another data folder with --data-dir." },
    };

    [UnprivilegedTheory]
    [MemberData(nameof(Cases))]
    public void A_store_that_cannot_be_written_is_refused_at_start_with_its_reason_and_exit_1_and_left_as_it_is(
        bool life, string target, UnixFileMode mode, string says)
    {
        if (OperatingSystem.IsWindows()) return; // skipped there: the permissions are Unix ones
        string dir = Unprivileged.Folder();
        if (life)
        {
            var (made, _, madeErrors) = Unprivileged.Run("--simulate", "30", "--data-dir", dir);
            Assert.True(made == 0, madeErrors);
        }
        string path = Path.Combine(dir, target);
        if (target.EndsWith("-shm"))
        {
            // the -wal and -shm a run leaves when it ends before its closing checkpoint, the player's own
            string wal = Path.Combine(dir, "onelife.db-wal");
            // An empty log holds no frames to recover, and 32768 bytes is the size of one block of
            // SQLite's shared-memory index.
            File.WriteAllBytes(wal, Array.Empty<byte>());
            File.WriteAllBytes(path, new byte[32768]);
            if (Unprivileged.IsRoot) Process.Start("chown", new[] { "65534", wal, path })!.WaitForExit();
        }
        // The pattern also catches the -wal and -shm files and any copy set aside. With no earlier
        // life the list starts empty, so the refused run may not even create a database.
        IEnumerable<string> Saves() => Directory.GetFiles(dir, "onelife.db*");
        var before = Saves().ToDictionary(f => f, File.ReadAllBytes);
        File.SetUnixFileMode(path, mode);
        try
        {
            var (code, output, errors) = Unprivileged.Run("--simulate", "5", "--data-dir", dir);
            Assert.True(code == 1, $"exit {code}: {errors}");
            Assert.Contains(says.Replace("{dir}", dir), errors);
            Assert.DoesNotContain("   at ", errors);
            Assert.Equal("", output); // not a day played
            var after = Saves().ToDictionary(f => f, File.ReadAllBytes);
            Assert.Equal(before.Keys.Order(), after.Keys.Order());
            foreach (var (file, bytes) in before) Assert.True(bytes.SequenceEqual(after[file]), file + " was changed");
        }
        finally
        {
            // Runs after a failed assertion too, and gives the owner the write bit back: 0755 for
            // a folder, 0644 for a file.
            File.SetUnixFileMode(path,
                Directory.Exists(path) ? ReadOnlyFolder | UnixFileMode.UserWrite : ReadOnlyFile | UnixFileMode.UserWrite);
        }
    }
}
