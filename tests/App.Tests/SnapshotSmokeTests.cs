/*
 * Runs the app twice with a scripted Space key, with --dev and without it, and looks in each run's
 * fresh data folder for a snapshot. The first run must leave one image and a log line naming it;
 * the second must not even create the folder.
 */
namespace App.Tests;

/// <summary>The developer's snapshot key in the real window.</summary>
public class SnapshotSmokeTests
{
    [DisplayFact]
    public void With_dev_releasing_space_saves_the_heros_figure_as_a_1024_png_on_a_clear_background()
    {
        string dir = AppRunner.TempDir();
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(90), "--data-dir", dir, "--run-in-background", "--frames", "60",
            "--dev", "--key", "30:Space");
        Assert.True(code == 0, "exit " + code + ": " + err);
        // Fails on no file and also on two, so one key release must save one snapshot.
        var file = Assert.Single(Directory.GetFiles(Path.Combine(dir, "snapshots"), "*.png"));
        Assert.Contains("Snapshot " + Path.GetFileName(file) + " saved to " + Path.Combine(dir, "snapshots"),
            File.ReadAllText(Path.Combine(dir, "onelife.log")));
        using var shot = new Screenshot(file);
        Assert.Equal((1024, 1024), (shot.Width, shot.Height));
        // A corner pixel with zero alpha shows that the background was left clear.
        Assert.Equal(0, shot[2, 2].Alpha);
        Assert.True(shot.DistinctColours() > 20, "the figure looks blank");
        // the figure stands in the middle, drawn opaque
        int opaque = 0;
        for (int y = 0; y < 1024; y += 8)
            for (int x = 0; x < 1024; x += 8)
                if (shot[x, y].Alpha == 255) opaque++;
        // The grid takes 128 x 128 = 16384 samples, and more than 64 of them must be fully opaque.
        Assert.True(opaque > 16 * 16 / 4, "too little of the figure is drawn: " + opaque);
    }

    [DisplayFact]
    public void Without_dev_the_space_key_saves_nothing()
    {
        string dir = AppRunner.TempDir();
        var (code, _, err) = AppRunner.Run(TimeSpan.FromSeconds(90), "--data-dir", dir, "--run-in-background", "--frames", "40",
            "--key", "20:Space");
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.False(Directory.Exists(Path.Combine(dir, "snapshots")));
    }
}
