namespace Platform.UI;

/// <summary>Anything the host draws for a widget; the top-most raycast target under the pointer gets it.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;
}
