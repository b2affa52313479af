/*
 * Checks when a scene calls its components, from Awake to OnDestroy as well as on pause and quit,
 * and what happens when objects are hidden, moved or destroyed on the way. Small private
 * components write their callbacks into one shared log or count their updates, and some run an
 * action handed to them from within Update. A test builds a scene, calls Tick for each frame and
 * compares the log or the counters with the expected order. The log is static, so it is cleared
 * before each test and again wherever the setup would blur the result.
 */
using Platform;

namespace Platform.Tests;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public static readonly List<string> log = new();
        public string id = "";
        protected override void Awake() => log.Add("awake " + id);
        protected override void OnEnable() => log.Add("enable " + id);
        protected override void Start() => log.Add("start " + id);
        protected override void Update() => log.Add("update " + id);
        protected override void OnDisable() => log.Add("disable " + id);
        protected override void OnDestroy() => log.Add("destroy " + id);
    }

    /// <summary>
    /// The id is set before AddComponent, because on an active object outside a batch Awake and
    /// OnEnable run within that call and already log it.
    /// </summary>
    private static Probe Add(GameObject o, string id)
    {
        var p = new Probe { id = id };
        return o.AddComponent(p);
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so clearing here keeps the lines of one test out
    /// of the next.
    /// </summary>
    public LifecycleTests() => Probe.log.Clear();

    /// <summary>
    /// Leaving the batch runs both Awakes and then both OnEnables, parent before child. Start is
    /// held back until the next Tick, where both Starts come before the first Update.
    /// </summary>
    [Fact]
    public void Batch_runs_every_awake_before_any_start_and_start_before_first_update()
    {
        var scene = new Scene();
        using (scene.Batch())
        {
            var a = new GameObject("a", scene: scene);
            Add(a, "a");
            Assert.Empty(Probe.log); // wiring may continue: nothing runs inside the batch
            Add(new GameObject("b", a), "b");
        }
        Assert.Equal(new[] { "awake a", "awake b", "enable a", "enable b" }, Probe.log);
        Probe.log.Clear();
        scene.Tick(0.016f);
        Assert.Equal(new[] { "start a", "start b", "update a", "update b" }, Probe.log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var scene = new Scene();
        var o = new GameObject("o", scene: scene);
        Add(o, "o");
        scene.Tick(0.016f);
        Probe.log.Clear();
        // Destroy only queues the object: until the next Tick it stays among the roots and reads
        // as not destroyed. That frame logs no update for it, only the disabling and the
        // destruction.
        GameObject.Destroy(o);
        Assert.False(o.isDestroyed);
        Assert.Contains(o, scene.RootObjects);
        scene.Tick(0.016f);
        Assert.Equal(new[] { "disable o", "destroy o" }, Probe.log);
        Assert.True(o.isDestroyed);
        Assert.DoesNotContain(o, scene.RootObjects);
    }

    /// <summary>Destroys its own object in Awake, as a second copy of a singleton does.</summary>
    private sealed class SelfDestroying : Component
    {
        protected override void Awake() { Probe.log.Add("awake dup"); Destroy(gameObject); }
        protected override void Start() => Probe.log.Add("start dup");
        protected override void Update() => Probe.log.Add("update dup");
        protected override void OnDestroy() => Probe.log.Add("destroy dup");
    }

    /// <summary>Destroys the object it is given during its Update.</summary>
    private sealed class Destroyer : Component
    {
        public GameObject? victim;
        public bool component;
        protected override void Update()
        {
            if (victim == null) return;
            // Either the Probe alone goes, leaving its object and the child running, or the whole
            // object with everything beneath it.
            if (component) Destroy(victim.GetComponent<Probe>()!); else Destroy(victim);
            victim = null;
        }
    }

    /// <summary>
    /// The order counts: the test compares with &gt;= and takes ByAnEarlierUpdate and what follows
    /// it as work for the Destroyer.
    /// </summary>
    public enum Queued { InOwnAwake, BetweenFrames, ByAnEarlierUpdate, AsAComponent }

    // A queued destroy ends the component's run at once: the end of the frame only finishes the job.
    [Theory]
    [InlineData(Queued.InOwnAwake)]
    [InlineData(Queued.BetweenFrames)]
    [InlineData(Queued.ByAnEarlierUpdate)]
    [InlineData(Queued.AsAComponent)]
    public void A_component_queued_for_destruction_gets_no_start_and_no_update(Queued how)
    {
        var scene = new Scene();
        // Made before o, so it stands earlier in the scene and its Update comes before o's in the
        // same frame.
        var killer = new GameObject("killer", scene: scene).AddComponent<Destroyer>();
        var o = new GameObject("o", scene: scene);
        var child = new GameObject("c", o);
        using (scene.Batch())
        {
            // Inside the batch this Awake waits until both Probes are in place, so its destroy
            // meets a complete object. Being added first, it also comes ahead of o's Probe in the
            // log.
            if (how == Queued.InOwnAwake) o.AddComponent<SelfDestroying>();
            Add(o, "o");
            Add(child, "c");
        }
        if (how == Queued.BetweenFrames) GameObject.Destroy(o);
        if (how >= Queued.ByAnEarlierUpdate) { killer.victim = o; killer.component = how == Queued.AsAComponent; }
        Probe.log.Clear();
        scene.Tick(0.016f);
        scene.Tick(0.016f);

        // Starts run before any Update, so a destroy asked for by the killer's Update comes too
        // late to stop them and stops only the updates. One queued in Awake stops both. Taking the
        // Probe alone leaves c untouched, hence its update in each of the two frames.
        var expected = how switch
        {
            Queued.InOwnAwake => new[] { "disable o", "disable c", "destroy dup", "destroy o", "destroy c" },
            Queued.AsAComponent => new[] { "start o", "start c", "update c", "disable o", "destroy o", "update c" },
            _ => new[] { "start o", "start c", "disable o", "disable c", "destroy o", "destroy c" },
        };
        // Queued before the first frame, the object gets no Start either; dropping the first two
        // entries leaves the two disables and the two destroys.
        if (how == Queued.BetweenFrames) expected = expected[2..];
        Assert.Equal(expected, Probe.log);
    }

    [Fact]
    public void Toggling_a_parent_disables_and_enables_the_children_and_sets_active_in_hierarchy()
    {
        var scene = new Scene();
        var parent = new GameObject("p", scene: scene);
        var child = new GameObject("c", parent);
        var hidden = new GameObject("h", parent);
        hidden.SetActive(false);
        Add(child, "c");
        Add(hidden, "h");
        Assert.Equal(new[] { "awake c", "enable c" }, Probe.log); // inactive object: Awake waits
        Probe.log.Clear();

        // Hiding the parent leaves the child's own activeSelf at true and changes only
        // activeInHierarchy. The hidden object logs nothing either way, as its own switch stays
        // off.
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "disable c", "enable c" }, Probe.log);
        Assert.True(child.activeInHierarchy);
        Assert.False(hidden.activeInHierarchy);

        Probe.log.Clear();
        // The first activation makes up for the Awake held back when the Probe was added, and
        // OnEnable follows at once, without a Tick.
        hidden.SetActive(true);
        Assert.Equal(new[] { "awake h", "enable h" }, Probe.log);
    }

    [Fact]
    public void Inactive_objects_get_no_update_and_a_component_starts_once()
    {
        var scene = new Scene();
        var o = new GameObject("o", scene: scene);
        Add(o, "o");
        scene.Tick(0.016f);
        o.SetActive(false);
        scene.Tick(0.016f);
        o.SetActive(true);
        scene.Tick(0.016f);
        Assert.Equal(1, Probe.log.Count(l => l == "start o"));
        Assert.Equal(2, Probe.log.Count(l => l == "update o"));
    }

    [Fact]
    public void Lookups_walk_up_and_collect_children_in_scene_order()
    {
        var scene = new Scene();
        var root = new GameObject("root", scene: scene);
        var top = Add(root, "root");
        var a = new GameObject("a", root);
        var a1 = new GameObject("a1", a);
        var b = new GameObject("b", root);
        var pa = Add(a, "a");
        var pa1 = Add(a1, "a1");
        var pb = Add(b, "b");
        // The search begins at the object itself: a1 finds its own Probe, x has none and gets that
        // of a1, and y, made directly under root, gets root's.
        Assert.Same(pa1, a1.GetComponentInParent<Probe>());
        Assert.Same(pa1, new GameObject("x", a1).GetComponentInParent<Probe>());
        Assert.Same(top, new GameObject("y", b.transform.parent!.gameObject).GetComponentInParent<Probe>());

        Assert.Equal(new[] { top, pa, pa1, pb }, root.GetComponentsInChildren<Probe>());
        // Hiding a takes a1 out as well, since the search goes by activity in the hierarchy; asked
        // from a1 itself, it does not even find a1's own Probe.
        a.SetActive(false);
        Assert.Equal(new[] { top, pb }, root.GetComponentsInChildren<Probe>());
        Assert.Equal(new[] { top, pa, pa1, pb }, root.GetComponentsInChildren<Probe>(includeInactive: true));
        Assert.Empty(a1.GetComponentsInChildren<Probe>());
    }

    [Fact]
    public void Coroutines_wait_frame_time_and_stop_with_their_object()
    {
        var scene = new Scene();
        var o = new GameObject("o", scene: scene);
        var p = Add(o, "o");
        var steps = new List<string>();
        IEnumerator<object?> Routine()
        {
            steps.Add("begin");
            yield return new WaitForSeconds(0.1f);
            steps.Add("after wait");
            yield return null;
            steps.Add("next frame");
        }
        p.StartCoroutine(Routine());
        Assert.Equal(new[] { "begin" }, steps);
        scene.Tick(0.05f);
        Assert.Equal(new[] { "begin" }, steps);
        // The first 0.05 is short of the wait of 0.1 seconds; with 0.06 more it makes 0.11, and
        // the routine goes on in this frame up to its next yield.
        scene.Tick(0.06f);
        Assert.Equal(new[] { "begin", "after wait" }, steps);
        o.SetActive(false);
        scene.Tick(0.05f);
        Assert.Equal(2, steps.Count);
    }

    /// <summary>Counts its updates and, once, does what it is told during one.</summary>
    private sealed class Counting : Component
    {
        public int updates;
        public Action? once;
        protected override void Update()
        {
            // Counted before the action runs, so the frame in which a component hides or destroys
            // itself still counts.
            updates++;
            var act = once;
            once = null;
            act?.Invoke();
        }
    }

    /// <summary>
    /// What b does from its Update, seen from b: the earlier one is a, the later one is d. To the
    /// front means SetAsLastSibling, the end of the sibling list.
    /// </summary>
    public enum Reshape
    {
        ItselfToTheFront, AnEarlierOneToTheFront, ItselfDestroyedAtOnce, AnEarlierOneDestroyedAtOnce, ALaterOneUnderAnEarlier,
        AnEarlierOneUnderALater, TheParentHidden, ALaterOneUnderAnEarlierOnesChild, ALaterOneUnderAHiddenOne,
        ALaterOneQueuedForDestruction, TheParentDestroyedAtOnce, TheParentQueuedForDestruction,
    }

    // b's Update changes the list being walked: each sibling still runs once that frame, none twice, none skipped
    [Theory]
    [InlineData(Reshape.ItselfToTheFront, "a1 b1 c1 d1")]
    [InlineData(Reshape.AnEarlierOneToTheFront, "a1 b1 c1 d1")]
    [InlineData(Reshape.ItselfDestroyedAtOnce, "a1 b1 c1 d1")]
    [InlineData(Reshape.AnEarlierOneDestroyedAtOnce, "a1 b1 c1 d1")]
    [InlineData(Reshape.ALaterOneUnderAnEarlier, "a1 b1 c1 d1")]
    [InlineData(Reshape.AnEarlierOneUnderALater, "a1 b1 c1 d1")]
    [InlineData(Reshape.TheParentHidden, "a1 b1 c0 d0")]
    [InlineData(Reshape.ALaterOneUnderAnEarlierOnesChild, "a1 b1 c1 d1")]
    [InlineData(Reshape.ALaterOneUnderAHiddenOne, "a1 b1 c1 d0")]
    [InlineData(Reshape.ALaterOneQueuedForDestruction, "a1 b1 c1 d0")]
    [InlineData(Reshape.TheParentDestroyedAtOnce, "a1 b1 c0 d0")]
    [InlineData(Reshape.TheParentQueuedForDestruction, "a1 b1 c0 d0")]
    public void An_update_that_reorders_moves_or_destroys_objects_at_once_neither_skips_nor_repeats_a_sibling(Reshape how, string expected)
    {
        var scene = new Scene();
        var parent = new GameObject("parent", scene: scene);
        var all = new[] { "a", "b", "c", "d" }.Select(n => new GameObject(n, parent).AddComponent<Counting>()).ToArray();
        var (a, b, d) = (all[0], all[1], all[3]);
        var underA = new GameObject("under a", a.gameObject);
        var hidden = new GameObject("hidden", scene: scene);
        hidden.SetActive(false);
        // One plain frame lets every component start; the counters then go back to zero and hold
        // only the frame in which b acts.
        scene.Tick(0.016f);
        foreach (var c in all) c.updates = 0;
        // With a moved to the end the list is b, c, d, a. A walk by index in the live list would
        // go from 1 to 2, miss c and reach a a second time, which the expected counts rule out.
        // Where c or d is expected at 0, it has been hidden, destroyed or queued for destruction
        // before its turn came.
        b.once = how switch
        {
            Reshape.ItselfToTheFront => () => b.gameObject.SetAsLastSibling(),
            Reshape.AnEarlierOneToTheFront => () => a.gameObject.SetAsLastSibling(),
            Reshape.ItselfDestroyedAtOnce => () => GameObject.DestroyImmediate(b.gameObject),
            Reshape.AnEarlierOneDestroyedAtOnce => () => GameObject.DestroyImmediate(a.gameObject),
            Reshape.ALaterOneUnderAnEarlier => () => d.gameObject.SetParent(a.gameObject),
            Reshape.AnEarlierOneUnderALater => () => a.gameObject.SetParent(d.gameObject),
            Reshape.TheParentHidden => () => parent.SetActive(false),
            Reshape.ALaterOneUnderAnEarlierOnesChild => () => d.gameObject.SetParent(underA),
            Reshape.ALaterOneUnderAHiddenOne => () => d.gameObject.SetParent(hidden),
            Reshape.ALaterOneQueuedForDestruction => () => GameObject.Destroy(d.gameObject),
            Reshape.TheParentDestroyedAtOnce => () => GameObject.DestroyImmediate(parent),
            _ => () => GameObject.Destroy(parent),
        };
        scene.Tick(0.016f);
        Assert.Equal(expected, string.Join(" ", all.Select(c => c.name + c.updates)));
    }

    public enum Stop { Hidden, DestroyedAtOnce, QueuedForDestruction }

    // the first component of o stops o, or o's parent, in its Update: o's second component and o's child do not run
    [Theory]
    [InlineData(Stop.Hidden, false)]
    [InlineData(Stop.Hidden, true)]
    [InlineData(Stop.DestroyedAtOnce, false)]
    [InlineData(Stop.DestroyedAtOnce, true)]
    [InlineData(Stop.QueuedForDestruction, false)]
    [InlineData(Stop.QueuedForDestruction, true)]
    public void An_update_that_stops_its_own_object_or_a_parent_stops_its_later_components_and_its_children(Stop how, bool parentStopped)
    {
        var scene = new Scene();
        var top = new GameObject("top", scene: scene);
        var o = new GameObject("o", top);
        var first = o.AddComponent<Counting>();
        var second = o.AddComponent<Counting>();
        var child = new GameObject("child", o).AddComponent<Counting>();
        scene.Tick(0.016f);
        var target = parentStopped ? top : o;
        first.once = how switch
        {
            Stop.Hidden => () => target.SetActive(false),
            Stop.DestroyedAtOnce => () => GameObject.DestroyImmediate(target),
            _ => () => GameObject.Destroy(target),
        };
        scene.Tick(0.016f);
        // The third frame shows that nothing resumes. The first component ends at 2, one plain
        // update and the one that stops; the others keep the 1 from the plain frame.
        scene.Tick(0.016f);
        Assert.Equal((2, 1, 1), (first.updates, second.updates, child.updates));
    }

    /// <summary>Does what it is told during its first Update.</summary>
    private sealed class Acting : Component
    {
        public Action? once;
        protected override void Update()
        {
            var act = once;
            once = null;
            act?.Invoke();
        }
    }

    // The walk follows the order taken before the first Update: what an Update adds or brings out runs from the next
    // frame, new components after their Start; one moved runs that frame where it stood, if the walk has not passed it.
    [Fact]
    public void What_an_update_adds_or_moves_runs_once_in_the_order_the_frame_began_with_and_in_its_new_place_from_the_next()
    {
        var scene = new Scene();
        var parent = new GameObject("parent", scene: scene);
        var actor = new GameObject("actor", parent).AddComponent<Acting>();
        var later = new GameObject("later", parent);
        Add(later, "later");
        var drawer = new GameObject("drawer", scene: scene);
        var kept = new GameObject("kept", drawer);
        Add(kept, "kept");
        scene.Tick(0.016f);
        // Hides kept through its parent, so that moving it to an active one later brings it out.
        // It has already started, so no second Start is due.
        drawer.SetActive(false);
        actor.once = () =>
        {
            Add(actor.gameObject, "added");
            Add(new GameObject("made", parent), "made");
            later.SetParent(parent, 0);
            // The new parent is active, so kept is enabled within this call, yet its update waits
            // for the next frame, because it was not in the order this frame began with.
            kept.SetParent(parent);
        };
        Probe.log.Clear();
        scene.Tick(0.016f);
        Assert.Equal(new[] { "awake added", "enable added", "awake made", "enable made", "enable kept", "update later" }, Probe.log);
        Probe.log.Clear();
        scene.Tick(0.016f);
        // Now the new order holds: later at index 0, then the component added to the actor, then
        // made, then kept, which was put last. Only the two new components log a start.
        Assert.Equal(new[] { "start added", "start made", "update later", "update added", "update made", "update kept" }, Probe.log);
        later.SetAsLastSibling();
        Probe.log.Clear();
        scene.Tick(0.016f);
        Assert.Equal(new[] { "update added", "update made", "update kept", "update later" }, Probe.log);
    }

    private sealed class PauseListener : Component
    {
        /// <summary>
        /// Only pauses are recorded here, before onPause runs; onPause itself serves both the pause
        /// and the quit.
        /// </summary>
        public readonly List<bool> heard = new();
        public Action? onPause;
        protected override void OnApplicationPause(bool paused) { heard.Add(paused); onPause?.Invoke(); }
        protected override void OnApplicationQuit() => onPause?.Invoke();
    }

    [Fact]
    public void A_component_destroyed_at_once_by_an_earlier_pause_or_quit_listener_hears_nothing_more()
    {
        var scene = new Scene();
        var first = new GameObject("first", scene: scene).AddComponent<PauseListener>();
        var second = new GameObject("second", scene: scene).AddComponent<PauseListener>();
        var third = new GameObject("third", scene: scene).AddComponent<PauseListener>();
        // The first listener acts before the second is reached, and the destruction is immediate,
        // so the pause must skip the second and still go on to the third.
        first.onPause = () => GameObject.DestroyImmediate(second.gameObject);
        scene.SetPaused(true);
        Assert.Empty(second.heard);
        Assert.Equal(new[] { true }, third.heard);

        var quitting = new Scene();
        var saver = new GameObject("saver", scene: quitting).AddComponent<PauseListener>();
        var gone = new GameObject("gone", scene: quitting).AddComponent<PauseListener>();
        bool goneQuit = false;
        saver.onPause = () => GameObject.DestroyImmediate(gone.gameObject);
        // A quit adds nothing to the heard list, so this flag tells whether the destroyed listener
        // was still called.
        gone.onPause = () => goneQuit = true;
        quitting.Quit();
        Assert.False(goneQuit);
    }
}
