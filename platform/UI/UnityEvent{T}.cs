namespace Platform.UI;

/// <summary>A list of callbacks with one argument, called in the order they were added.</summary>
public sealed class UnityEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public void Invoke(T value) { foreach (var l in listeners.ToArray()) l(value); }
}
