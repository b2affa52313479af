using System.Globalization;
using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>The window's own account of a frame: batches, garbage and uploads, read from --diagnostics.</summary>
[Collection(QuietMachine.Name)]
public class DiagnosticsSmokeTests
{
    private static readonly Regex line = new(
        @"^diagnostics: frames (\d+)-(\d+) draws/frame ([\d.]+) \(min \d+, max (\d+)\) bytes/frame ([\d.]+) .* uploads (\d+) ",
        RegexOptions.Multiline);
    private static readonly Regex drawn = new(@"^diagnostics: frames (\d+)-(\d+) .* drawn (\d+)$", RegexOptions.Multiline);
    private static readonly Regex told = new(
        @"^diagnostics: frames \d+-(\d+) .* ms \(drawn ([\d.]+) ms\) uploads \d+ saves (\d+) .* drawn (\d+)$", RegexOptions.Multiline);

    [DisplayTheory]
    // paused, nothing moves: the picture stands but for a redraw a second
    [InlineData("pause", true)]
    // the settings' window hides the idling figure whole: what it hides moves without a redraw
    [InlineData("settings", true)]
    // the figure idles and the bars shine on the hero screen: every frame shows something new
    [InlineData("", false)]
    public void A_still_picture_is_not_drawn_again_and_a_moving_one_is(string open, bool still)
    {
        string dir = AppRunner.TempDir();
        var args = new List<string>
        {
            "--data-dir", dir, "--run-in-background", "--frames", "480", "--diagnostics", "--key", "20:Return", "--day-seconds", "100"
        };
        // frames of a fixed length: a popup's opening ends at the same frame however fast the machine draws
        args.AddRange(new[] { "--frame-time", "0.016" });
        if (open != "") args.AddRange(new[] { "--open", "30:" + open });
        var (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(120), args.ToArray());
        Assert.True(code == 0, "exit " + code + ": " + err);
        var steady = drawn.Matches(output).Select(m => (last: int.Parse(m.Groups[2].Value), drawn: int.Parse(m.Groups[3].Value)))
            .Where(w => w.last > 120).ToList();
        Assert.Equal(6, steady.Count);
        // a still picture is drawn again once a second, 60 frames here; frames where the figure happens to stand
        // still (the turns of its idle moves, drawn at random) may go undrawn, most others are drawn
        if (still) Assert.All(steady, w => Assert.True(w.drawn is >= 1 and <= 2, output));
        // the idle moves drawn at random may hold the figure still for a second now and then
        else Assert.True(steady.Sum(w => w.drawn) >= Moving * steady.Count, output);
    }

    // of 60 frames, the fewest a moving hero screen draws on average: far above a still one's 1 or 2, and below the
    // 51-60 the idling figure mostly gives, which stands still at random, for up to a second
    private const int Moving = 40;

    [DisplayFact]
    public void A_key_on_a_still_picture_is_drawn_at_once_and_what_it_sets_moving_every_frame()
    {
        string dir = AppRunner.TempDir();
        // the settings stand still from about frame 100; Escape at 250 closes them with their animation, and the hero
        // screen under them idles. Frames of a fixed length land alike however slow the machine
        var (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(120), "--data-dir", dir, "--run-in-background", "--frames", "420",
            "--diagnostics", "--frame-time", "0.016", "--day-seconds", "100", "--key", "20:Return", "--open", "30:settings", "--key",
            "250:Escape");
        Assert.True(code == 0, "exit " + code + ": " + err);
        var windows = drawn.Matches(output).ToDictionary(m => int.Parse(m.Groups[2].Value), m => int.Parse(m.Groups[3].Value));
        Assert.True(windows[180] <= 2 && windows[240] <= 2, output);
        // frames 250-255 are drawn, each a step of the closing (0.1 s), then the figure moves at random; 241-249
        // stood still
        Assert.True(windows[300] >= 6, output);
        Assert.True(windows[300] + windows[360] + windows[420] >= 2 * Moving, output);
    }

    [DisplayFact]
    public void The_hero_screen_draws_in_a_few_batches_without_garbage_or_uploads_once_steady()
    {
        string dir = AppRunner.TempDir();
        // Enter closes the first start's tutorial page; the hero screen stays. A frame counts at most a tenth of a
        // second, so with days of 100 s no day passes in the 900 frames, however slow the machine
        var (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(120),
            "--data-dir", dir, "--run-in-background", "--frames", "900", "--diagnostics", "--key", "20:Return", "--day-seconds", "100");
        Assert.True(code == 0, "exit " + code + ": " + err);
        var windows = line.Matches(output).Select(m => (
            last: int.Parse(m.Groups[2].Value),
            maxDraws: int.Parse(m.Groups[4].Value),
            bytes: double.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture),
            uploads: int.Parse(m.Groups[6].Value))).ToList();
        Assert.Equal(15, windows.Count);
        // the first frames rasterise the pictures and the first glyphs of each label; then nothing is new
        var steady = windows.Where(w => w.last > 300).ToList();
        Assert.All(steady, w => Assert.InRange(w.maxDraws, 1, 8));
        Assert.All(steady, w => Assert.Equal(0, w.uploads));
        // the figure idles, the bars shine, the services have answered: nothing is allocated
        Assert.All(steady, w => Assert.True(w.bytes == 0, output));
    }

    [DisplayFact]
    public void Each_window_tells_the_weekly_saves_in_it_and_the_time_of_its_drawn_frames()
    {
        string dir = AppRunner.TempDir();
        // a day every five frames of game time: twelve days, so one or two settlements and their saves, in each window
        var (code, output, err) = AppRunner.Run(TimeSpan.FromSeconds(120), "--data-dir", dir, "--run-in-background", "--frames", "300",
            "--diagnostics", "--key", "20:Return", "--day-seconds", "0.1", "--frame-time", "0.02");
        Assert.True(code == 0, "exit " + code + ": " + err);
        var windows = told.Matches(output).Select(m => (
            last: int.Parse(m.Groups[1].Value),
            drawnMs: double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            saves: int.Parse(m.Groups[3].Value),
            drawn: int.Parse(m.Groups[4].Value))).ToList();
        Assert.Equal(5, windows.Count);
        Assert.All(windows.Where(w => w.last > 60), w => Assert.InRange(w.saves, 1, 2));
        Assert.All(windows, w => Assert.True(w.drawn == 0 ? w.drawnMs == 0 : w.drawnMs > 0, output));
    }
}
