namespace Platform.UI;

/// <summary>Draws the subtree in greys, for locked rows.</summary>
public sealed class UIGrayscale : Component
{
    public float amount = 1f;
}
