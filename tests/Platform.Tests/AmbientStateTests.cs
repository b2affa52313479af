using Platform.Storage;
using Platform.UI;

namespace Platform.Tests;

/// <summary>
/// The per-thread settings without a stand-in fail loudly on a thread where no one set them, and the lines held for
/// a main loop reach that loop only. Each case runs on a thread of its own, where nothing was set.
/// </summary>
public class AmbientStateTests
{
    private static Exception? OnNewThread(Action action)
    {
        Exception? thrown = null;
        var thread = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { thrown = e; }
        });
        thread.Start();
        thread.Join();
        return thrown;
    }

    public static TheoryData<string, string, string> Unset => new()
    {
        // what the game does, what it names, where the message says it is set
        { "save", "PlayerPrefs.Store is not set on this thread", "app/Launch.cs" },
        { "load", "PlayerPrefs.Store is not set on this thread", "the test sets it" },
        { "open a link", "Application.LinkOpener is not set on this thread", "a test a recording one" },
        { "show a folder", "Application.LinkOpener is not set on this thread", "app/Launch.cs" },
        { "lay out text", "TextMeasurer.Current is not set on this thread", "the window host sets its fonts" },
    };

    [Theory]
    [MemberData(nameof(Unset))]
    public void A_read_of_a_setting_no_one_set_on_the_thread_throws_naming_it_and_who_sets_it(string what, string named, string setBy)
    {
        Action act = what switch
        {
            "save" => () => PlayerPrefs.SetString("GameData_", "{}"),
            "load" => () => PlayerPrefs.GetString("GameData_"),
            "open a link" => () => Application.OpenURL("https://example.org/privacy"),
            "show a folder" => () => Application.OpenFolder(Path.GetTempPath()),
            _ => () => new TextLayout().Update("a line to measure", 20, bold: false, rich: true, wrap: true, spacing: 1, 200, 100, 20,
                ellipsis: false),
        };
        var e = Assert.IsType<InvalidOperationException>(OnNewThread(act));
        Assert.Contains(named, e.Message);
        Assert.Contains(setBy, e.Message);
    }

    [Fact]
    public void Settings_that_are_the_truth_when_unset_read_without_a_setup()
    {
        Assert.Null(OnNewThread(() =>
        {
            Assert.InRange((Clock.Now - DateTime.Now).Duration(), TimeSpan.Zero, TimeSpan.FromMinutes(1));
            Assert.Empty(DamageLog.Reports);
            Assert.InRange(Random.Range(0, 10), 0, 9);
        }));
    }

    [Fact]
    public void A_line_held_for_one_main_loop_is_heard_there_and_never_by_another_loop_that_drains()
    {
        int first = 0;
        var heardFirst = new List<string>();
        var heardSecond = new List<string>();
        void Loop(List<string> heard, Action between)
        {
            void Heard(string text, string stack, LogType type) => heard.Add(text);
            Debug.LogMessageReceived += Heard;
            try { between(); }
            finally { Debug.LogMessageReceived -= Heard; }
        }
        using var held = new ManualResetEventSlim();
        using var drained = new ManualResetEventSlim();
        var firstLoop = new Thread(() => Loop(heardFirst, () =>
        {
            first = Environment.CurrentManagedThreadId;
            held.Wait();
            drained.Wait();
            Debug.DeliverHeld();
        }));
        firstLoop.Start();
        while (Volatile.Read(ref first) == 0) Thread.Yield();
        // a worker of the first loop's game reports a stall
        var worker = new Thread(() => Debug.LogErrorOffMainThread("the first loop stood still", first));
        worker.Start();
        worker.Join();
        held.Set();
        // a second game's loop drains its own held lines meanwhile
        var secondLoop = new Thread(() => Loop(heardSecond, Debug.DeliverHeld));
        secondLoop.Start();
        secondLoop.Join();
        drained.Set();
        firstLoop.Join();
        Assert.Empty(heardSecond);
        Assert.Equal(new[] { "the first loop stood still" }, heardFirst);
    }
}
