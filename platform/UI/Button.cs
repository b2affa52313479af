using System.Numerics;

namespace Platform.UI;

/// <summary>A clickable widget. Clicks reach the listeners only while it is interactable, enabled and active.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public readonly UnityEvent onClick = new();
    public bool interactable = true;
    public Graphic? targetGraphic;
    public bool pressed { get; private set; }
    /// <summary>Under the resting pointer; the event system sets it.</summary>
    public bool hovered { get; internal set; }

    /// <summary>Interactable here and in every enclosing canvas group that is switched on.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var o = gameObject; o != null; o = o.parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    public void OnPointerDown(Vector2 position) => pressed = IsInteractable();
    public void OnPointerUp(Vector2 position) => pressed = false;

    public void OnPointerClick(Vector2 position)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
        gameObject.scene.EventSystem.TellClicked(this);
    }

    protected override void OnDisable() => pressed = hovered = false;

    /// <summary>Tint the host applies to the target graphic for the current state.</summary>
    public Color StateTint => !IsInteractable() ? new Color(0.78f, 0.78f, 0.78f, 0.6f) : pressed ? new Color(0.85f, 0.85f, 0.85f)
        : hovered ? new Color(0.92f, 0.93f, 0.96f) : Color.white;
}
