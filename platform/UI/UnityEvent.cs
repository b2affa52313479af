namespace Platform.UI;

/// <summary>A list of callbacks without arguments, called in the order they were added.</summary>
public sealed class UnityEvent
{
    private readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;

    public void Invoke()
    {
        var snapshot = listeners.Count == 1 ? null : listeners.ToArray();
        if (snapshot == null) { listeners[0](); return; }
        foreach (var l in snapshot) l();
    }
}
