namespace App.Tests;

/// <summary>The window on a machine without sound: it plays silently, says so once in the log, and nothing else.</summary>
public class SoundSmokeTests
{
    [DisplayFact]
    public void Without_an_audio_device_the_window_plays_silently_and_says_so_once_and_never_as_an_error()
    {
        string dir = AppRunner.TempDir();
        string noCards = Path.Combine(dir, "no-sound-cards.conf");
        File.WriteAllText(noCards, "");
        // no sound server to reach and a sound library that knows no card: what a server or a container has
        var machine = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-pulse-server"),
            ["ALSA_CONFIG_PATH"] = noCards,
            ["AUDIODEV"] = Path.Combine(dir, "no-dsp"),
        };
        // taps and a warning ask for sounds that have nowhere to go
        var (code, stdout, err) = AppRunner.RunWith(TimeSpan.FromSeconds(120), machine, "--data-dir", dir, "--run-in-background",
            "--frames", "90", "--frame-time", AppRunner.FrameTime, "--click", "20:270:593", "--click", "40:54:920", "--open", "50:toast");
        Assert.True(code == 0, "exit " + code + ": " + err);
        string log = File.ReadAllText(Path.Combine(dir, "onelife.log"));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "Sound is off: this machine has no audio device"));
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("[warning]", log);
        // the sound library's own complaints do not reach the terminal either
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(lines,
            l => l.Contains("ALSA", StringComparison.OrdinalIgnoreCase) || l.Contains("AUDIO:", StringComparison.Ordinal));
        Assert.Equal(lines.Where(l => l.StartsWith("Sound is", StringComparison.Ordinal)),
            new[] { "Sound is off: this machine has no audio device the game can open; it plays silently." });
        Assert.Empty(stdout.Trim());
    }
}
