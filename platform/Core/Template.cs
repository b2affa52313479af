namespace Platform;

/// <summary>
/// A "prefab": a builder that makes a fresh object tree and returns its main component.
/// Instantiating runs the builder inside one scene batch, so every Awake of the copy runs
/// after the whole tree is built and wired.
/// </summary>
public sealed class Template<T> where T : class
{
    private readonly Func<RectTransform, T> build;
    public string name { get; }

    public Template(string name, Func<RectTransform, T> build)
    {
        this.name = name;
        this.build = build;
    }

    public T Instantiate(RectTransform parent)
    {
        using (parent.gameObject.scene.Batch())
            return build(parent);
    }
}
