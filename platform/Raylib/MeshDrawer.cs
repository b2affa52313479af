using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// The triangles of mesh graphics, with the atlas's white block, in the batch everything else shares: each
/// triangle goes in as a quad whose last corner repeats, so meshes cost no draw call of their own. A mesh's
/// vertices are placed in window pixels and coloured again only when the graphic filled it anew, moved, or its
/// ancestors' fade or grey changed; every other frame sends the kept vertices as they are.
/// </summary>
internal sealed class MeshDrawer
{
    private sealed class Placed
    {
        public Vector2[] positions = Array.Empty<Vector2>();
        public RColor[] colours = Array.Empty<RColor>();
        public int[] indices = Array.Empty<int>();
        public int count, indexCount, version = -1;
        public Rect rect;
        public float alpha = -1, grey = -1;
    }

    private readonly ConditionalWeakTable<MeshGraphic, Placed> placed = new();

    /// <summary>Times a mesh's vertices were placed again; steady frames add none.</summary>
    public static int Replaced;

    public void Draw(MeshGraphic graphic, Rect r, in DrawItem item)
    {
        var mesh = graphic.GetMesh();
        if (!placed.TryGetValue(graphic, out var p))
        {
            p = new Placed();
            placed.Add(graphic, p);
        }
        if (p.version != graphic.meshVersion || p.rect != r || p.alpha != item.alpha || p.grey != item.grey)
            Place(graphic, mesh, r, item, p);
        if (p.indexCount == 0) return;

        var shapes = Raylib_cs.Raylib.GetShapesTexture();
        var white = Raylib_cs.Raylib.GetShapesTextureRectangle();
        float u = (white.X + white.Width / 2) / shapes.Width, v = (white.Y + white.Height / 2) / shapes.Height;
        const int perBatch = 256;
        for (int start = 0; start < p.indexCount; start += perBatch * 3)
        {
            int end = Math.Min(p.indexCount, start + perBatch * 3);
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rlgl.SetTexture(shapes.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = start; i < end; i += 3)
            {
                int a = p.indices[i], b = p.indices[i + 1], c = p.indices[i + 2];
                Vertex(p.positions[a], p.colours[a], u, v);
                Vertex(p.positions[b], p.colours[b], u, v);
                Vertex(p.positions[c], p.colours[c], u, v);
                Vertex(p.positions[c], p.colours[c], u, v);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 at, RColor c, float u, float v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    /// <summary>From the graphic's own units (y upwards from its pivot) to window pixels (y downwards).</summary>
    private static void Place(MeshGraphic graphic, MeshBuilder mesh, Rect r, in DrawItem item, Placed p)
    {
        Replaced++;
        var size = graphic.transform.rectSize;
        var pivot = graphic.transform.pivot;
        float sx = size.X > 0 ? r.width / size.X : 0, sy = size.Y > 0 ? r.height / size.Y : 0;
        float ox = r.x + pivot.X * r.width, oy = r.y + pivot.Y * r.height;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (p.positions.Length < vertices.Length)
        {
            p.positions = new Vector2[vertices.Length];
            p.colours = new RColor[vertices.Length];
        }
        if (p.indices.Length < indices.Length) p.indices = new int[indices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var vx = vertices[i];
            p.positions[i] = new Vector2(ox + vx.position.X * sx, oy - vx.position.Y * sy);
            var c = vx.color;
            p.colours[i] = item.alpha >= 1 && item.grey <= 0
                ? new RColor(c.r, c.g, c.b, c.a)
                : Paint.ToRaylib(new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f), item.alpha, item.grey);
        }
        indices.CopyTo(p.indices);
        // raylib culls faces turned away: each triangle goes in turned the way its quads are
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Vector2 a = p.positions[p.indices[i]], b = p.positions[p.indices[i + 1]], c = p.positions[p.indices[i + 2]];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross > 0) (p.indices[i + 1], p.indices[i + 2]) = (p.indices[i + 2], p.indices[i + 1]);
        }
        p.count = vertices.Length;
        p.indexCount = indices.Length;
        p.version = graphic.meshVersion;
        p.rect = r;
        p.alpha = item.alpha;
        p.grey = item.grey;
    }
}
