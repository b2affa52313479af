using Platform.UI;

namespace OneLife;

/// <summary>
/// The panels beside the canvas of a wide window: the life's story at the left, its statistics at the right. Each
/// stands in the room beside the canvas when that room holds a readable panel, and is hidden otherwise, so a window
/// of the canvas's shape looks as ever. The canvas keeps its size and place.
/// </summary>
public sealed class WidePanels : Component
{
    public RectTransform left = null!;
    public RectTransform right = null!;
    /// <summary>The narrowest panel still readable, and the widest worth having.</summary>
    public float minWidth = 220, maxWidth = 460;
    /// <summary>Between a panel and the canvas, and from a panel to the window's edge.</summary>
    public float gap = 16;
    private float placedRoom = -1;

    public bool Shown => left.gameObject.activeSelf;

    protected override void Start() => Place(gameObject.scene.SideRoom);

    protected override void Update()
    {
        float room = gameObject.scene.SideRoom;
        if (room != placedRoom) Place(room);
    }

    private void Place(float room)
    {
        placedRoom = room;
        float width = MathF.Min(maxWidth, room - 2 * gap);
        bool show = width >= minWidth;
        left.gameObject.SetActive(show);
        right.gameObject.SetActive(show);
        if (!show) return;
        // out from the canvas's edges, as high as the canvas
        left.Place(new(0, 0), new(0, 1), new(1, 0.5f), new(-gap, 0), new(width, -2 * gap));
        right.Place(new(1, 0), new(1, 1), new(0, 0.5f), new(gap, 0), new(width, -2 * gap));
    }
}
