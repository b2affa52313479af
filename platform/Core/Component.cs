namespace Platform;

/// <summary>
/// Base of every behaviour in a scene. Call order for one component:
/// Awake (once, when it is added to an object that is active in the hierarchy, or when its object
/// first becomes active; inside a <see cref="Scene.Batch"/> every Awake of the batch runs first, then
/// every OnEnable) → OnEnable → Start (once, at the start of the next frame, before its first Update)
/// → Update every frame while enabled and active → OnDisable whenever it stops being enabled and
/// active → OnDestroy (once, at the end of the frame of <see cref="Destroy(GameObject)"/>).
/// From the moment a destroy of the component, its object or an ancestor is queued (also from inside
/// its own Awake), it gets no Start and no Update; OnDisable and OnDestroy still come at the end of the frame.
/// OnApplicationPause and OnApplicationQuit reach every awake component.
/// <para>
/// Changes of the tree take effect at once for every read and callback, but the Updates of a frame follow the scene
/// order taken at one point, right after that frame's Starts: objects made, moved or destroyed at once since then
/// reach the walk there, in the next frame. So during the Updates an object made, or one brought out from under a
/// hidden object the walk skipped, first updates next frame; one moved or reordered updates that frame once, in the
/// place it stood, unless the walk had already passed it there, and from the next frame in its new place. One hidden,
/// destroyed, or moved under a hidden object gets no more Update from that moment, nor do the rest of its components
/// and its children. A component added during the Updates gets Start before its first Update, at the next frame.
/// </para>
/// </summary>
// a trimmed build keeps every component's fields: the scene's wiring check reads them
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Wiring.ComponentFields)]
public abstract class Component
{
    private bool enabledSelf = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool inBatch;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool enabledCalled;

    public GameObject gameObject { get; internal set; } = null!;
    public RectTransform transform => gameObject.transform;
    public string name => gameObject.name;
    public bool isDestroyed => destroyed || gameObject.isDestroyed;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            gameObject.scene.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && !isDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public static void Destroy(GameObject obj) => obj.scene.Destroy(obj);
    public static void Destroy(Component component) => component.gameObject.scene.Destroy(component);
    public static void DestroyImmediate(GameObject obj) => obj.scene.DestroyImmediate(obj);

    /// <summary>Builds a fresh copy of a template under the parent, as one batch.</summary>
    public static T Instantiate<T>(Template<T> template, RectTransform parent) where T : class => template.Instantiate(parent);

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => gameObject.scene.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) gameObject.scene.Routines.Stop(routine); }
}
