/*
 * Checks that icon paths saved by one IconPathCache are read by the next one on the same folder,
 * and that a null folder gives an empty cache.
 */
using Platform.Raylib;

namespace App.Tests;

public class IconPathCacheTests
{
    [Fact]
    public void Icon_paths_come_back_next_run_and_a_file_of_another_icon_set_build_is_ignored()
    {
        string dir = AppRunner.TempDir();
        var first = new IconPathCache(dir);
        Assert.Null(first.Get("Heart"));
        first.Add("Heart", "M1,2L3,4Z");
        first.Save();

        var next = new IconPathCache(dir);
        Assert.Equal("M1,2L3,4Z", next.Get("Heart"));

        var file = Path.Combine(dir, "icon-paths.txt");
        var lines = File.ReadAllLines(file);
        // Only the first line changes; the icon rows stay intact, so a count of zero shows that
        // this line decides whether they are used.
        lines[0] = "another build";
        File.WriteAllLines(file, lines);
        Assert.Equal(0, new IconPathCache(dir).Count);
        Assert.Equal(0, new IconPathCache(null).Count);
    }
}
