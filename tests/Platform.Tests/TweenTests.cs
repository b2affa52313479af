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
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        float mid = Easing.Evaluate(ease, 0.5f);
        Assert.InRange(mid, 0f, 1f);
    }

    [Fact]
    public void A_scale_tween_reaches_its_end_value_and_calls_back_once()
    {
        var scene = new Scene();
        var rt = new GameObject("w", scene: scene).transform;
        rt.localScale = Vector2.Zero;
        int done = 0;
        rt.DOScale(1f, 0.5f).SetEase(Ease.OutExpo).OnComplete(() => done++);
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
        scene.Tick(0.05f);
        Assert.Equal(1, rt.DOKill());
        scene.Tick(0.2f);
        Assert.False(completed);
        Assert.True(rt.localScale.X > 0.8f && rt.localScale.X < 1f);
    }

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
        seq.Complete();
        Assert.Equal(0f, rt.localPosition.Y, 3);
        Assert.Equal(new[] { "done" }, calls);

        var (scene2, rt2, seq2, calls2) = Banner();
        scene2.Tick(0.6f);
        seq2.Kill();
        scene2.Tick(5f);
        Assert.Equal(200f, rt2.localPosition.Y, 3);
        Assert.Empty(calls2);
    }
}
