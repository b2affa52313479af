using OneLife;
using Platform;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests;

/// <summary>Which sound answers which happening, quiet in the background, the settings' switch and slider remembered.</summary>
public class SoundTests
{
    /// <summary>A game with a job, its tutorials closed, and a device that records what it is asked to play.</summary>
    private static (World w, RecordingAudioOutput heard) Game(MemoryStore? store = null)
    {
        AudioListener.Reset();
        var heard = new RecordingAudioOutput();
        AudioListener.Output = heard;
        var w = new World(store, ui: true);
        w.DismissTutorials();
        w.AddJob(100);
        w.Run(0.1f);
        heard.Plays.Clear();
        return (w, heard);
    }

    private static int ExpFor(int level)
    {
        int e = 0;
        while (Logic.LevelFor(e) < level) e++;
        return e;
    }

    private static void Trade(World w, bool win)
    {
        w.TapTab(GameScreen.Trade);
        w.DismissTutorials();
        var t = w.refs.trader;
        w.Tap(t.raiseButton!);
        w.Run(0.1f);
        t.trader.tradeCost = 100;
        t.trader.currentCost = win ? 130 : 80;
        w.Tap(t.stopButton!);
    }

    public static TheoryData<string, string[]> Happenings => new()
    {
        // a tap that does nothing more is a tap
        { "tab", new[] { "Tap" } },
        { "pay", new[] { "MoneyIn" } },
        // a tap that spends is heard as money going out, not as a tap and a coin over each other
        { "buy", new[] { "MoneyOut" } },
        { "level", new[] { "LevelUp" } },
        { "trade won", new[] { "TradeWon" } },
        { "trade lost", new[] { "TradeLost" } },
        { "warning", new[] { "Warning" } },
        // the booster just drunk is told in the banner, and is no warning
        { "booster label", new string[0] },
        { "low health", new[] { "Warning" } },
        { "life end", new[] { "LifeEnd" } },
    };

    [Theory]
    [MemberData(nameof(Happenings))]
    public void Each_happening_plays_its_own_sound_once(string happening, string[] expected)
    {
        var (w, heard) = Game();
        using var _ = w;
        switch (happening)
        {
            case "tab": w.TapTab(GameScreen.Work); break;
            case "pay":
                w.data.daysPassed = 6;
                w.Days(2);
                break;
            case "buy":
                w.data.money = 1e9f;
                w.TapTab(GameScreen.House);
                w.DismissTutorials();
                heard.Plays.Clear();
                var row = w.refs.house.items[0];
                w.refs.house.ShowItemPopup(row);
                w.Run(0.6f);
                heard.Plays.Clear();
                w.Tap(w.refs.house.housePopup!.confirmButton!);
                break;
            case "level": w.logic.AddExp(ExpFor(w.logic.GetPlayerLevel() + 1) - w.data.exp); break;
            case "trade won":
            case "trade lost":
                Trade(w, win: happening == "trade won");
                break;
            case "warning": w.gui.ShowWarningToast("careful"); break;
            case "booster label": w.gui.ShowWarningToast("a booster", warning: false); break;
            case "low health":
                w.data.health = 40;
                w.logic.healthShowDays = 61;
                w.data.daysPassed = 6;
                w.Days(2);
                break;
            case "life end":
                w.data.health = 0;
                w.Tick();
                break;
        }
        w.Run(0.1f);
        if (happening is "pay" or "low health")
            // the week also pays: what is asked is that the warning or the coin was heard, not drowned by the other
            Assert.Contains(expected[0], heard.Names);
        else if (happening.StartsWith("trade"))
            Assert.Equal(expected, heard.Names.Where(n => n != "Tap" && n != "MoneyOut").TakeLast(1));
        else Assert.Equal(expected, heard.Names);
    }

    [Fact]
    public void Sound_is_quiet_while_the_window_is_in_the_background_and_not_for_the_players_pause()
    {
        var (w, heard) = Game();
        using var _ = w;
        SoundSettings.volume = 0.5f;
        Assert.Equal(0.5f, heard.MasterVolume);
        w.scene.SetPaused(true);
        // what still sounds goes quiet at once, and nothing new is started
        Assert.Equal(0f, heard.MasterVolume);
        Assert.False(AudioListener.PlayOneShot(SoundManager.instance!.Clip(SoundEffect.Tap)));
        w.scene.SetPaused(false);
        Assert.Equal(0.5f, heard.MasterVolume);

        w.shell.pause.Pause();
        w.Run(0.1f);
        Assert.Equal(0.5f, heard.MasterVolume);
        w.Tap(w.shell.pause.resumeButton);
        w.Run(0.1f);
        Assert.Equal(new[] { "Tap" }, heard.Names);
        Assert.Equal(0.5f, heard.Plays[0].master);
    }

    private static SettingsPopup OpenSettings(World w)
    {
        w.gui.ShowSetting();
        w.Run(0.6f);
        return Assert.Single(w.Active<SettingsPopup>());
    }

    [Fact]
    public void The_sound_switch_and_the_volume_are_remembered_by_the_next_start()
    {
        var store = new MemoryStore();
        var (w, heard) = Game(store);
        using (w)
        {
            var settings = OpenSettings(w);
            Assert.Equal(SoundSettings.DefaultVolume / 100f, settings.volumeSlider!.value);
            Assert.Equal("70%", settings.volumeText!.text);
            // a press at a quarter of the track, then a drag to a third of it
            var area = settings.volumeSlider.slideArea!.worldRect;
            var at = new System.Numerics.Vector2(area.x + area.width / 4, area.center.Y);
            w.scene.EventSystem.PointerDown(at);
            Assert.Equal(0.25f, AudioListener.volume, 3);
            w.scene.EventSystem.PointerMove(at + new System.Numerics.Vector2(area.width * 0.05f, 0));
            w.scene.EventSystem.PointerUp(at + new System.Numerics.Vector2(area.width / 12, 0));
            Assert.Equal(33, store.GetInt(SoundSettings.VolumeKey, -1));
            Assert.Equal("33%", settings.volumeText.text);
            // let go, the loudness chosen is heard
            Assert.Equal(new[] { "Tap" }, heard.Names);
            Assert.Equal(0.33f, heard.Plays[0].master, 3);

            w.Tap(settings.soundSwitch!);
            Assert.Equal(1, store.GetInt(SoundSettings.MutedKey, -1));
            Assert.Equal("Off", settings.soundState!.text);
            w.Run(0.1f);
        }
        var (again, heardAgain) = Game(store);
        using (again)
        {
            // muted from the start: nothing is started at all, the chosen loudness is kept for later
            again.TapTab(GameScreen.Work);
            again.Run(0.1f);
            Assert.Empty(heardAgain.Plays);
            var settings = OpenSettings(again);
            Assert.Equal("Off", settings.soundState!.text);
            Assert.Equal(0.33f, settings.volumeSlider!.value, 3);
            Assert.Equal("33%", settings.volumeText!.text);
            again.Tap(settings.soundSwitch!);
            again.Run(0.1f);
            Assert.Equal(0, store.GetInt(SoundSettings.MutedKey, -1));
            Assert.Equal(new[] { "Tap" }, heardAgain.Names);
            Assert.Equal(0.33f, heardAgain.Plays[0].master, 3);
        }
    }

    [Theory]
    [InlineData("-5", 0)]
    [InlineData("250", 100)]
    [InlineData("none", SoundSettings.DefaultVolume)]
    public void A_stored_volume_outside_the_slider_is_held_to_it(string stored, int shown)
    {
        PlayerPrefs.Store = new MemoryStore();
        if (int.TryParse(stored, out int v)) PlayerPrefs.SetInt(SoundSettings.VolumeKey, v);
        Assert.Equal(shown / 100f, SoundSettings.volume, 3);
    }

    [Theory]
    [InlineData(SoundEffect.Tap)]
    [InlineData(SoundEffect.MoneyIn)]
    [InlineData(SoundEffect.MoneyOut)]
    [InlineData(SoundEffect.Warning)]
    [InlineData(SoundEffect.TradeLost)]
    [InlineData(SoundEffect.TradeWon)]
    [InlineData(SoundEffect.LevelUp)]
    [InlineData(SoundEffect.LifeEnd)]
    public void Every_sound_is_short_quiet_and_fades_in_and_out(SoundEffect effect)
    {
        var clip = SoundBank.Make(effect);
        var s = clip.samples;
        Assert.InRange(clip.length, 0.03f, 1.6f);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 0.6f);
        // a click is a jump from or to silence: the first and last tenth of a millisecond lie at rest
        int edge = SoundSynth.Rate / 10_000;
        Assert.True(s.Take(edge).All(x => MathF.Abs(x) < 0.05f * peak), "starts with a click");
        Assert.True(s.TakeLast(edge).All(x => MathF.Abs(x) < 0.05f * peak), "ends with a click");
    }

    [Theory]
    [InlineData(440f, 0.1003f)]
    [InlineData(1975.5f, 0.0517f)]
    public void A_tone_cut_at_any_length_ends_without_a_click(float hz, float length)
    {
        var s = new SoundSynth(0.2f).Tone(0, length, hz, amplitude: 0.3f, decay: 1f).Samples();
        int end = (int)(length * SoundSynth.Rate);
        // no sample steps further than the tone itself at full strength can
        float step = 2 * MathF.PI * hz / SoundSynth.Rate * 0.3f * 1.05f;
        for (int i = 1; i <= end + 1; i++) Assert.True(MathF.Abs(s[i] - s[i - 1]) <= step, $"a jump at sample {i}");
        Assert.True(MathF.Abs(s[end - 1]) < 0.01f);
    }
}
