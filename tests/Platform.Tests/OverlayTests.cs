/*
 * Drives a Scene by hand through Tick and checks who runs while one subtree covers the game, once
 * as an overlay and once as a freeze. Recorder components write the callbacks they get into lists,
 * and comparing whole lists catches a missing, extra or misplaced call. Each test ticks once so
 * that the first Starts are over, clears the lists, sets a routine and a tween going as further
 * witnesses of game time, then enters the covered state, ticks, leaves it and ticks again.
 */
using Platform;
using Platform.Tweening;

namespace Platform.Tests;

/// <summary>A service's full-window overlay: the game under it is in the background and does not run.</summary>
public class OverlayTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> log = new();
        protected override void Start() => log.Add("start " + name);
        protected override void Update() => log.Add("update " + name);
        protected override void OnApplicationPause(bool paused) => log.Add("pause " + paused);
    }

    [Fact]
    public void Under_an_overlay_only_its_subtree_runs_and_the_game_hears_one_pause_each_way()
    {
        var scene = new Scene();
        var game = new GameObject("game", scene: scene).AddComponent<Recorder>();
        var overlayObj = new GameObject("overlay", scene: scene);
        var overlay = overlayObj.AddComponent<Recorder>();
        var after = new GameObject("after", scene: scene).AddComponent<Recorder>();
        scene.Tick(0.1f);
        game.log.Clear();
        overlay.log.Clear();
        after.log.Clear();
        // Made after the only tick so far, so its Start is still owed when the overlay begins.
        var late = new GameObject("late", scene: scene).AddComponent<Recorder>();
        int routines = 0;
        scene.Routines.NextFrame(() => routines++);
        // One tick of 0.1 s would finish this tween, so a scale still at one after three ticks
        // shows that tweens stood still.
        var moved = game.transform.DOScale(System.Numerics.Vector2.Zero, 0.1f);

        scene.BeginOverlay(overlayObj);
        Assert.True(scene.InBackground);
        Assert.False(scene.IsPaused);
        // the window going to the background and back under the overlay changes nothing the game hears
        scene.SetPaused(true);
        scene.SetPaused(false);
        for (int i = 0; i < 3; i++) scene.Tick(0.1f);
        Assert.Equal(new[] { "pause True" }, game.log);
        Assert.Equal(new[] { "pause True", "update overlay", "update overlay", "update overlay" }, overlay.log);
        Assert.Equal(new[] { "pause True" }, late.log); // awake, not started: its Start waits for the game
        Assert.Equal(new[] { "pause True" }, after.log);
        Assert.Equal(0, routines);
        Assert.Equal(System.Numerics.Vector2.One, game.transform.localScale);
        // A second overlay is refused while one is open, and the first can still be ended
        // afterwards.
        Assert.Throws<InvalidOperationException>(() => scene.BeginOverlay(late.gameObject));

        scene.EndOverlay(overlayObj);
        Assert.False(scene.InBackground);
        // One tick settles everything held back: the next-frame routine, the 0.1 s tween, and the
        // late object's Start followed by its first Update.
        scene.Tick(0.1f);
        Assert.Equal(new[] { "pause True", "pause False", "update game" }, game.log);
        Assert.Equal(new[] { "pause True", "pause False", "start late", "update late" }, late.log);
        Assert.Equal(1, routines);
        Assert.True(moved.IsComplete());
    }

    [Fact]
    public void Frozen_by_the_player_only_the_pause_runs_game_time_stands_still_and_nobody_hears_a_pause()
    {
        var scene = new Scene();
        var game = new GameObject("game", scene: scene).AddComponent<Recorder>();
        var pauseObj = new GameObject("pause", scene: scene);
        var pause = pauseObj.AddComponent<Recorder>();
        // No tick passes -1, so the 0 seen later proves that Ticker ran and was given a zero
        // delta.
        float seen = -1;
        pauseObj.AddComponent(new Ticker { seen = dt => seen = dt });
        scene.Tick(0.1f);
        game.log.Clear();
        pause.log.Clear();
        int routines = 0;
        scene.Routines.WaitSeconds(0.15f, () => routines++);
        // Five frozen ticks make 0.5 s, enough to finish both this tween and the routine above if
        // they counted.
        var moved = game.transform.DOScale(System.Numerics.Vector2.Zero, 0.25f);
        float time = Time.time;

        scene.Freeze(pauseObj);
        Assert.False(scene.InBackground);
        for (int i = 0; i < 5; i++) scene.Tick(0.1f);
        Assert.Empty(game.log);
        Assert.Equal(Enumerable.Repeat("update pause", 5), pause.log);
        Assert.Equal(0f, seen);
        Assert.Equal(time, Time.time);
        Assert.Equal(0, routines);
        Assert.Equal(System.Numerics.Vector2.One, game.transform.localScale);
        // the window really going to the background while paused is told as ever
        scene.SetPaused(true);
        scene.SetPaused(false);
        Assert.Equal(new[] { "pause True", "pause False" }, game.log);
        Assert.Throws<InvalidOperationException>(() => scene.Freeze(game.gameObject));

        scene.Unfreeze(pauseObj);
        // Drops the two pause lines, so the next comparison holds only what the tick adds.
        game.log.Clear();
        scene.Tick(0.1f);
        Assert.Equal(new[] { "update game" }, game.log);
        Assert.Equal(0.1f, seen);
        Assert.Equal(0, routines); // 0.1 s of its 0.15 s: the paused frames did not count
        Assert.False(moved.IsComplete());
        // Brings the routine to 0.2 s of game time, past its 0.15 s.
        scene.Tick(0.1f);
        Assert.Equal(1, routines);
    }

    private sealed class Ticker : Component
    {
        public Action<float> seen = _ => { };
        protected override void Update() => seen(Time.deltaTime);
    }
}
