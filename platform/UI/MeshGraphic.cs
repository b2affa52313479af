using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A graphic that builds its own triangles. <see cref="GetMesh"/>, which the host calls every frame, asks
/// <see cref="OnPopulateMesh"/> to fill the mesh again only when the vertices were marked dirty, the rectangle's
/// size changed or the colour changed; <see cref="meshVersion"/> counts those fills, so the host re-sends a mesh
/// only after it changed.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    private readonly MeshBuilder mesh = new();
    private bool verticesDirty = true;
    private Vector2 builtSize = new(-1, -1);
    private Color builtColor;

    public int meshVersion { get; private set; }

    public void SetVerticesDirty() => verticesDirty = true;

    /// <summary>Whether the next <see cref="GetMesh"/> fills the mesh again.</summary>
    public bool meshDirty => verticesDirty || transform.rectSize != builtSize || color != builtColor;

    public MeshBuilder GetMesh()
    {
        var size = transform.rectSize;
        if (!verticesDirty && size == builtSize && color == builtColor) return mesh;
        verticesDirty = false;
        builtSize = size;
        builtColor = color;
        OnPopulateMesh(mesh);
        meshVersion++;
        return mesh;
    }

    /// <summary>Clears the builder and adds the graphic's vertices and triangles.</summary>
    protected abstract void OnPopulateMesh(MeshBuilder vh);

    /// <summary>The size of the layout rectangle, in own units.</summary>
    protected Vector2 rectSize => transform.rectSize;

    /// <summary>The graphic's colour as every vertex carries it.</summary>
    protected Color32 vertexColor => Color32.From(color);
}
