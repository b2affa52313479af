/*
 * Checks how the command line answers wrong and right flags by calling Cli.Run inside the test
 * process and reading its exit code and error text. The Refused table feeds the first test, which
 * runs each row against a data folder path that does not exist yet and a private screenshot
 * folder, then looks at both for leftovers. The second test runs twice on one data folder to see
 * that a chosen language outlives the run that chose it. Both depend on state that belongs to the
 * whole process, such as the current localization service, so the class sits in the ProcessState
 * collection.
 */
using OneLife.App;

namespace App.Tests;

/// <summary>Every flag is checked before anything is created: a refused launch leaves no data folder behind.</summary>
[Collection(ProcessState.Name)]
public class FlagTests
{
    // a picture path that only this test run uses, so a file another process leaves in /tmp cannot fail the check
    private const string Shot = "{shot}/x.png";

    /// <summary>
    /// Each row pairs the arguments with a piece of the expected error text. The piece is searched
    /// for, not compared whole, so a row can give just the part that tells its case apart: "so
    /// --frames has nothing to act on" serves the --simulate and the --stats row alike, though
    /// their messages begin differently. The /proc rows count on a system where that folder exists
    /// but takes no new files.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { new[] { "--frames", "x" }, "--frames wants a whole number of 0 or more, got 'x'." },
        { new[] { "--frames", "-3" }, "--frames wants a whole number" },
        { new[] { "--simulate", "ten" }, "--simulate wants a whole number of 0 or more, got 'ten'." },
        { new[] { "--day-seconds", "fast" }, "--day-seconds wants a number of seconds above 0" },
        { new[] { "--day-seconds", "0" }, "--day-seconds wants a number of seconds above 0" },
        { new[] { "--run-in-background", "yes" }, "'yes'" },
        { new[] { "--gallery", "--simulate", "3" }, "--simulate runs without a window, so --gallery has nothing to act on" },
        { new[] { "--simulate", "3", "--frames", "10" }, "so --frames has nothing to act on" },
        { new[] { "--simulate", "3", "--screenshot", Shot }, "so --screenshot has nothing to act on" },
        { new[] { "--simulate", "3", "--click", "5:1:1" }, "so --click has nothing to act on" },
        { new[] { "--gallery", "--open", "5:settings" }, "the gallery has none" },
        { new[] { "--simulate", "3", "--dev" }, "so --dev has nothing to act on" },
        { new[] { "--stats", "/tmp/s.png", "--simulate", "3" },
            "--stats draws the saved life without running it, so --simulate has nothing to act on" },
        { new[] { "--stats", "/tmp/s.png", "--frames", "3" }, "so --frames has nothing to act on" },
        { new[] { "--stats", "/no-such-folder/s.png" }, "--stats /no-such-folder/s.png: the folder /no-such-folder does not exist." },
        { new[] { "--gallery", "--dev" }, "--dev brings the game's snapshot key; the gallery has none." },
        { new[] { "--frames", "10", "--click", "20:1:1" }, "--click at frame 20 is never reached: --frames stops after frame 10." },
        { new[] { "--click", "5:NaN:1" }, "--click wants FRAME:X:Y, got '5:NaN:1'." },
        { new[] { "--click", "5:1:1e39" }, "--click wants FRAME:X:Y, got '5:1:1e39'." },
        { new[] { "--screenshot", "/no-such-folder/x.png" }, "the folder /no-such-folder does not exist" },
        { new[] { "--screenshot", "/proc/x.png" }, "/proc/x.png cannot be written" },
        { new[] { "--screenshot", "/tmp" }, "--screenshot wants a file, but /tmp is a folder" },
        { new[] { "--screenshot-at", "5:/proc/y.png" }, "/proc/y.png cannot be written" },
        { new[] { "--data-dir", "/proc/x", "--simulate", "1" }, "the data folder /proc/x cannot be created or written" },
        { new[] { "--language", "Klingon", "--simulate", "1" },
            "unknown language 'Klingon'; choose one of: English (English, en), French (Français, fr), German (Deutsch, de), " +
            "Portuguese (Português, pt), Russian (Русский, ru), Spanish (Español, es)." },
        { new[] { "--language", "Klingon" }, "unknown language 'Klingon'" },
        { new[] { "--autoplay", "many" }, "--autoplay wants a whole number of 0 or more, got 'many'." },
        { new[] { "--autoplay", "0" }, "--autoplay wants at least one life, got 0." },
        { new[] { "--autoplay", "2", "--frames", "10" }, "--autoplay plays without a window, so --frames has nothing to act on" },
        { new[] { "--autoplay", "2", "--screenshot", Shot },
            "--autoplay plays without a window, so --screenshot has nothing to act on" },
        { new[] { "--autoplay", "2", "--gallery" }, "so --gallery has nothing to act on" },
        { new[] { "--autoplay", "2", "--simulate", "3" },
            "--autoplay plays its own lives in memory at the game's own pace, so --simulate has nothing to act on" },
        { new[] { "--autoplay", "2", "--day-seconds", "0.5" }, "so --day-seconds has nothing to act on" },
        { new[] { "--autoplay", "2", "--strategy", "gambler" },
            "unknown strategy 'gambler'; choose one of: careful, trader, reckless, idler, watcher, or all." },
        { new[] { "--autoplay", "2", "--seed", "x" }, "--seed wants a whole number of 0 or more, got 'x'." },
        { new[] { "--autoplay", "2", "--plot", "/no-such-folder/b.png" }, "the folder /no-such-folder does not exist" },
        { new[] { "--autoplay", "2", "--plot", "/tmp/b.svg" },
            "--plot writes a PNG picture: give a file name ending in .png, got '/tmp/b.svg'." },
        { new[] { "--strategy", "careful" }, "--strategy belongs to the balance runs: give --autoplay LIVES with it." },
        { new[] { "--seed", "4", "--simulate", "1" }, "--seed belongs to the balance runs" },
        { new[] { "--autoplay", "2", "--rules", "hard" }, "unknown market rules 'hard'; choose classic or realistic." },
        { new[] { "--rules", "realistic" }, "--rules belongs to the balance runs: give --autoplay LIVES with it." },
    };

    /// <summary>
    /// A refusal means four things here: exit code 2, the expected words, no trace of an exception,
    /// and nothing new on the disk. A new flag rule needs just a new row in Refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_flag_that_cannot_work_is_refused_with_code_2_in_the_games_words_and_creates_nothing(string[] flags, string message)
    {
        // The path is only composed, not created, so finding it after the run proves that the run
        // made it.
        string dir = Path.Combine(Path.GetTempPath(), "onelife-flags-" + Guid.NewGuid().ToString("N"));
        // This folder does exist, so a row with Shot is refused for its combination of flags and
        // not because the picture has nowhere to go.
        string shots = Directory.CreateTempSubdirectory("onelife-flag-shot-").FullName;
        string shot = Shot.Replace("{shot}", shots);
        // Shot is compared as a whole argument, so rows with literal paths such as /tmp/s.png pass
        // through unchanged.
        flags = flags.Select(f => f == Shot ? shot : f).ToArray();
        // A row that brings its own --data-dir keeps it, because that folder is what the row is
        // about. The others get dir appended, which also keeps them away from the default data
        // folder.
        var args = flags.Contains("--data-dir") ? flags : flags.Concat(new[] { "--data-dir", dir }).ToArray();
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Cli.Run(args, output, errors);
        // The error text goes into the failure message, since the exit code alone would not tell
        // which rule answered.
        Assert.True(code == 2, $"exit {code}: {errors}");
        Assert.Contains(message, errors.ToString());
        // An exception type name or a stack trace line would mean that a raw .NET error reached
        // the player in place of the game's own sentence.
        Assert.DoesNotContain("System.", errors.ToString());
        Assert.DoesNotContain("   at ", errors.ToString());
        Assert.False(Directory.Exists(dir), "the data folder was created");
        Assert.False(File.Exists(shot), "the screenshot was written");
        // The delete is not recursive, so it throws when anything is left in the folder: a stray
        // file under another name fails the test too.
        Directory.Delete(shots);
    }

    /// <summary>
    /// The rows mix the English name, the language's own name and the code, in differing letter
    /// case. "ESPAÑOL" also needs case ignored beyond plain ASCII letters.
    /// </summary>
    [Theory]
    [InlineData("russian", "Russian")]
    [InlineData("ru", "Russian")]
    [InlineData("Русский", "Russian")]
    [InlineData("EN", "English")]
    [InlineData("english", "English")]
    [InlineData("Deutsch", "German")]
    [InlineData("de", "German")]
    [InlineData("ESPAÑOL", "Spanish")]
    [InlineData("Spanish", "Spanish")]
    [InlineData("français", "French")]
    [InlineData("FR", "French")]
    [InlineData("Português", "Portuguese")]
    [InlineData("portuguese", "Portuguese")]
    public void A_language_is_taken_by_its_english_name_its_own_name_or_its_code_and_remembered(string asked, string language)
    {
        // Both runs share this folder, which is how the second can learn what the first was told.
        string dir = AppRunner.TempDir();
        var errors = new StringWriter();
        // Zero days are enough: the run goes through its start, where the language is settled,
        // without playing on.
        Assert.True(Cli.Run(new[] { "--simulate", "0", "--data-dir", dir, "--language", asked }, new StringWriter(), errors) == 0,
            errors.ToString());
        Assert.Equal(language, Platform.Localization.LocalizationService.Instance!.CurrentLanguage);
        // No --language this time: the language has to come out the same from the folder alone.
        // The writer is reused, so a failure here also shows what the first run wrote.
        Assert.True(Cli.Run(new[] { "--simulate", "0", "--data-dir", dir }, new StringWriter(), errors) == 0, errors.ToString());
        Assert.Equal(language, Platform.Localization.LocalizationService.Instance!.CurrentLanguage);
    }
}
