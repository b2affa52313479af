/*
 * Immutable rectangle with y growing downwards, whose edges, centre and overlap are computed from
 * its corner and size.
 */
using System.Numerics;

namespace Platform;

public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);

    /// <summary>
    /// Right and bottom edges are excluded, so a point on a shared edge belongs to one neighbour
    /// only.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < xMax && p.Y >= y && p.Y < yMax;

    public Rect Intersect(Rect o)
    {
        float nx = MathF.Max(x, o.x), ny = MathF.Max(y, o.y);
        float w = MathF.Min(xMax, o.xMax) - nx, h = MathF.Min(yMax, o.yMax) - ny;
        // Rectangles that don't meet would give a negative size; it becomes 0.
        return new Rect(nx, ny, MathF.Max(0, w), MathF.Max(0, h));
    }

    public static readonly Rect Infinite = new(-1e9f, -1e9f, 2e9f, 2e9f);
}
