/*
 * Checks the small geometry helpers behind the level: two grids, integer points and the outline
 * mesh builder. Each test builds its input by hand, small enough to work out the expected cells,
 * text or vertices on paper.
 */
using System.Numerics;
using Orrery.Geometry;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Meshes;

public class GridAndWireframeTests
{
    [Fact]
    public void GridFillsRowByRowAndCountsUsedRows()
    {
        var grid = new GridMatrix(3, 6);
        Assert.Equal(0, grid.GetNumberOfRows());
        // The big cell takes columns 1 and 2 in both rows, which leaves only column 0 free.
        // Elements 1 and 2 fill it from the top and 3 finds no place.
        grid.SetBigCell(1, 0, 7);
        foreach (var index in new[] { 1, 2, 3 })
        {
            grid.AddElement(index);
        }

        Assert.Equal(new Point2(0, 0), grid.GetElementPosition(1));
        Assert.Equal(new Point2(0, 1), grid.GetElementPosition(2));
        Assert.Equal(new Point2(1, 0), grid.GetElementPosition(7));
        Assert.Equal(new Point2(-1, -1), grid.GetElementPosition(3)); // the grid was full
        Assert.Equal(2, grid.GetNumberOfRows());                     // a full grid uses every row
        // A big cell is two columns wide, so starting in the last of three columns would stick
        // out.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.SetBigCell(2, 0, 9));
        Assert.Equal(0, new GridMatrix(0, 0).GetNumberOfRows());
    }

    [Fact]
    public void ListedGridGrowsOnWriteAndRefusesReadsOutside()
    {
        var grid = new ListedGrid<int>(2);
        Assert.Equal("[Empty grid]", grid.ToString());
        // The indices are column, then row. Writing row 2 of an empty grid adds rows 0 to 2,
        // filled with zeros.
        grid[1, 2] = 5;
        Assert.Equal(3, grid.Height);
        Assert.Equal("0: [0, 0]\n1: [0, 0]\n2: [0, 5]", grid.ToString());
        Assert.Contains("i = 2 " + ListedGrid<int>.OutOfRangeMessage, Assert.Throws<ArgumentOutOfRangeException>(() => grid[2, 0]).Message);
        Assert.Contains("j = 3 ", Assert.Throws<ArgumentOutOfRangeException>(() => grid[0, 3]).Message);
        // Only rows grow on a write; a column outside the fixed width is refused here as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid[2, 9] = 1);
    }

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void PointArithmeticAndText(string culture)
    {
        // The text must not change with the culture, for example in its minus sign or separator.
        using var scope = new CultureScope(culture);
        var p = new Point2(3, -4);
        Assert.Equal(new Point2(6, -8), p * 2);
        Assert.Equal(new Point2(1, -2), p / 2);
        Assert.Equal(new Point2(4, -3), p + new Point2(1, 1));
        Assert.Equal("(3, -4)", p.ToString());
        Assert.False(p.Equals((object)"(3, -4)"));
    }

    [Fact]
    public void OutlineBandHasTwoVerticesPerPointAndMitresThatKeepTheWidth()
    {
        var builder = new WireframeMeshBuilder(16) { Color = Engine.Color.red };
        builder.AddPolygon([new(0, 0, 0), new(10, 0, 0), new(10, 10, 0), new(0, 10, 0)]);
        builder.AddPolygon([new(0, 0, 0), new(5, 0, 0), new(10, 0, 0), new(5, 5, 0)], Engine.Color.blue); // a straight middle point
        builder.AddPolygon([new(0, 0, 0), new(1, 1, 0)]); // too short: ignored
        var mesh = builder.BuildMesh();

        Assert.Equal(16, mesh.vertexCount);
        // Two polygons of four edges, with two triangles or six indices per edge, give 48.
        Assert.Equal(2 * 4 * 6, mesh.TrianglesView.Length);
        var normals = mesh.normals;
        Assert.Equal(Vector3.Zero, normals[0]);
        Assert.Equal(MathF.Sqrt(2), normals[1].Length(), 4); // a right angle: 1 / sin 45°
        Assert.All(normals, n => Assert.True(float.IsFinite(n.X) && float.IsFinite(n.Y)));
        // Vertices come in pairs, so 11 is the second vertex of point 1 in the second polygon,
        // which starts at vertex 8.
        Assert.Equal(1f, normals[11].Length(), 4);            // the straight point: a plain perpendicular
        Assert.All(mesh.uv, uv => Assert.Equal(new Vector2(2, 2), uv));
        // The colour given with the polygon wins over the builder's own red.
        Assert.Equal(Engine.Color.blue, mesh.colors[8]);
    }
}
