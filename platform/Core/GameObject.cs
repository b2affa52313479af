/*
 * Builds the scene tree: each node sits in exactly one ordered list, its parent's children or the
 * scene's roots, and the constructor and SetParent keep that list and the parent link in step.
 * Changes of the tree or of activity are reported to the scene, which is also told of each
 * attached component. Whether a node counts as active is worked out on demand from its ancestors,
 * so SetActive and SetParent compare the answer before and after their change. The component
 * searches walk the same links up or down.
 */
namespace Platform;

/// <summary>
/// A node of the scene: a name, an active flag, a parent, ordered children and components.
/// Every object carries a <see cref="RectTransform"/> as its first component.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    internal readonly List<GameObject> children = new();
    private bool activeSelfFlag = true;

    public string name;
    public Scene scene { get; }
    public RectTransform transform { get; }
    public GameObject? parent { get; private set; }
    public bool isDestroyed { get; internal set; }
    internal bool destroyQueued;

    public GameObject(string name, GameObject? parent = null, Scene? scene = null)
    {
        this.name = name;
        // A given parent decides the scene, even over an explicit scene argument; the active scene
        // is only the last resort.
        this.scene = parent?.scene ?? scene ?? Scene.Active ?? throw new InvalidOperationException("No scene to create '" + name + "' in.");
        if (parent != null) { this.parent = parent; parent.children.Add(this); }
        else this.scene.roots.Add(this);
        this.scene.TreeChanged();
        // Set before attaching, so the transform property is already filled when the scene hears
        // of the component.
        transform = new RectTransform { owner = this.scene };
        AttachComponent(transform);
    }

    public GameObject(string name, RectTransform parent) : this(name, parent.gameObject) { }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (!o.activeSelfFlag || o.isDestroyed) return false;
            return true;
        }
    }

    public IReadOnlyList<GameObject> Children => children;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        bool was = activeInHierarchy;
        activeSelfFlag = value;
        bool now = activeInHierarchy;
        // Under an inactive ancestor both answers are false, so only the flag changes and the
        // scene gets no activity notice.
        if (was != now) scene.HierarchyActiveChanged(this, now);
        scene.MarkLayoutDirty();
    }

    /// <summary>
    /// A negative index appends, but is a no-op under the same parent. Other indices count after
    /// this object has left its old list: moving A to 1 in A, B, C leaves B, C, then gives B, A, C.
    /// </summary>
    public void SetParent(GameObject? newParent, int siblingIndex = -1)
    {
        if (newParent == parent && siblingIndex < 0) return;
        // Checked before anything changes, since a cycle would make every walk up the parents
        // endless.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        bool was = activeInHierarchy;
        (parent?.children ?? scene.roots).Remove(this);
        parent = newParent;
        var list = parent?.children ?? scene.roots;
        if (siblingIndex < 0 || siblingIndex > list.Count) list.Add(this); else list.Insert(siblingIndex, this);
        scene.TreeChanged();
        bool now = activeInHierarchy;
        if (was != now) scene.HierarchyActiveChanged(this, now);
        scene.MarkLayoutDirty();
    }

    public int GetSiblingIndex() => (parent?.children ?? scene.roots).IndexOf(this);
    /// <summary>
    /// The upper limit is Count - 1 because the object itself leaves the list before it is inserted
    /// again.
    /// </summary>
    public void SetSiblingIndex(int index) => SetParent(parent, Math.Clamp(index, 0, (parent?.children ?? scene.roots).Count - 1));
    /// <summary>
    /// A large index rather than -1, which SetParent would ignore under an unchanged parent.
    /// </summary>
    public void SetAsLastSibling() => SetParent(parent, int.MaxValue);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component is RectTransform) throw new InvalidOperationException("An object has exactly one RectTransform.");
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (component.gameObject != null) throw new InvalidOperationException("A component belongs to one object.");
        // Owner and list entry come first, so code run by the scene's notice can already find the
        // component through its object.
        component.gameObject = this;
        components.Add(component);
        scene.ComponentAdded(component);
    }

    /// <summary>
    /// T may be an interface; the earliest added match that is not destroyed wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Own components first, then the children's, depth first in sibling order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        // Ancestors are checked once here; below, Collect needs only each child's own flag.
        if (includeInactive || activeInHierarchy) Collect(result, includeInactive);
        return result;
    }

    private void Collect<T>(List<T> into, bool includeInactive) where T : class
    {
        if (isDestroyed) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in children)
            if (includeInactive || child.activeSelf) child.Collect(into, includeInactive);
    }

    /// <summary>
    /// Looks at direct children only, inactive ones included; the first in sibling order wins among
    /// equal names.
    /// </summary>
    public GameObject? Find(string childName)
    {
        foreach (var child in children) if (child.name == childName) return child;
        return null;
    }

    public static void Destroy(GameObject obj) => obj.scene.Destroy(obj);
    public static void DestroyImmediate(GameObject obj) => obj.scene.DestroyImmediate(obj);

    public override string ToString() => name;
}
