/*
 * Feeds a window host made-up focus states, one per frame, and reads from a probe component what
 * the game heard. Every frame calls PauseInBackground before TickGame, so a pause or return takes
 * effect in the frame that brings it. Either of two switches keeps the game running: the host's
 * option or the static Application.runInBackground.
 */
using Platform;
using Platform.Raylib;

namespace App.Tests;

/// <summary>What the window does with the game while it is behind another window or minimised; no display needed.</summary>
public class WindowFocusTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> heard = new();
        protected override void Update() => heard.Add("update");
        protected override void OnApplicationPause(bool paused) => heard.Add(paused ? "paused" : "back");
    }

    // each frame: the window's state, "focused", "unfocused" or "minimised"
    [Theory]
    [InlineData(false, new[] { "focused", "unfocused", "unfocused", "focused" }, new[] { "update", "paused", "back", "update" })]
    [InlineData(false, new[] { "focused", "minimised", "focused" }, new[] { "update", "paused", "back", "update" })]
    [InlineData(true, new[] { "focused", "unfocused", "minimised" }, new[] { "update", "update", "update" })]
    public void Out_of_focus_the_game_is_paused_and_stands_still_unless_it_runs_in_the_background(
        bool runInBackground, string[] frames, string[] heard)
    {
        var scene = new Scene();
        var probe = new GameObject("probe", scene: scene).AddComponent(new Probe());
        var host = new WindowHost(scene, new HostOptions());
        // This is static and outlives the test, hence the finally that turns it off again.
        Application.runInBackground = runInBackground;
        try
        {
            foreach (var frame in frames)
            {
                // A minimised frame is passed as still focused, so being minimised has to pause
                // the game by itself. Two unfocused frames in a row give a single "paused", since
                // only the change is reported.
                host.PauseInBackground(focused: frame != "unfocused", minimised: frame == "minimised");
                host.TickGame(0.016f);
            }
        }
        finally { Application.runInBackground = false; }
        Assert.Equal(heard, probe.heard);
    }

    [Fact]
    public void The_run_in_background_flag_holds_when_the_game_chooses_not_to_play_in_the_background()
    {
        var scene = new Scene();
        var probe = new GameObject("probe", scene: scene).AddComponent(new Probe());
        var host = new WindowHost(scene, new HostOptions { runInBackground = true });
        Application.runInBackground = false; // the settings' switch off
        foreach (var frame in new[] { "unfocused", "minimised" })
        {
            host.PauseInBackground(focused: frame != "unfocused", minimised: frame == "minimised");
            host.TickGame(0.016f);
        }
        // Two updates and no "paused" show that the host's option is enough when the game's own
        // switch is off.
        Assert.Equal(new[] { "update", "update" }, probe.heard);
    }
}
