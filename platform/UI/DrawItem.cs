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
    /// <summary>
    /// Where its holes start in the list's table, and how many: the parts of it that later opaque graphics paint over,
    /// which a panel or a shadow may leave out (<see cref="DrawList.Holes"/>).
    /// </summary>
    public int holeStart, holeCount;
    /// <summary>A translucent dim whose colour is drawn into the items under it instead: the host does not draw it.</summary>
    public bool folded;
    /// <summary>
    /// The dims above folded into this item: its colour is drawn as colour * (1 - dimmed) + dimAdd (alpha kept), which
    /// puts the same pixels as drawing it plain and the dims over it.
    /// </summary>
    public float dimmed;
    public Color dimAdd;
}
