/*
 * Drives easing curves, single tweens and sequences by hand: a test makes a Scene, starts tweens
 * through scene.Tweens or the shortcuts on a transform, moves time on with scene.Tick, and
 * compares values, callbacks and the number of tweens left. No real time has to pass, so the tick
 * lengths alone decide how far a tween has come. Several sequence tests share the timeline built
 * by Banner.
 */
using System.Numerics;
using Platform.Tweening;

namespace Platform.Tests;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.Default)]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // The usual exponential formulas miss their ends: 1 - 2^(-10t) is about 0.999 at t = 1,
        // and 2^(10(t - 1)) about 0.001 at t = 0. Exact equality therefore needs the ends treated
        // apart from the formula.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        float mid = Easing.Evaluate(ease, 0.5f);
        Assert.InRange(mid, 0f, 1f);
    }

    // Float arithmetic does not give start + (to - start) * 1 == to (0.7 -> 0.2 lands on 0.19999999), and a
    // delay plus a duration minus the delay is not always the duration.
    [Theory]
    [InlineData(0f, 0f, 1 / 60f)]
    [InlineData(0.1f, 0f, 1 / 60f)]
    [InlineData(0.3f, 0.1f, 1 / 60f)]
    [InlineData(1.5f, 0f, 1 / 30f)]
    [InlineData(0.7f, 0.3f, 0.1f)]
    public void Every_float_tween_hands_its_setter_exactly_the_end_value_and_completes(float duration, float delay, float frame)
    {
        // One scene serves all 21 x 21 x 5 = 2205 tweens of a row, so any that is not let go of
        // shows in the count at the end.
        var scene = new Scene();
        var misses = new List<string>();
        for (int a = 0; a <= 20; a++)
            for (int b = 0; b <= 20; b++)
            {
                float from = a * 0.05f, to = b * 0.05f, value = from;
                bool done = false;
                foreach (var ease in new[] { Ease.Default, Ease.Linear, Ease.OutExpo, Ease.OutBounce, Ease.InExpo })
                {
                    done = false;
                    value = from;
                    scene.Tweens.To(() => value, v => value = v, to, duration).SetDelay(delay).SetEase(ease).OnComplete(() => done = true);
                    // The longest row, 1.5 s at 30 ticks a second, needs about 45 ticks; the limit
                    // of 200 only stops a tween that never completes.
                    for (int i = 0; i < 200 && !done; i++) scene.Tick(frame);
                    // Compared without tolerance, and collected so that a failure shows every bad
                    // combination, not just the first.
                    if (!done || value != to) misses.Add($"{from} -> {to} {ease}: {value:R}, done {done}");
                }
            }
        Assert.Empty(misses);
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void A_sequence_leaves_each_part_exactly_on_its_end_value_and_complete_does_too()
    {
        var scene = new Scene();
        float x = 0.7f, y = 0.9f;
        // Kept after its end, as Restart and Complete are called on it below.
        var seq = scene.Tweens.Sequence().SetAutoKill(false);
        seq.Append(scene.Tweens.To(() => x, v => x = v, 0.2f, 0.3f));
        seq.AppendInterval(0.1f);
        seq.Append(scene.Tweens.To(() => y, v => y = v, 0.1f, 0.7f));
        // Drives x a second time, on from the 0.2 where the first part left it. Restart must still
        // go back to 0.7, the value before the first part, and not to 0.2.
        seq.Join(scene.Tweens.To(() => x, v => x = v, 0.6f, 0.3f).SetDelay(0.1f));
        // Two seconds, well past the 0.3 + 0.1 + 0.7 = 1.1 s of the appended parts.
        for (int i = 0; i < 120; i++) scene.Tick(1 / 60f);
        Assert.Equal((0.6f, 0.1f), (x, y));
        seq.Restart();
        // No tick in between: Restart itself puts the start values back, and Complete below
        // likewise sets the end values at once.
        Assert.Equal((0.7f, 0.9f), (x, y));
        seq.Complete();
        Assert.Equal((0.6f, 0.1f), (x, y));
    }

    [Fact]
    public void A_scale_tween_reaches_its_end_value_and_calls_back_once()
    {
        var scene = new Scene();
        var rt = new GameObject("w", scene: scene).transform;
        rt.localScale = Vector2.Zero;
        int done = 0;
        rt.DOScale(1f, 0.5f).SetEase(Ease.OutExpo).OnComplete(() => done++);
        // 40 ticks are about 0.67 s for a 0.5 s tween, so it is ticked beyond its end, where a
        // second callback would show.
        for (int i = 0; i < 40; i++) scene.Tick(1 / 60f);
        Assert.Equal(Vector2.One, rt.localScale);
        Assert.Equal(1, done);
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void Kill_of_a_target_stops_its_tweens_without_their_completion()
    {
        var scene = new Scene();
        var rt = new GameObject("w", scene: scene).transform;
        bool completed = false;
        rt.DOScale(0.8f, 0.1f).OnComplete(() => completed = true);
        // Half of the tween's 0.1 s, so the kill finds the scale between 1 and 0.8. It has to stay
        // there, even though the next tick goes past the planned end.
        scene.Tick(0.05f);
        Assert.Equal(1, rt.DOKill());
        scene.Tick(0.2f);
        Assert.False(completed);
        Assert.True(rt.localScale.X > 0.8f && rt.localScale.X < 1f);
    }

    /// <summary>
    /// A timeline of 4 s: up 200 in 0.5 s, still for 3 s, down 200 in 0.5 s. Both moves are
    /// relative, so it ends at the height it started from. It is not killed at its end, so a test
    /// can still use it afterwards, and calls gets one "done" for each completion.
    /// </summary>
    private static (Scene scene, RectTransform rt, Sequence seq, List<string> calls) Banner()
    {
        var scene = new Scene();
        var rt = new GameObject("banner", scene: scene).transform;
        var calls = new List<string>();
        var seq = scene.Tweens.Sequence();
        seq.Append(rt.DOLocalMoveY(200, 0.5f, relative: true).SetEase(Ease.OutBounce))
           .AppendInterval(3f)
           .Append(rt.DOLocalMoveY(-200, 0.5f, relative: true).SetEase(Ease.InExpo))
           .SetAutoKill(false)
           .OnComplete(() => calls.Add("done"));
        return (scene, rt, seq, calls);
    }

    [Fact]
    public void Sequence_plays_its_parts_in_order_and_survives_completion_when_not_auto_killed()
    {
        var (scene, rt, seq, calls) = Banner();
        // The ticks add up to 0.5, 2.5 and 4 s: the top of the rise, the middle of the wait, and
        // the end.
        scene.Tick(0.5f);
        Assert.Equal(200f, rt.localPosition.Y, 3);
        scene.Tick(2f);
        Assert.Equal(200f, rt.localPosition.Y, 3);
        scene.Tick(1.5f);
        Assert.Equal(0f, rt.localPosition.Y, 3);
        Assert.Equal(new[] { "done" }, calls);
        Assert.True(seq.IsActive());
    }

    [Fact]
    public void Sequence_restart_jumps_back_to_the_start_values_and_replays()
    {
        var (scene, rt, seq, calls) = Banner();
        // Restart has to set a paused sequence going again, or the tick of 1.5 s would leave it at
        // 0.
        seq.Pause();
        seq.Restart();
        scene.Tick(1.5f);
        Assert.Equal(200f, rt.localPosition.Y, 3);
        seq.Restart();
        Assert.Equal(0f, rt.localPosition.Y, 3);
        scene.Tick(0.5f);
        Assert.Equal(200f, rt.localPosition.Y, 3); // relative moves replay from the same start, not from 200
        Assert.Empty(calls);
    }

    [Fact]
    public void Sequence_complete_jumps_to_the_end_and_kill_does_not_complete()
    {
        var (scene, rt, seq, calls) = Banner();
        scene.Tick(0.2f);
        // Called in the middle of the rise: the wait and the way down are skipped, yet y ends at 0
        // and the callback runs.
        seq.Complete();
        Assert.Equal(0f, rt.localPosition.Y, 3);
        Assert.Equal(new[] { "done" }, calls);

        var (scene2, rt2, seq2, calls2) = Banner();
        // 0.6 s is just inside the wait, so the killed banner stays at 200 and never comes down.
        scene2.Tick(0.6f);
        seq2.Kill();
        scene2.Tick(5f);
        Assert.Equal(200f, rt2.localPosition.Y, 3);
        Assert.Empty(calls2);
    }

    [Fact]
    public void Restart_replays_a_sequence_nested_in_the_sequence()
    {
        var scene = new Scene();
        float v = 0;
        var inner = scene.Tweens.Sequence().Append(scene.Tweens.To(() => v, x => v = x, 10, 1f).SetEase(Ease.Linear));
        int done = 0;
        var outer = scene.Tweens.Sequence().Append(inner).SetAutoKill(false).OnComplete(() => done++);
        scene.Tick(2f);
        Assert.Equal(10f, v);
        // Has to rewind the inner sequence too: one still marked as finished would leave v at 10,
        // or not move it in the ticks that follow.
        outer.Restart();
        Assert.Equal(0f, v);
        scene.Tick(0.5f);
        Assert.Equal(5f, v, 3);
        scene.Tick(1f);
        Assert.Equal(10f, v);
        // One callback for each time played through.
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_tween_completed_by_hand_is_let_go_of_unless_kept_for_a_restart()
    {
        var scene = new Scene();
        var rt = new GameObject("o", scene: scene).transform;
        var dropped = rt.DOScale(2f, 1f);
        // Ticks do not move a paused sequence on, so this checks that one completed by hand is let
        // go of all the same.
        var paused = scene.Tweens.Sequence().Append(rt.DOLocalMoveY(10, 1f)).Pause();
        var kept = scene.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetAutoKill(false);
        dropped.Complete();
        paused.Complete();
        kept.Complete();
        // The checks come after a tick, so letting go on the next tick is soon enough.
        scene.Tick(0.016f);
        Assert.Equal(2f, rt.localScale.X);
        Assert.False(dropped.IsActive());
        Assert.False(paused.IsActive());
        Assert.True(kept.IsActive());
        Assert.Equal(1, scene.Tweens.Count);
    }

    /// <summary>
    /// From a start at y = 10, the absolute move ends at 50 and the relative one at 10 + 50 = 60.
    /// </summary>
    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 60f)]
    public void A_vertical_move_leaves_x_to_whatever_else_moves_it(bool relative, float endY)
    {
        var scene = new Scene();
        var rt = new GameObject("o", scene: scene).transform;
        rt.localPosition = new Vector2(0, 10);
        rt.DOLocalMoveY(50, 1f, relative);
        scene.Tick(0.5f);
        // Something else moves x half way through. A tween that wrote the whole position back from
        // its start would return x to 0.
        rt.localPosition = rt.localPosition with { X = 30 };
        scene.Tick(0.6f);
        Assert.Equal(new Vector2(30, endY), rt.localPosition);
    }

    // lengths worked out from data: below zero, not a number or endless, a tween still ends on its target
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0.5f, -2f)]
    [InlineData(0.5f, float.NaN)]
    public void A_tween_with_a_length_or_delay_out_of_range_ends_on_its_target(float duration, float delay)
    {
        var scene = new Scene();
        var rt = new GameObject("o", scene: scene).transform;
        int done = 0;
        rt.DOScale(2f, duration).SetDelay(delay).OnComplete(() => done++);
        // The interval gets the same odd length; an endless one would keep the callback from ever
        // running. The 2 expected below is this callback plus the scale tween's completion.
        var seq = scene.Tweens.Sequence().AppendInterval(duration).AppendCallback(() => done++);
        // 1.5 s in all, enough for the 0.5 s rows; the other lengths must not make a tween last
        // longer than that.
        for (int i = 0; i < 3; i++) scene.Tick(0.5f);
        Assert.Equal(new Vector2(2f, 2f), rt.localScale);
        Assert.Equal(2, done);
        Assert.False(seq.IsActive());
    }
}
