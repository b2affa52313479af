namespace Platform.UI;

/// <summary>Alpha, interactivity and raycast blocking for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
