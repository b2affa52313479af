namespace Platform.Tests;

public class KeyboardTests
{
    /// <summary>A host's keys: the presses queued since the last frame, and the keys held when the frame looks.</summary>
    private sealed class FakeKeys : IKeySource
    {
        public readonly Queue<KeyCode> queued = new();
        public readonly HashSet<KeyCode> held = new();
        public KeyCode NextPressed() => queued.Count > 0 ? queued.Dequeue() : KeyCode.None;
        public bool IsDown(KeyCode key) => held.Contains(key);
    }

    /// <summary>What the game reads in its update, for the keys Escape and P.</summary>
    private sealed class KeyProbe : Component
    {
        public readonly List<string> frames = new();
        protected override void Update()
        {
            var seen = new List<string>();
            foreach (var key in new[] { KeyCode.Escape, KeyCode.P })
            {
                var what = new List<string>();
                if (Input.GetKeyDown(key)) what.Add("down");
                if (Input.GetKey(key)) what.Add("held");
                if (Input.GetKeyUp(key)) what.Add("up");
                if (what.Count > 0) seen.Add(key + " " + string.Join(" ", what));
            }
            frames.Add(string.Join(", ", seen));
        }
    }

    // each frame: "queued presses / keys held when the frame looks"
    [Theory]
    [InlineData(new[] { "Escape /", "/" }, new[] { "Escape down up", "" })] // pressed and let go inside one frame
    [InlineData(new[] { "Escape P /" }, new[] { "Escape down up, P down up" })] // two keys tapped inside one frame
    [InlineData(new[] { "Escape / Escape", "/ Escape", "/" }, new[] { "Escape down held", "Escape held", "Escape up" })]
    // let go and pressed again inside one frame
    [InlineData(new[] { "Escape / Escape", "Escape / Escape" }, new[] { "Escape down held", "Escape down held up" })]
    [InlineData(new[] { "/ P", "/" }, new[] { "P down held", "P up" })] // a press the queue did not keep (it holds 16)
    public void Every_press_of_the_frame_reaches_the_game(string[] frames, string[] seen)
    {
        var scene = new Scene();
        var probe = new GameObject("probe", scene: scene).AddComponent(new KeyProbe());
        var keys = new FakeKeys();
        foreach (var frame in frames)
        {
            var parts = frame.Split('/');
            foreach (var k in parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)) keys.queued.Enqueue(Enum.Parse<KeyCode>(k));
            keys.held.Clear();
            foreach (var k in parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)) keys.held.Add(Enum.Parse<KeyCode>(k));
            scene.Keyboard.BeginFrame();
            scene.Keyboard.Read(keys);
            scene.Tick(0.016f);
        }
        Assert.Equal(seen, probe.frames);
    }
}
