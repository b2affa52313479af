namespace App.Tests;

public class GallerySmokeTests
{
    [DisplayFact]
    public void The_gallery_opens_draws_and_its_button_opens_the_popup_through_real_input()
    {
        string dir = AppRunner.TempDir();
        // The order of frames matters: the first picture is taken at frame 20, the click lands at
        // frame 25, and the remaining frames up to 60 give the popup time to open before the last
        // picture.
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
        // "Open popup" sits at (401, 188) on the 540 x 960 canvas
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(90), "--gallery", "--data-dir", dir, "--run-in-background",
            "--frames", "60", "--screenshot-at", "20:" + before, "--click", "25:401:188", "--screenshot", after);
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.Contains("Gallery: popup opened", err);

        using var a = new Screenshot(before);
        using var b = new Screenshot(after);
        Assert.True(a.DistinctColours() > 50, "the first frame looks blank");
        // Both pictures must show something before their brightness is compared, since a blank
        // dark last frame would otherwise pass as a dimmed one.
        Assert.True(b.DistinctColours() > 50, "the last frame looks blank");
        // the backdrop dims the navy top bar once the popup is open
        Assert.True(Screenshot.Brightness(b[b.Width / 2, 4]) < Screenshot.Brightness(a[a.Width / 2, 4]) - 5);
        Assert.True(File.Exists(Path.Combine(dir, "onelife.log")));
    }

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--no-such-flag", "1")]
    public void A_bad_flag_value_is_refused_with_exit_code_2(string flag, string value)
    {
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(60), flag, value);
        Assert.Equal(2, code);
        Assert.Contains("one-life:", err);
    }

    [Fact]
    public void Help_lists_the_flags()
    {
        var (code, output, _) = AppRunner.Run(TimeSpan.FromSeconds(60), "--help");
        Assert.Equal(0, code);
        foreach (var flag in new[] { "--data-dir", "--language", "--frames", "--screenshot", "--run-in-background", "--gallery" })
            Assert.Contains(flag, output);
        // a value is named for what it is, not by the flag's own name, and a default is said once
        Assert.DoesNotMatch(@"--[a-z-]+ <[a-z-]+>", output);
        Assert.DoesNotMatch(@"\(default [^)]*\)[^\n]*\[default", output);
    }
}
