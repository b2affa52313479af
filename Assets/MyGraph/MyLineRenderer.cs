using System.Numerics;
using Platform.UI;

namespace OneLife.MyGraph;

/// <summary>
/// A polyline through points in grid units, as thick as <see cref="thickness"/>. Each point gets two vertices
/// across the direction to the next point turned by 45 degrees (the last keeps its segment's), and each segment
/// two triangles between them. Follows a linked grid's size.
/// </summary>
public sealed class MyLineRenderer : MeshGraphic
{
    public (int x, int y) gridSize;
    public MyGridRenderer? grid;
    public List<Vector2> points = new();
    public float width;
    public float height;
    public float unitWidth;
    public float unitHeight;
    public float thickness = 10;

    public MyLineRenderer() => raycastTarget = false;

    protected override void OnPopulateMesh(MeshBuilder vh)
    {
        vh.Clear();
        var size = rectSize;
        width = size.X;
        height = size.Y;
        unitWidth = width / gridSize.x;
        unitHeight = height / gridSize.y;
        if (points.Count < 2) return;

        float angle = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (i < points.Count - 1) angle = GetAngle(points[i], points[i + 1]) + 45f;
            DrawVerticlesForPoint(point, vh, angle);
        }
        for (int i = 0; i < points.Count - 1; i++)
        {
            int index = i * 2;
            vh.AddTriangle(index, index + 1, index + 3);
            vh.AddTriangle(index + 3, index + 2, index);
        }
    }

    public float GetAngle(Vector2 me, Vector2 target) => MathF.Atan2(target.Y - me.Y, target.X - me.X) * 57.295776f;

    public void DrawVerticlesForPoint(Vector2 point, MeshBuilder vh, float angle)
    {
        var c = vertexColor;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * 0.017453292f);
        var at = new Vector3(unitWidth * point.X, unitHeight * point.Y, 0);
        vh.AddVert(Vector3.Transform(new Vector3(-thickness / 2, 0, 0), rotation) + at, c);
        vh.AddVert(Vector3.Transform(new Vector3(thickness / 2, 0, 0), rotation) + at, c);
    }

    protected override void Update()
    {
        if (grid != null && grid.gridSize != gridSize)
        {
            gridSize = grid.gridSize;
            SetVerticesDirty();
        }
    }
}
