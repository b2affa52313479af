using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.UI;

/// <summary>
/// The triangles a <see cref="MeshGraphic"/> fills when asked: vertices with a position and a colour, and
/// triangles by three vertex indices. Positions are in the graphic's own units with (0, 0) at its pivot, x to the
/// right and y upwards, as a graph reads. The lists are kept between fills, so a rebuild allocates nothing once
/// they have grown to the mesh's size.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<UIVertex> vertices = new();
    private readonly List<int> indices = new();

    public int currentVertCount => vertices.Count;
    public int currentIndexCount => indices.Count;
    public int triangleCount => indices.Count / 3;

    public ReadOnlySpan<UIVertex> Vertices => CollectionsMarshal.AsSpan(vertices);
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    public UIVertex this[int index] => vertices[index];

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    /// <summary>Adds a vertex; z is dropped, as the interface is flat.</summary>
    public void AddVert(Vector3 position, Color32 color) => vertices.Add(new UIVertex(new Vector2(position.X, position.Y), color));

    public void AddVert(Vector2 position, Color32 color) => vertices.Add(new UIVertex(position, color));

    /// <summary>Adds a triangle of vertices already added; an index outside them is a fault of the graphic.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int n = vertices.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) names a vertex beyond the {n} added");
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
