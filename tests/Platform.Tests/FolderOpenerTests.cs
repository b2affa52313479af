namespace Platform.Tests;

/// <summary>A folder is shown only when it is an existing folder, by its full path; links keep their own rule.</summary>
public class FolderOpenerTests
{
    [Fact]
    public void Only_an_existing_folder_is_opened_by_its_full_path_and_never_as_a_link()
    {
        string dir = Path.Combine(Path.GetTempPath(), "onelife-folder-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "onelife.db");
        File.WriteAllText(file, "");
        try
        {
            var opener = new RecordingLinkOpener();
            Assert.True(opener.OpenFolder(Path.Combine(dir, "..", Path.GetFileName(dir))));
            foreach (var refused in new[] { file, Path.Combine(dir, "missing"), "", "   ", "-n" })
                Assert.False(opener.OpenFolder(refused), refused);
            Assert.Equal(new[] { Path.GetFullPath(dir) }, opener.OpenedFolders);
            Assert.False(opener.Open(new Uri(dir).AbsoluteUri)); // a file:// address stays refused as a link
            Assert.Empty(opener.Opened);
            // the system's opener refuses the same paths before any process is started
            Assert.False(new SystemLinkOpener().OpenFolder(file));
            Assert.False(new SystemLinkOpener().OpenFolder("-n"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
