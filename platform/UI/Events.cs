/*
 * Declares the callbacks through which a component receives pointer, drag and scroll input, and
 * two listener lists that widgets can raise. Both lists call their listeners synchronously, on the
 * caller's thread, so an exception from one listener stops the rest.
 */
using System.Numerics;

namespace Platform.UI;

public interface IPointerClickHandler { void OnPointerClick(Vector2 position); }
public interface IPointerDownHandler { void OnPointerDown(Vector2 position); }
public interface IPointerUpHandler { void OnPointerUp(Vector2 position); }
public interface IDragHandler
{
    void OnBeginDrag(Vector2 position);
    void OnDrag(Vector2 delta);
    void OnEndDrag(Vector2 position);
}
public interface IScrollHandler { void OnScroll(float delta); }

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
        // A copy is iterated so a listener may add or remove listeners during the call; changes
        // take effect at the next Invoke. A single listener is called directly, which avoids the
        // array, and an empty list calls nothing.
        var snapshot = listeners.Count == 1 ? null : listeners.ToArray();
        if (snapshot == null) { listeners[0](); return; }
        foreach (var l in snapshot) l();
    }
}

public sealed class UnityEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public void Invoke(T value) { foreach (var l in listeners.ToArray()) l(value); }
}
