/*
 * Plants a file without permission bits in a fresh data folder, runs the app on it as a user whom
 * permissions bind, then judges the exit code, both streams and the folder. An unreadable
 * analytics profile must not stop the simulation, while an unreadable save file must end the run
 * before it prints anything.
 */
namespace App.Tests;

/// <summary>Files of the data folder that the player cannot read.</summary>
public class UnreadableFileTests
{
    [UnprivilegedFact]
    public void An_unreadable_analytics_profile_is_passed_over_and_the_life_runs()
    {
        string dir = Unprivileged.Folder("analytics-user.json");
        var (code, output, errors) = Unprivileged.Run("--simulate", "10", "--data-dir", dir);
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("   at ", errors);
        Assert.Contains("alive at day 10", output);
    }

    [UnprivilegedFact]
    public void An_unreadable_save_file_is_refused_naming_it_and_what_to_do_and_is_left_as_it_is()
    {
        string dir = Unprivileged.Folder("onelife.db");
        var (code, output, errors) = Unprivileged.Run("--simulate", "10", "--data-dir", dir);
        Assert.Equal(1, code);
        Assert.Contains($"the save file {Path.Combine(dir, "onelife.db")} cannot be opened for reading and writing", errors);
        Assert.Contains("give your user the right to read and write it and its folder, or choose another data folder with --data-dir.",
            errors);
        Assert.DoesNotContain("   at ", errors);
        Assert.Equal("", output);
        Assert.Equal("[\"kept\"]", File.ReadAllText(Path.Combine(dir, "onelife.db")));
        // A copy under this name would mean the refused file had been handled as a corrupt one.
        Assert.Empty(Directory.GetFiles(dir, "onelife.db.damaged-*"));
    }
}
