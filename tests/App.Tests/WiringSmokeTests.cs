namespace App.Tests;

/// <summary>The scene the window shows is built by the same builder, so its start holds the wiring rule there too.</summary>
public class WiringSmokeTests
{
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_starts_with_every_reference_of_its_scene_wired(bool dev)
    {
        string dir = AppRunner.TempDir();
        var args = new List<string> { "--data-dir", dir, "--run-in-background", "--frames", "5" };
        // the developer start has the test store and its shop, a scene with more to wire
        if (dev) args.Add("--dev");
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(90), args.ToArray());
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.DoesNotContain("was not set by the scene builder", err);
    }
}
