/*
 * Puts obstacles into a data folder, or into the path that leads to it, and checks that the app
 * refuses them clearly without harming what was there. The tests call Cli.Run in the test process
 * on real folders, links and files, then compare the exit code, the message and the disk
 * afterwards. A blocked game file ends with code 1, while a path that a flag may not use ends with
 * code 2. Two cases must succeed: a tilde path that the app expands itself, and a link to a real
 * folder.
 */
using OneLife.App;

namespace App.Tests;

/// <summary>
/// A data folder whose files are in the way (a folder in a file's place, a link to nothing, a file the player cannot
/// read) is refused in words that say which and what to do.
/// </summary>
[Collection(ProcessState.Name)]
public class FolderFileTests
{
    /// <summary>
    /// The names cover the database, SQLite's write-ahead log beside it, two log files and the lock
    /// file, so each has to be checked for a folder in its place.
    /// </summary>
    [Theory]
    [InlineData("onelife.db")]
    [InlineData("onelife.db-wal")]
    [InlineData("onelife.log")]
    [InlineData("onelife.1.log")]
    [InlineData("onelife.lock")]
    public void A_folder_in_the_place_of_one_of_the_games_files_is_named_and_left_as_it_is(string name)
    {
        string dir = AppRunner.TempDir();
        string inTheWay = Path.Combine(dir, name);
        Directory.CreateDirectory(inTheWay);
        // A file inside gives the test something to read back, which shows that the folder was
        // neither emptied nor replaced.
        File.WriteAllText(Path.Combine(inTheWay, "mine.txt"), "the player's");
        var errors = new StringWriter();
        int code = Cli.Run(new[] { "--simulate", "3", "--data-dir", dir }, new StringWriter(), errors);
        Assert.Equal(1, code);
        Assert.Contains($"{inTheWay} is a folder, where One Life keeps its file {name}; move that folder out of {dir}", errors.ToString());
        Assert.Contains("--data-dir", errors.ToString());
        // The player should read the game's sentence, not the database library's complaint about a
        // path it cannot open.
        Assert.DoesNotContain("SQLite", errors.ToString());
        Assert.DoesNotContain("   at ", errors.ToString());
        Assert.Equal("the player's", File.ReadAllText(Path.Combine(inTheWay, "mine.txt")));
    }

    [Fact]
    public void A_data_folder_after_an_equals_sign_that_no_shell_expanded_starts_in_the_home_folder_not_in_a_folder_named_tilde()
    {
        // The folder lands in the real home folder of whoever runs the tests, so a GUID keeps it
        // apart from anything already there.
        string name = "onelife-tilde-" + Guid.NewGuid().ToString("N");
        string home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), name);
        string stray = Path.Combine(Environment.CurrentDirectory, "~");
        // A folder named ~ may have been there before the test; remembering that keeps the check
        // from blaming this run and the cleanup from deleting it.
        bool strayBefore = Directory.Exists(stray);
        try
        {
            var errors = new StringWriter();
            // Shells such as bash expand ~ at the start of a word, not after "--data-dir=", so the
            // app receives the character itself and has to resolve it.
            Assert.True(Cli.Run(new[] { "--simulate", "5", "--data-dir=~/" + name }, new StringWriter(), errors) == 0, errors.ToString());
            Assert.True(File.Exists(Path.Combine(home, "onelife.db")));
            Assert.False(!strayBefore && Directory.Exists(stray), "a folder named ~ took the saves");
        }
        finally
        {
            if (Directory.Exists(home)) Directory.Delete(home, true);
            if (!strayBefore && Directory.Exists(stray)) Directory.Delete(stray, true);
        }
    }

    [Theory]
    [InlineData("--stats", "onelife.db")]
    [InlineData("--stats", "analytics-user.json")]
    [InlineData("--screenshot", "onelife.db")]
    [InlineData("--screenshot-at", "analytics.jsonl")]
    public void A_picture_asked_for_in_the_place_of_a_file_that_is_no_picture_is_refused_and_the_file_kept(string flag, string name)
    {
        string dir = AppRunner.TempDir();
        // A real run of 30 days fills the folder first, so the targets are files the game itself
        // wrote.
        Assert.Equal(0, Cli.Run(new[] { "--simulate", "30", "--data-dir", dir }, new StringWriter(), new StringWriter()));
        string target = Path.Combine(dir, name);
        var before = File.ReadAllBytes(target);
        // --screenshot-at takes FRAME:PATH, so the target becomes "3:" plus the path. The refusal
        // is expected to name the path without that frame number.
        var args = flag == "--screenshot-at" ? new[] { flag, "3:" + target } : new[] { flag, target };
        var errors = new StringWriter();
        int code = Cli.Run(args.Concat(new[] { "--data-dir", dir }).ToArray(), new StringWriter(), errors);
        Assert.Equal(2, code);
        Assert.Contains($"{flag} {target} already holds something that is not a PNG picture, which a picture would write over; " +
            "give another file name, or move that file away first.", errors.ToString());
        // The bytes are compared whole, because a file cut short or partly overwritten would still
        // exist.
        Assert.Equal(before, File.ReadAllBytes(target));
        // a picture of an earlier run may be written over
        string picture = Path.Combine(dir, "stats.png");
        // The first run creates the picture and the second meets it as an existing PNG, which must
        // not be refused.
        Assert.Equal(0, Cli.Run(new[] { "--stats", picture, "--data-dir", dir }, new StringWriter(), new StringWriter()));
        errors = new StringWriter();
        Assert.True(Cli.Run(new[] { "--stats", picture, "--data-dir", dir }, new StringWriter(), errors) == 0, errors.ToString());
    }

    [Fact]
    public void A_data_folder_given_as_a_link_is_followed_and_one_that_leads_nowhere_or_to_a_file_is_refused_saying_where_it_leads()
    {
        string root = AppRunner.TempDir();
        string real = Path.Combine(root, "real"), link = Path.Combine(root, "link"), dangling = Path.Combine(root, "dangling"),
            toFile = Path.Combine(root, "to-file");
        Directory.CreateDirectory(real);
        File.WriteAllText(Path.Combine(root, "file"), "");
        Directory.CreateSymbolicLink(link, real);
        // Creating a link does not need its target, so this one leads to a path that was never
        // made.
        File.CreateSymbolicLink(dangling, Path.Combine(root, "nowhere"));
        File.CreateSymbolicLink(toFile, Path.Combine(root, "file"));

        var errors = new StringWriter();
        Assert.Equal(0, Cli.Run(new[] { "--simulate", "5", "--data-dir", link }, new StringWriter(), errors));
        // Looking under the real folder, not through the link, shows that the saves went where the
        // link leads.
        Assert.True(File.Exists(Path.Combine(real, "onelife.db")), errors.ToString());

        foreach (var (given, says) in new[]
        {
            (dangling, $"is a link to {Path.Combine(root, "nowhere")}, which does not exist; make that folder, or give another."),
            (toFile, "which is a file, not a folder.")
        })
        {
            errors = new StringWriter();
            Assert.Equal(2, Cli.Run(new[] { "--simulate", "1", "--data-dir", given }, new StringWriter(), errors));
            // For the dangling link the explanation must follow the path directly, as its text
            // starts with "is". For the link to a file only the opening is checked here, and its
            // ending is searched for separately below.
            Assert.Contains($"--data-dir {given} " + (says.StartsWith("is") ? says : ""), errors.ToString());
            Assert.Contains(says, errors.ToString());
        }
        // A refused link must not have its missing target created on the way.
        Assert.False(Directory.Exists(Path.Combine(root, "nowhere")));
    }
}
