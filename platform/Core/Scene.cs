using Platform.Tweening;
using Platform.UI;

namespace Platform;

/// <summary>
/// Owns the object tree and runs the frame. <see cref="Tick"/> does, in this order: pending Starts,
/// Update of every active enabled component in scene order (none whose destroy is queued), the tweens, the waiting routines,
/// then the destroys requested during the frame, then the layout. The Updates follow the scene order as it stood
/// right after the Starts; see <see cref="Component"/> for what a change of the tree during them does.
/// While a service's full-window overlay stands over the game (<see cref="BeginOverlay"/>), a frame runs the
/// overlay's subtree only; while the player has the game paused (<see cref="Freeze"/>), it runs the pause's subtree
/// only, with the frame time standing still.
/// </summary>
/// <remarks>
/// The state a game reads through static facades (<see cref="Input"/>, <see cref="Time"/>) lives
/// on its scene; <see cref="Active"/> and the other ambient settings of the engine belong to the thread that runs the
/// scene, so scenes on other threads (tests running side by side) never see each other.
/// </remarks>
public sealed class Scene
{
    [ThreadStatic] private static Scene? active;

    /// <summary>The scene last made, or last ticked, on this thread.</summary>
    public static Scene? Active => active;

    internal readonly List<GameObject> roots = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> batchList = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    // The scene order the Updates follow, each object with the end of its subtree: taken again, after the Starts,
    // only when objects were made, moved or destroyed at once since it was last taken.
    private readonly List<WalkEntry> walk = new();
    private bool walkStale = true;
    // an object's destroy was queued during the Updates: its subtree may lie ahead, so each object looks up
    private bool destroyQueuedInWalk;
    private int batchDepth;
    private bool layoutDirty = true;

    /// <summary>Bumped by every change that can move a rectangle; cached placements compare against it.</summary>
    internal int layoutVersion;

    public Tweens Tweens { get; } = new();
    public Routines Routines { get; }
    public EventSystem EventSystem { get; }
    public LayoutSystem Layout { get; }
    public KeyboardState Keyboard { get; } = new();
    public FrameClock Clock { get; } = new();

    /// <summary>A portrait phone's canvas, until the game sets its own.</summary>
    public static readonly System.Numerics.Vector2 DefaultScreenSize = new(540, 960);

    /// <summary>Size of the logical canvas that root objects fill.</summary>
    private System.Numerics.Vector2 screenSize = DefaultScreenSize;
    public System.Numerics.Vector2 ScreenSize { get => screenSize; set { screenSize = value; layoutVersion++; } }
    /// <summary>
    /// Logical pixels of window beside the canvas on each side (0 for a window of the canvas's shape or narrower).
    /// Objects laid out there, left of 0 or right of the canvas's width, are drawn when they clip themselves with a
    /// mask; the host sets it every frame from the letterbox.
    /// </summary>
    public float SideRoom { get; set; }
    /// <summary>The window is in the background: the host runs no frame.</summary>
    public bool IsPaused { get; private set; }
    /// <summary>The full-window overlay of a platform service (an ad, a store sheet) standing over the game, or null.</summary>
    public GameObject? Overlay { get; private set; }
    /// <summary>What the game hears through OnApplicationPause: the window is in the background, or an overlay covers it.</summary>
    public bool InBackground => IsPaused || Overlay != null;
    /// <summary>The subtree of the player's pause (<see cref="Freeze"/>), or null while the game runs.</summary>
    public GameObject? Frozen { get; private set; }

    public Scene()
    {
        Routines = new Routines(this);
        EventSystem = new EventSystem(this);
        Layout = new LayoutSystem(this);
        active = this;
        Random.Prepare();
    }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public void MakeActive() => active = this;

    // ---- batches -------------------------------------------------------------------------

    public BatchScope Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    public readonly struct BatchScope : IDisposable
    {
        private readonly Scene scene;
        internal BatchScope(Scene scene) => this.scene = scene;
        public void Dispose() => scene.EndBatch();
    }

    private void EndBatch()
    {
        if (--batchDepth > 0) return;
        var list = batchList.ToArray();
        batchList.Clear();
        foreach (var c in list) c.inBatch = false;
        foreach (var c in list)
        {
            if (c.isDestroyed || c.awoken || !c.gameObject.activeInHierarchy) continue;
            c.awoken = true;
            c.InvokeAwake();
        }
        foreach (var c in list)
            if (c.awoken) Activate(c);
    }

    // ---- lifecycle -----------------------------------------------------------------------

    internal void ComponentAdded(Component c)
    {
        MarkLayoutDirty();
        if (batchDepth > 0)
        {
            c.inBatch = true;
            batchList.Add(c);
            return;
        }
        Activate(c);
    }

    private void Activate(Component c)
    {
        if (c.isDestroyed || !c.gameObject.activeInHierarchy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.InvokeAwake();
            if (c.isDestroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c.enabledCalled)
        {
            c.enabledCalled = true;
            c.InvokeOnEnable();
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                startQueue.Add(c);
            }
        }
    }

    private static void Deactivate(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        c.InvokeOnDisable();
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.inBatch || c.isDestroyed) return;
        if (c.enabled) Activate(c); else Deactivate(c);
    }

    internal void HierarchyActiveChanged(GameObject obj, bool nowActive) => Walk(obj, nowActive);

    /// <summary>An object joined, left or moved within a list of children (or the roots).</summary>
    internal void TreeChanged() => walkStale = true;

    private void Walk(GameObject obj, bool nowActive)
    {
        for (int i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            if (c.inBatch) continue;
            if (nowActive) Activate(c); else Deactivate(c);
        }
        for (int i = 0; i < obj.children.Count; i++)
            if (obj.children[i].activeSelf) Walk(obj.children[i], nowActive);
    }

    // ---- destroy -------------------------------------------------------------------------

    internal void Destroy(GameObject obj)
    {
        if (obj.isDestroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueuedInWalk = true;
        destroyQueue.Add(obj);
    }

    internal void Destroy(Component c)
    {
        if (c.destroyed || c.destroyQueued) return;
        if (c is RectTransform) { Destroy(c.gameObject); return; }
        c.destroyQueued = true;
        componentDestroyQueue.Add(c);
    }

    // Queued counts as gone for Start and Update: a duplicate singleton that destroys itself in Awake must never run.
    private static bool DestroyPending(Component c)
    {
        if (c.destroyQueued) return true;
        for (var o = c.gameObject; o != null; o = o.parent)
            if (o.destroyQueued) return true;
        return false;
    }

    internal void DestroyImmediate(GameObject obj)
    {
        if (obj.isDestroyed) return;
        if (obj.activeInHierarchy) Walk(obj, false);
        CallOnDestroy(obj);
        (obj.parent?.children ?? roots).Remove(obj);
        TreeChanged();
        MarkLayoutDirty();
    }

    private static void CallOnDestroy(GameObject obj)
    {
        obj.isDestroyed = true;
        for (int i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c.awoken) c.InvokeOnDestroy();
        }
        for (int i = 0; i < obj.children.Count; i++) CallOnDestroy(obj.children[i]);
    }

    private void RunDestroys()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            if (c.destroyed) continue;
            Deactivate(c);
            c.destroyed = true;
            if (c.awoken) c.InvokeOnDestroy();
            c.gameObject.components.Remove(c);
        }
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    // ---- frame ---------------------------------------------------------------------------

    public void Tick(float deltaTime)
    {
        MakeActive();
        // paused by the player, game time stands still: nothing that counts Time.deltaTime or Time.time moves on
        Clock.Advance(Overlay == null && Frozen != null ? 0f : deltaTime);
        RunStarts();
        if ((Overlay ?? Frozen) is GameObject alone)
        {
            // the game is in the background, as a phone app under a full-screen ad, or paused: its updates, tweens and routines wait
            RunUpdates(alone);
            RunDestroys();
            Layout.Update();
            return;
        }
        RunUpdates(null);
        Tweens.Update(deltaTime);
        Routines.Update(deltaTime);
        Routines.EndOfFrame();
        RunDestroys();
        Layout.Update();
    }

    private void RunStarts()
    {
        int kept = 0;
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if ((Overlay ?? Frozen) is GameObject alone && !Under(c.gameObject, alone))
            {
                startQueue[kept++] = c; // starts with the game's next frame
                continue;
            }
            c.startQueued = false;
            if (c.started || !c.isActiveAndEnabled || DestroyPending(c)) continue;
            c.started = true;
            c.InvokeStart();
        }
        startQueue.RemoveRange(kept, startQueue.Count - kept);
    }

    private static bool Under(GameObject obj, GameObject ancestor)
    {
        for (var o = obj; o != null; o = o.parent) if (o == ancestor) return true;
        return false;
    }

    private readonly record struct WalkEntry(GameObject Object, int End);

    private void TakeWalk()
    {
        if (!walkStale) return;
        walkStale = false;
        walk.Clear();
        for (int i = 0; i < roots.Count; i++) AddToWalk(roots[i]);
    }

    private void AddToWalk(GameObject obj)
    {
        int at = walk.Count;
        walk.Add(default);
        for (int i = 0; i < obj.children.Count; i++) AddToWalk(obj.children[i]);
        walk[at] = new WalkEntry(obj, walk.Count);
    }

    // The order was taken before the first Update and no Update changes it, so the walk is one pass: each object at
    // most once, none skipped. What an Update changes is read from the objects themselves as the walk reaches them:
    // one hidden, destroyed at once or moved under a hidden object has its components disabled by then.
    private void RunUpdates(GameObject? alone)
    {
        TakeWalk();
        destroyQueuedInWalk = false;
        int from = 0, to = walk.Count;
        if (alone != null)
        {
            while (from < to && walk[from].Object != alone) from++;
            if (from == to) return;
            to = walk[from].End;
        }
        for (int i = from; i < to; i++)
        {
            var (obj, end) = walk[i];
            if (!obj.activeSelf || obj.isDestroyed || DestroyPending(obj))
            {
                i = end - 1;
                continue;
            }
            var components = obj.components;
            for (int k = 0; k < components.Count; k++)
            {
                var c = components[k];
                if (c.started && c.enabledCalled && !c.destroyQueued && !DestroyPending(obj)) c.InvokeUpdate();
            }
        }
    }

    private bool DestroyPending(GameObject obj)
    {
        if (obj.destroyQueued) return true;
        if (!destroyQueuedInWalk) return false;
        for (var o = obj.parent; o != null; o = o.parent)
            if (o.destroyQueued) return true;
        return false;
    }

    internal void MarkLayoutDirty()
    {
        layoutDirty = true;
        layoutVersion++;
    }

    internal bool TakeLayoutDirty()
    {
        bool d = layoutDirty;
        layoutDirty = false;
        return d;
    }

    // ---- application -----------------------------------------------------------------------

    public void SetPaused(bool paused)
    {
        bool before = InBackground;
        IsPaused = paused;
        TellBackground(before);
    }

    /// <summary>
    /// Puts a service's full-window overlay over the game. The game goes to the background (OnApplicationPause(true)
    /// unless it is there already) and, until <see cref="EndOverlay"/>, a frame runs only the overlay's subtree.
    /// </summary>
    public void BeginOverlay(GameObject overlay)
    {
        if (Overlay == overlay) return;
        if (Overlay != null) throw new InvalidOperationException($"{overlay.name} cannot open over {Overlay.name}: one overlay at a time.");
        bool before = InBackground;
        Overlay = overlay;
        TellBackground(before);
    }

    /// <summary>The overlay is gone: the game comes back to the foreground, unless the window is in the background.</summary>
    public void EndOverlay(GameObject overlay)
    {
        if (Overlay != overlay) return;
        bool before = InBackground;
        Overlay = null;
        TellBackground(before);
    }

    /// <summary>
    /// The player's pause: until <see cref="Unfreeze"/>, a frame runs only the pause's subtree (which reads the keys
    /// that resume), with a frame time of 0, while input and drawing go on. The game stays in the foreground: no
    /// component hears OnApplicationPause, and the window going to the background while paused is told as ever.
    /// </summary>
    public void Freeze(GameObject pause)
    {
        if (Frozen != null && Frozen != pause)
            throw new InvalidOperationException($"{pause.name} cannot pause the game: {Frozen.name} has it paused.");
        Frozen = pause;
    }

    public void Unfreeze(GameObject pause)
    {
        if (Frozen == pause) Frozen = null;
    }

    private void TellBackground(bool before)
    {
        bool now = InBackground;
        if (before == now) return;
        // one that an earlier listener destroyed at once hears nothing more
        foreach (var c in AwakeComponents()) if (!c.isDestroyed) c.InvokeOnApplicationPause(now);
    }

    /// <summary>Quitting: every awake component hears OnApplicationQuit, then the whole tree is destroyed.</summary>
    public void Quit()
    {
        foreach (var c in AwakeComponents()) if (!c.isDestroyed) c.InvokeOnApplicationQuit();
        foreach (var root in roots.ToArray()) DestroyImmediate(root);
        walk.Clear();
        Overlay = null;
        Frozen = null;
        Tweens.KillAll();
    }

    private List<Component> AwakeComponents()
    {
        var list = new List<Component>();
        foreach (var root in roots) CollectAwake(root, list);
        return list;
    }

    private static void CollectAwake(GameObject obj, List<Component> into)
    {
        if (obj.isDestroyed) return;
        foreach (var c in obj.components) if (c.awoken && !c.destroyed) into.Add(c);
        foreach (var child in obj.children) CollectAwake(child, into);
    }

    public GameObject? FindRoot(string name) => roots.Find(r => r.name == name);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }
}
