/*
 * Checks scene helpers by building a World with its interface on, running a few frames and reading
 * what the components then hold; the field of view formula and the odds of the idle draw are
 * checked without one. Screen and Application.targetFrameRate are static, so their values outlive
 * a World. The tests that resize the screen therefore do it before the World is built and put 540
 * by 960 back in a finally block.
 */
using OneLife;
using OneLife.Scenes;
using Platform;
using Platform.Animation;

namespace Game.Tests;

/// <summary>The hero figure, the camera, the safe area, the frame rate and the idle animations.</summary>
public class SceneHelpersTests
{
    [Theory]
    [InlineData(-1, "Figure No job")]
    [InlineData(0, "Figure Courier")]
    [InlineData(9, null)]
    public void The_figure_follows_the_job_and_a_job_past_the_figures_shows_none(int job, string? figure)
    {
        using var w = new World(ui: true);
        var man = w.shell.man;
        // Keeping two templates leaves figures for job -1 and job 0 alone, so job 9 lies past the
        // end and the spawn point must stay empty.
        man.templates = man.templates.Take(2).ToArray();
        man.SetMan(job);
        w.Run(1 / 60f);
        var shown = man.spawnPoint.Children.Select(c => c.name).ToArray();
        Assert.Equal(figure == null ? Array.Empty<string>() : new[] { figure }, shown);
    }

    [Fact]
    public void Taking_a_job_dresses_the_figure_for_it()
    {
        using var w = new World(ui: true);
        Assert.Equal("Figure No job", Assert.Single(w.shell.man.spawnPoint.Children).name);
        // Goes through the game logic instead of calling SetMan, so it holds the link from the job
        // taken to the figure shown.
        w.AddJob(100);
        w.logic.SetWork(0);
        w.Run(1 / 60f);
        Assert.Equal("Figure Courier", Assert.Single(w.shell.man.spawnPoint.Children).name);
    }

    [Theory]
    [InlineData(1080, 1920, 35f, 58.5f)]
    [InlineData(1920, 1080, 35f, 20.1f)]
    [InlineData(1000, 1000, 35f, 35f)]
    public void The_vertical_field_of_view_keeps_the_horizontal_angle(int width, int height, float horizontal, float vertical)
    {
        // The expected angles fit 2 * atan(tan(horizontal / 2) * height / width): for 1080 by
        // 1920, tan 17.5° is 0.315, times 1.778 is 0.561, which gives 58.5°. A square screen
        // leaves the angle as it is.
        Assert.Equal(vertical, CameraMatchScreenSize.VerticalFoV(horizontal, width, height), 1);
    }

    [Fact]
    public void The_camera_is_set_from_the_screen_when_it_starts_and_the_safe_area_covers_the_whole_window()
    {
        Screen.SetSize(1080, 1920);
        try
        {
            using var w = new World(ui: true);
            var camera = w.scene.FindObjectOfType<VirtualCamera>()!;
            Assert.Equal(58.5f, camera.fieldOfView, 1);
            var safe = w.scene.FindObjectOfType<SafeArea>()!;
            Assert.Equal(System.Numerics.Vector2.Zero, safe.MinAnchor);
            Assert.Equal(System.Numerics.Vector2.One, safe.MaxAnchor);
        }
        finally { Screen.SetSize(540, 960); }
    }

    // x against the width, y against the height, the far corner from the origin plus the size
    [Theory]
    [InlineData(0, 0, 1000, 2000, 0f, 0f, 1f, 1f)]
    [InlineData(0, 100, 1000, 1820, 0f, 0.05f, 1f, 0.96f)]
    [InlineData(40, 0, 900, 2000, 0.04f, 0f, 0.94f, 1f)]
    [InlineData(100, 200, 700, 1500, 0.1f, 0.1f, 0.8f, 0.85f)]
    public void The_safe_area_sets_the_anchors_to_its_share_of_the_screen(
        int x, int y, int width, int height, float minX, float minY, float maxX, float maxY)
    {
        Screen.SetSize(1000, 2000);
        Screen.SetSafeArea(new Rect(x, y, width, height));
        try
        {
            // The World is disposed on leaving the try block, before the finally block changes the
            // screen under it.
            using var w = new World(ui: true);
            var safe = w.scene.FindObjectOfType<SafeArea>()!;
            var rt = safe.transform;
            Assert.Equal(new[] { minX, minY, maxX, maxY }, new[] { safe.MinAnchor.X, safe.MinAnchor.Y, safe.MaxAnchor.X, safe.MaxAnchor.Y },
                new FloatNear(1e-5f));
            // Compared exactly, with no tolerance: the transform must carry the very anchors the
            // component worked out.
            Assert.Equal((safe.MinAnchor, safe.MaxAnchor), (rt.anchorMin, rt.anchorMax));
        }
        finally
        {
            Screen.SetSafeArea(null);
            Screen.SetSize(540, 960);
        }
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Floats within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves them all.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void FPSTarget_overrules_another_frame_rate_on_the_next_frame()
    {
        using var w = new World(ui: true);
        Assert.Equal(60, Application.targetFrameRate);
        // A rate set only at start would pass the first check; changing it afterwards shows it is
        // enforced while frames run.
        Application.targetFrameRate = 15;
        w.Run(1 / 60f);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void The_idle_picks_animation_zero_seven_times_in_twelve_and_the_animator_follows_IdleIndex()
    {
        // A fixed seed makes the draws repeatable, so the tolerances below cannot fail by chance
        // from run to run.
        Platform.Random.InitState(3);
        var counts = new int[6];
        var scene = new Scene();
        var animator = new GameObject("Figure", scene: scene).AddComponent<Animator>();
        var state = new AnimatorState("Idle0", 1f, _ => { });
        var behaviour = new RandomAnimation();
        const int draws = 24000;
        for (int i = 0; i < draws; i++)
        {
            behaviour.OnStateExit(animator, state);
            counts[animator.GetInteger(RandomAnimation.Parameter)]++;
        }
        // Of 24000 draws, 14000 are expected for index 0, give or take 360, and 2000 for each of
        // the other five, give or take 240. An index above 5 would already have thrown in the
        // count.
        Assert.InRange(counts[0] / (float)draws, 7 / 12f - 0.015f, 7 / 12f + 0.015f);
        for (int k = 1; k < 6; k++) Assert.InRange(counts[k] / (float)draws, 1 / 12f - 0.01f, 1 / 12f + 0.01f);

        using var w = new World(ui: true);
        var figure = w.shell.man.spawnPoint.GetComponentInChildren<Animator>()!;
        var seen = new HashSet<string>();
        // 5400 ticks of 1/30 s play 180 seconds of scene time, with dayTimer put back to 0 before
        // each tick so that it cannot build up.
        for (int i = 0; i < 60 * 90; i++)
        {
            w.logic.dayTimer = 0;
            w.scene.Tick(1 / 30f);
            seen.Add(figure.current!.name);
        }
        Assert.True(seen.Count >= 3, "idle animations seen: " + string.Join(", ", seen));
    }
}
