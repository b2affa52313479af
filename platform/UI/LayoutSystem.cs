/*
 * Keeps the registered vertical layout groups and arranges them when the scene reports a layout
 * change or its layout version has moved. Register only marks the order as stale; the next Update
 * that gets past the change test counts each group's ancestors and sorts before arranging.
 */
namespace Platform.UI;

/// <summary>Runs the layout groups, deepest first, whenever anything may have moved.</summary>
public sealed class LayoutSystem
{
    private readonly Scene scene;
    private readonly List<VerticalLayoutGroup> groups = new();
    private bool sorted = true;
    private int lastVersion = -1;

    internal LayoutSystem(Scene scene) => this.scene = scene;

    internal void Register(VerticalLayoutGroup g) { groups.Add(g); sorted = false; }
    internal void Unregister(VerticalLayoutGroup g) => groups.Remove(g);

    /// <summary>Arranges every active group now, as after any change of the tree.</summary>
    public void ForceRebuild()
    {
        // No non-negative version equals -1, so the test in Update cannot skip this pass.
        lastVersion = -1;
        Update();
    }

    public void Update()
    {
        bool dirty = scene.TakeLayoutDirty();
        if (!dirty && lastVersion == scene.layoutVersion) return;
        if (!sorted)
        {
            foreach (var g in groups)
            {
                int d = 0;
                for (var o = g.gameObject.parent; o != null; o = o.parent) d++;
                g.depth = d;
            }
            groups.Sort((a, b) => b.depth.CompareTo(a.depth));
            sorted = true;
        }
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].isActiveAndEnabled) groups[i].Arrange();
        // Read after arranging, so version changes made by the groups themselves do not cause
        // another pass.
        lastVersion = scene.layoutVersion;
    }
}
