/*
 * Checks engine parts that change with time or by a switch: the animator's states, a canvas hiding
 * its children, a one-shot shine and the on-screen log. The tests build a small Scene of their
 * own, and where time matters it moves only through Tick, whose argument is the seconds passed, so
 * the real clock plays no part. Results are read from the components, from recorded lists, or from
 * a DrawList built again after the change.
 */
using System.Numerics;
using Platform.Animation;
using Platform.UI;

namespace Platform.Tests;

public class AnimationTests
{
    private sealed class Recorder(List<string> log) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator a, AnimatorState s) => log.Add("enter " + s.name);
        public override void OnStateExit(Animator a, AnimatorState s)
        {
            log.Add("exit " + s.name);
            // Opens the way to B, but only for the next end of A: this end is already decided when
            // the behaviours run.
            a.SetInteger("next", 1);
        }
    }

    [Fact]
    public void A_state_plays_to_its_end_then_the_transition_of_the_parameter_picks_the_next_and_behaviours_hear_it()
    {
        var scene = new Scene();
        var animator = new GameObject("Figure", scene: scene).AddComponent<Animator>();
        var log = new List<string>();
        var poses = new List<float>();
        var a = animator.AddState(new AnimatorState("A", 1f, t => poses.Add(t)));
        var b = animator.AddState(new AnimatorState("B", 0.5f, _ => { }));
        a.behaviours.Add(new Recorder(log));
        animator.AddTransition(new AnimatorTransition(null, "next", 1, "B"));
        animator.AddTransition(new AnimatorTransition("B", "next", 0, "A"));

        // Four steps make 1.2 s, past A's length of 1 s. At that end next is still 0, and the
        // transition asking for 0 starts from B, so A begins again.
        for (int i = 0; i < 4; i++) scene.Tick(0.3f);
        // the transitions are read as the state ends, before its behaviours run: A plays once more first
        Assert.Equal("A", animator.current!.name);
        Assert.Equal(new[] { "enter A", "exit A", "enter A" }, log);
        // The steps overshoot the second, yet no pose beyond 1 is given.
        Assert.Equal(1f, poses.Max());
        for (int i = 0; i < 4; i++) scene.Tick(0.3f);
        Assert.Equal("B", animator.current!.name);
        Assert.Throws<ArgumentException>(() => animator.Play("C"));
    }

    [Fact]
    public void A_disabled_canvas_hides_its_subtree_from_drawing_and_taps()
    {
        var scene = new Scene();
        var root = new GameObject("root", scene: scene);
        root.transform.Stretch();
        var layer = new GameObject("layer", root);
        layer.transform.Stretch();
        var canvas = layer.AddComponent<Canvas>();
        var img = new GameObject("img", layer).AddComponent<Image>();
        img.transform.Stretch();
        var list = new DrawList();
        list.Build(scene);
        Assert.Equal(1, list.Count);
        canvas.enabled = false;
        list.Build(scene);
        Assert.Equal(0, list.Count);
        Assert.Null(list.HitTest(new Vector2(10, 10)));
    }

    [Fact]
    public void A_one_shot_shine_sweeps_once_per_Play()
    {
        var scene = new Scene();
        var shine = new GameObject("bar", scene: scene).AddComponent(new ShineEffect { loop = false, duration = 0.5f });
        scene.Tick(0.1f);
        Assert.True(shine.progress < 0);
        shine.Play();
        scene.Tick(0.25f);
        // 0.25 s is half of the 0.5 s sweep. Another 0.3 s passes its end, and progress is
        // negative again, as before Play.
        Assert.Equal(0.5f, shine.progress, 3);
        scene.Tick(0.3f);
        Assert.True(shine.progress < 0);
        scene.Tick(3f);
        Assert.True(shine.progress < 0, "no sweep without a Play");
        Assert.Equal(1, shine.playCount);
    }

    [Fact]
    public void The_console_keeps_the_latest_lines_and_colours_warnings_and_errors()
    {
        var scene = new Scene();
        var label = new GameObject("label", scene: scene).AddComponent<Text>();
        var console = label.gameObject.AddComponent(new LogConsole { label = label, capacity = 3, visibleLines = 2 });
        Debug.Log("one");
        Debug.Log("two");
        Debug.LogWarning("three <b>");
        Debug.LogError("four");
        scene.Tick(0.016f);
        Assert.Equal(3, console.Count);
        // Four lines into a capacity of 3 push out the first, and the label shows the last two.
        // The logged tag's opening bracket is replaced, so the label does not take it for markup.
        Assert.Equal("<color=#F5B70A>three ‹b></color>\n<color=#FF6B6B>four</color>", label.text);
        scene.Quit();
    }
}
