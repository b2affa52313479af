namespace Platform.UI;

/// <summary>One graphic to draw, with what it inherits from its ancestors.</summary>
public struct DrawItem
{
    public Graphic graphic;
    public Rect rect;
    public Rect clip;
    public float alpha;
    public float grey;
    public bool raycast;
    public ShineEffect? shine;
    /// <summary>A later opaque graphic hides all of it: the host does not draw it (it still takes raycasts).</summary>
    public bool covered;
}
