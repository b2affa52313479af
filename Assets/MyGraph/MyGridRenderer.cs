/*
 * Builds the grid's mesh from the element's current size. OnPopulateMesh clears the builder,
 * refreshes the cell sizes, then calls DrawCell row by row; DrawCell relies on those sizes and on
 * that order. MyLineRenderer copies gridSize when linked to a grid.
 */
using System.Numerics;
using Platform.UI;

namespace OneLife.MyGraph;

/// <summary>A grid of hollow cells, each a frame of four quads whose inner corners sit a diagonal thickness in.</summary>
public sealed class MyGridRenderer : MeshGraphic
{
    public (int x, int y) gridSize = (1, 1);
    public float thickness = 10;
    public float width;
    public float height;
    public float cellWidth;
    public float cellHeight;

    public MyGridRenderer() => raycastTarget = false;

    protected override void OnPopulateMesh(MeshBuilder vh)
    {
        vh.Clear();
        var size = rectSize;
        width = size.X;
        height = size.Y;
        // A zero grid side gives an infinite float here rather than an exception, and the loops
        // below then draw nothing.
        cellWidth = width / gridSize.x;
        cellHeight = height / gridSize.y;
        for (int y = 0; y < gridSize.y; y++)
            for (int x = 0; x < gridSize.x; x++)
                DrawCell(x, y, y * gridSize.x + x, vh);
    }

    public void DrawCell(int x, int y, int index, MeshBuilder vh)
    {
        float xPos = cellWidth * x, yPos = cellHeight * y;
        var c = vertexColor;
        // Thickness is measured along the corner's diagonal, so thickness 10 insets the inner
        // corners by about 7.07 on both axes.
        float d = MathF.Sqrt(thickness * thickness * 0.5f);

        vh.AddVert(new Vector2(xPos, yPos), c);
        vh.AddVert(new Vector2(xPos, yPos + cellHeight), c);
        vh.AddVert(new Vector2(xPos + cellWidth, yPos + cellHeight), c);
        vh.AddVert(new Vector2(xPos + cellWidth, yPos), c);

        vh.AddVert(new Vector2(xPos + d, yPos + d), c);
        vh.AddVert(new Vector2(xPos + d, yPos + cellHeight - d), c);
        vh.AddVert(new Vector2(xPos + cellWidth - d, yPos + cellHeight - d), c);
        vh.AddVert(new Vector2(xPos + cellWidth - d, yPos + d), c);

        // Eight vertices per cell: index 4 starts at vertex 32. Indices must run from 0 without
        // gaps in call order, or triangles would join other cells' corners.
        int b = index * 8;
        vh.AddTriangle(b, b + 1, b + 5);
        vh.AddTriangle(b + 5, b + 4, b);
        vh.AddTriangle(b + 1, b + 2, b + 6);
        vh.AddTriangle(b + 6, b + 5, b + 1);
        vh.AddTriangle(b + 2, b + 3, b + 7);
        vh.AddTriangle(b + 7, b + 6, b + 2);
        vh.AddTriangle(b + 3, b, b + 4);
        vh.AddTriangle(b + 4, b + 7, b + 3);
    }
}
