/*
 * Checks the two mesh graphics, a grid and a line, by comparing the vertices, triangle indices and
 * version counters they produce with figures worked out by hand. Graphic places a component on an
 * object of known size whose origin is the bottom-left corner, so expected positions are plain
 * offsets from (0, 0). Tests then set fields and read the result of GetMesh, which rebuilds on
 * demand. The linked-grid test must also tick the scene, because the line takes over its grid's
 * change in a frame and not in GetMesh.
 */
using System.Numerics;
using OneLife.MyGraph;
using Platform;
using Platform.UI;

namespace Game.Tests;

/// <summary>The grid and line graphics: their vertices, triangles and angles, and when they are rebuilt.</summary>
public class GraphTests
{
    private static T Graphic<T>(Scene scene, float width, float height) where T : MeshGraphic, new()
    {
        // The object joins the scene passed in, so graphics made with the same scene are ticked
        // together.
        var obj = new GameObject(typeof(T).Name, scene: scene);
        // the pivot at the bottom-left corner, where a graph's origin is
        obj.transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 1), new Vector2(0, height), new Vector2(width, height));
        var g = obj.AddComponent<T>();
        // These channels scale to whole bytes: 0.2, 0.4 and 0.6 times 255 give the 51, 102 and 153
        // expected in the vertex colours.
        g.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        return g;
    }

    private static Vector2 At(MeshBuilder m, int i) => m[i].position;

    [Fact]
    public void A_cell_of_100_by_100_with_thickness_10_has_its_inner_corners_a_diagonal_thickness_in()
    {
        var grid = Graphic<MyGridRenderer>(new Scene(), 100, 100);
        var mesh = grid.GetMesh();
        Assert.Equal(8, mesh.currentVertCount);
        Assert.Equal(8, mesh.triangleCount);
        Vector2[] outer = { new(0, 0), new(0, 100), new(100, 100), new(100, 0) };
        for (int i = 0; i < 4; i++) Assert.Equal(outer[i], At(mesh, i));
        // Thickness is measured along the corner's diagonal: 10 * sqrt(0.5) = 7.071 on each axis,
        // so the border itself is about 7.07 wide, not 10.
        float d = 7.0710678f;
        Vector2[] inner = { new(d, d), new(d, 100 - d), new(100 - d, 100 - d), new(100 - d, d) };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(inner[i].X, At(mesh, 4 + i).X, 3);
            Assert.Equal(inner[i].Y, At(mesh, 4 + i).Y, 3);
        }
        // Vertices 0 to 3 are the outer corners and 4 to 7 the inner ones. Each side is a quad
        // from outer i and i + 1 to the inner pair, and the last side wraps round from 3 to 0.
        Assert.Equal(new[] { 0, 1, 5, 5, 4, 0, 1, 2, 6, 6, 5, 1, 2, 3, 7, 7, 6, 2, 3, 0, 4, 4, 7, 3 }, mesh.Indices.ToArray());
        foreach (var v in mesh.Vertices) Assert.Equal(new Color32(51, 102, 153, 255), v.color);
    }

    [Fact]
    public void Cells_go_row_by_row_each_with_its_own_eight_vertices()
    {
        var grid = Graphic<MyGridRenderer>(new Scene(), 300, 100);
        grid.gridSize = (3, 2);
        grid.thickness = 2;
        var mesh = grid.GetMesh();
        Assert.Equal(6 * 8, mesh.currentVertCount);
        Assert.Equal(6 * 8, mesh.triangleCount);
        Assert.Equal((100f, 50f), (grid.cellWidth, grid.cellHeight));
        // cell (x 1, y 1) is the fifth: its outer corner and its first triangle
        Assert.Equal(new Vector2(100, 50), At(mesh, 4 * 8));
        // Each cell takes 8 vertices and 24 indices, so the fifth starts at index 96 and its first
        // triangle 0, 1, 5 is shifted by 32.
        Assert.Equal(new[] { 32, 33, 37 }, mesh.Indices.Slice(4 * 24, 3).ToArray());
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 4, 2)]
    [InlineData(5, 10, 8)]
    public void A_line_needs_two_points_and_then_has_two_vertices_a_point_and_two_triangles_a_segment(
        int points, int vertices, int triangles)
    {
        var line = Graphic<MyLineRenderer>(new Scene(), 100, 100);
        line.gridSize = (10, 10);
        // Points are in grid units; y alternates between 0 and 1, which gives a zigzag. Five
        // points make 5 * 2 vertices and 4 * 2 triangles.
        for (int i = 0; i < points; i++) line.points.Add(new Vector2(i, i % 2));
        var mesh = line.GetMesh();
        Assert.Equal(vertices, mesh.currentVertCount);
        Assert.Equal(triangles, mesh.triangleCount);
        if (points == 2) Assert.Equal(new[] { 0, 1, 3, 3, 2, 0 }, mesh.Indices.ToArray());
    }

    [Fact]
    public void A_horizontal_segment_still_has_its_vertices_offset_along_the_45_degree_diagonal()
    {
        var line = Graphic<MyLineRenderer>(new Scene(), 200, 100);
        line.gridSize = (4, 2);
        line.thickness = 10;
        line.points.AddRange(new[] { new Vector2(1, 1), new Vector2(3, 1) });
        var mesh = line.GetMesh();
        Assert.Equal((50f, 50f), (line.unitWidth, line.unitHeight));
        // Half the thickness, 5, is laid out at the segment's angle plus 45 degrees. For a flat
        // segment that is about 3.536 on both axes, so a point's two vertices are 10 apart but the
        // band is only 7.07 high.
        float o = 5 * MathF.Sqrt(0.5f);
        // the first point at (50, 50), the last at (150, 50), both with the segment's angle
        Vector2[] expected = { new(50 - o, 50 - o), new(50 + o, 50 + o), new(150 - o, 50 - o), new(150 + o, 50 + o) };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, At(mesh, i).X, 3);
            Assert.Equal(expected[i].Y, At(mesh, i).Y, 3);
        }
    }

    [Theory]
    [InlineData(0, 0, 1, 1, 45)]
    [InlineData(0, 0, 0, 1, 90)]
    [InlineData(0, 0, -1, 0, 180)]
    [InlineData(2, 2, 2, 0, -90)]
    public void The_angle_is_the_direction_to_the_target_in_degrees(float x0, float y0, float x1, float y1, float degrees)
    {
        // The angle depends on the two arguments alone, so the component needs no object or scene
        // here.
        var line = new MyLineRenderer();
        Assert.Equal(degrees, line.GetAngle(new Vector2(x0, y0), new Vector2(x1, y1)), 3);
    }

    [Fact]
    public void The_last_point_keeps_the_angle_of_the_segment_before_it()
    {
        var line = Graphic<MyLineRenderer>(new Scene(), 100, 100);
        line.gridSize = (1, 1);
        line.thickness = 2;
        line.points.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) });
        var mesh = line.GetMesh();
        // the middle and the last point both turn up the vertical segment: 90 + 45 degrees
        var across = At(mesh, 5) - At(mesh, 4);
        // A middle point takes the angle of the segment that leaves it, not the one that arrives,
        // so it matches the last point.
        var middle = At(mesh, 3) - At(mesh, 2);
        Assert.True(Vector2.Distance(middle, across) < 1e-4f, $"{middle} and {across}");
        Assert.Equal(135f, MathF.Atan2(across.Y, across.X) * 180 / MathF.PI, 3);
    }

    [Fact]
    public void A_change_of_the_linked_grid_rebuilds_the_line_the_next_frame_and_nothing_else_does()
    {
        var scene = new Scene();
        var grid = Graphic<MyGridRenderer>(scene, 200, 100);
        grid.gridSize = (4, 2);
        var line = Graphic<MyLineRenderer>(scene, 200, 100);
        line.grid = grid;
        line.points.AddRange(new[] { new Vector2(0, 0), new Vector2(4, 2) });
        // This first frame gives the line the grid's 4 by 2 cells: 200 / 4 and 100 / 2 make the
        // units of 50.
        scene.Tick(1 / 60f);
        line.GetMesh();
        Assert.Equal((50f, 50f), (line.unitWidth, line.unitHeight));
        int version = line.meshVersion, gridVersion = grid.meshVersion;

        scene.Tick(1 / 60f);
        line.GetMesh();
        grid.GetMesh();
        Assert.Equal(version, line.meshVersion);

        grid.gridSize = (8, 4);
        // The grid has changed but no frame has passed, so the line must still return its old
        // mesh.
        line.GetMesh();
        Assert.Equal(version, line.meshVersion);
        scene.Tick(1 / 60f);
        var mesh = line.GetMesh();
        Assert.Equal(version + 1, line.meshVersion);
        Assert.Equal((25f, 25f), (line.unitWidth, line.unitHeight));
        // Vertices 0 and 2 are the same side of the two points and share one angle, so their
        // offsets cancel out and leave 4 units of 25.
        Assert.Equal(100f, mesh[2].position.X - mesh[0].position.X, 3);
        Assert.Equal(gridVersion + 1, grid.meshVersion);
    }

    [Fact]
    public void A_new_size_or_colour_rebuilds_the_mesh_with_it()
    {
        var grid = Graphic<MyGridRenderer>(new Scene(), 100, 100);
        grid.GetMesh();
        int version = grid.meshVersion;
        grid.color = Color.white;
        Assert.Equal(new Color32(255, 255, 255, 255), grid.GetMesh()[0].color);
        grid.transform.sizeDelta = new Vector2(50, 100);
        Assert.Equal(new Vector2(50, 100), grid.GetMesh()[2].position);
        // The colour and the size each cost one rebuild, both made by GetMesh without a tick.
        Assert.Equal(version + 2, grid.meshVersion);
    }
}
