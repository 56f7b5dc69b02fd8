using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Pieces;

/// <summary>The cached batch against the per-frame world batch, and what it writes again when.</summary>
[Collection("Lumetra")]
public sealed class PieceBatchTests : IDisposable
{
    private readonly EngineFixture _engine = new(EngineFixture.DefaultDt, shippedAssets: true);
    private readonly Belt _belt;
    private readonly SphereObject _sphere;
    private readonly PieceBatch _batch;

    public PieceBatchTests()
    {
        _belt = new SceneObject("Belt").AddComponent<Belt>();
        _sphere = new SceneObject("Sphere").AddComponent<SphereObject>();
        _sphere.sphereTransform = new SceneObject("Body").transform;
        _sphere.SphereTransform.position = new Vector3(20f, -30f, 0f);
        _sphere.SphereTransform.localScale = new Vector3(0.9f);
        var random = new Random(5);
        for (var i = 0; i < 12; i++)
        {
            // Every third piece is dark: in the dark theme it carries a light ring.
            var color = i % 3 == 0 ? new Color(0.05f, 0.1f, 0.05f, 1f) : new Color(0.2f + 0.05f * i, 0.6f, 0.3f, 1f);
            var corners = Enumerable.Range(0, 3).Select(k => new Vector3(random.Next(-40, 40), random.Next(-40, 40), 0f)).ToArray();
            var piece = _belt.AddPolygon(new PolygonData(i + 1, corners, Vector2.Zero, color), 4f, null, 0.87f);
            piece.CachedTransform.SetParent(_sphere.SphereTransform, false);
            piece.CachedTransform.localPosition = new Vector3(random.Next(-300, 300), random.Next(-300, 300), random.Next(-200, 200));
        }

        _batch = _sphere.SphereTransform.gameObject.AddComponent<PieceBatch>();
        _batch.Belt = _belt;
    }

    public void Dispose() => _engine.Dispose();

    private Polygon Piece(int i) => _belt.Polygons[i];

    /// <summary>Turns the body and lets the sphere announce the in-plane angle, as a frame of play does.</summary>
    private void Pose(float x, float y, float z)
    {
        _sphere.SphereTransform.rotation = QuaternionUtil.Euler(x, y, z);
        _sphere.UpdateFillProgress();
    }

    private void AssertCachedDrawsTheWorldPicture(string what)
    {
        _batch.Cached = false;
        _batch.Rebuild();
        var world = _batch.DrawnCorners();
        _batch.Cached = true;
        _batch.Rebuild();
        var cached = _batch.DrawnCorners();
        Assert.True(world.Count == cached.Count, $"{what}: {cached.Count} corners against {world.Count}");
        for (var i = 0; i < world.Count; i++)
        {
            Assert.True(world[i].Color == cached[i].Color, $"{what}: corner {i} has another colour (draw order differs)");
            Assert.True(Vector3.Distance(world[i].Position, cached[i].Position) < 0.01f, $"{what}: corner {i} at {cached[i].Position}, not {world[i].Position}");
        }
    }

    [Fact]
    public void TheCachedBatchDrawsExactlyWhatTheWorldBatchDraws()
    {
        Assert.Contains(_belt.Polygons, p => p.Mesh!.vertexCount == 9); // rings are part of the picture
        Pose(0f, 0f, 0f);
        AssertCachedDrawsTheWorldPicture("aligned");
        foreach (var (x, y, z) in new[] { (0f, 80f, 0f), (35f, 200f, 290f), (300f, 10f, 120f) })
        {
            Pose(x, y, z);
            AssertCachedDrawsTheWorldPicture($"turned {x} {y} {z}");
        }

        // A piece turned on its own, one scaled, one that left the body and one hidden.
        Piece(1).CachedTransform.rotation = QuaternionUtil.Euler(20f, 0f, 75f);
        Piece(2).CachedTransform.localScale = new Vector3(1.5f);
        Piece(3).CachedTransform.SetParent(_belt.transform, true);
        Piece(3).CachedTransform.position += new Vector3(5f, 0f, 0f);
        Piece(4).gameObject.SetActive(false);
        AssertCachedDrawsTheWorldPicture("odd pieces");
        Pose(10f, 250f, 30f);
        Piece(1).CachedTransform.rotation = QuaternionUtil.Euler(20f, 0f, 75f);
        AssertCachedDrawsTheWorldPicture("odd pieces turned");
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void OnlyPiecesThatMovedAgainstTheBodyAreWrittenAgain()
    {
        Pose(0f, 40f, 0f);
        _batch.Rebuild();
        Assert.True(_batch.LastRebuiltLayout);
        Assert.Equal(12, _batch.LastRewritten);
        var vertices = _batch.Batch.vertices;

        // Turning and growing the sphere (the drag, the snap, the appearance) writes nothing.
        foreach (var y in new[] { 60f, 90f, 300f })
        {
            Pose(15f, y, 200f);
            _sphere.SphereTransform.localScale = new Vector3(y / 100f);
            _batch.Rebuild();
            Assert.Equal((false, 0), (_batch.LastRebuiltLayout, _batch.LastRewritten));
        }

        Assert.Equal(vertices, _batch.Batch.vertices);

        // A piece moving on its own (the burst) is written again, and only it.
        Piece(5).CachedTransform.position += new Vector3(12f, 0f, 0f);
        _batch.Rebuild();
        Assert.Equal(1, _batch.LastRewritten);
        var changed = _batch.Batch.vertices.Select((v, i) => (v, i)).Where(p => p.v != vertices[p.i]).Select(p => p.i).ToList();
        Assert.Equal(Piece(5).Mesh!.vertexCount, changed.Count);

        Piece(7).CachedTransform.rotation = QuaternionUtil.Euler(0f, 0f, 33f);
        _batch.Rebuild();
        Assert.Equal(1, _batch.LastRewritten);

        // Hiding a piece drops its triangles without writing anything; a new piece lays the mesh out again.
        var drawn = _batch.DrawnCorners().Count;
        Piece(0).gameObject.SetActive(false);
        _batch.Rebuild();
        Assert.Equal(0, _batch.LastRewritten);
        Assert.Equal(drawn - Piece(0).Mesh!.TrianglesView.Length, _batch.DrawnCorners().Count);

        _belt.AddPolygon(new PolygonData(99, [new(0f, 0f, 0f), new(10f, 0f, 0f), new(0f, 10f, 0f)], Vector2.Zero, Color.red), 4f, null, 1f);
        _batch.Rebuild();
        Assert.True(_batch.LastRebuiltLayout);
        _belt.Clear();
        _batch.Rebuild();
        Assert.Empty(_batch.DrawnCorners());
    }

    [Fact]
    public void OnlyRingVerticesAreWidenedNotALightPieceNumberedOne()
    {
        // A piece's own mesh marks its ring only by normal (1, 1, 1) and a light colour, which piece 1's fan
        // also has when it is light: the batch marks rings itself.
        _belt.Clear();
        var light = _belt.AddPolygon(new PolygonData(1, [new(0f, 0f, 0f), new(30f, 0f, 0f), new(0f, 30f, 0f)], Vector2.Zero, new Color(0.95f, 0.95f, 0.97f, 1f)), 4f, null, 1f);
        var dark = _belt.AddPolygon(new PolygonData(2, [new(0f, 0f, 0f), new(30f, 0f, 0f), new(0f, 30f, 0f)], Vector2.Zero, new Color(0.05f, 0.05f, 0.05f, 1f)), 4f, null, 1f);
        Assert.Equal(new Vector3(1f), light.Mesh!.normals[1]);
        light.CachedTransform.position = Vector3.Zero;
        dark.CachedTransform.position = new Vector3(100f, 0f, 50f);
        _batch.Rebuild();
        var drawn = _batch.DrawnCorners();
        Assert.Equal(light.Mesh.vertices[1], drawn.First(c => c.Color == light.Mesh.colors[0] && c.Position.X > 1f && c.Position.X < 100f).Position);
        // The dark piece's ring reaches past its corners by the outline width.
        Assert.Contains(drawn, c => c.Color == Palette.LightColor && c.Position.X > 130.5f);
    }

    [Fact]
    public void TheBatchIsDrawnOnceAFrameWithTheBodysMatrix()
    {
        var camera = new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.transform.position = new Vector3(0f, 0f, -1000f);
        Pose(0f, 70f, 0f);
        _engine.Step();
        var draws = RenderFrame.Last!.AllCommands.Where(c => c.Renderer == _batch).ToList();
        var draw = Assert.Single(draws);
        Assert.Equal(_sphere.SphereTransform.localToWorldMatrix, draw.Matrix);
        Assert.True(draw.Mesh.IsGpuResident);
        Assert.Same(Polygon.PiecesMaterial, draw.Material);
    }

    [Theory]
    // depths in the order added, and the expected order of the items (their positions in that list)
    [InlineData(new[] { 1f, 5f, -2f, 3f }, new[] { 1, 3, 0, 2 })]
    [InlineData(new[] { -0.5f, -300f, -0.25f, 1e-9f }, new[] { 3, 2, 0, 1 })]   // negatives order by magnitude
    [InlineData(new[] { 2f, 0f, 2f, -0f, 2f }, new[] { 0, 2, 4, 1, 3 })]        // ties keep their order; -0 is 0
    [InlineData(new[] { 70000f, 1.5f, 1.25f, -70000f, 1.375f }, new[] { 0, 1, 4, 2, 3 })]
    public void DepthSortIsFarFirstAndStable(float[] depths, int[] expected)
    {
        var sort = new PieceDepthSort();
        sort.Begin(2);
        for (var i = 0; i < depths.Length; i++)
        {
            sort.Add(i, depths[i]);
        }

        Assert.Equal(expected, sort.SortFarFirst().ToArray());
        sort.Begin(0);
        Assert.True(sort.SortFarFirst().IsEmpty);
    }

    [Fact]
    public void DepthSortOfALevelsWorthOfPiecesMatchesAStableSort()
    {
        var random = new Random(9);
        // Repeats, both signs, and spreads from hundredths to thousands of units.
        var depths = Enumerable.Range(0, 5000).Select(_ => MathF.Round((float)(random.NextDouble() * 2 - 1) * MathF.Pow(10f, random.Next(-2, 4)), 2)).ToArray();
        var sort = new PieceDepthSort();
        sort.Begin(depths.Length);
        for (var i = 0; i < depths.Length; i++)
        {
            sort.Add(i, depths[i]);
        }

        Assert.Equal(Enumerable.Range(0, depths.Length).OrderByDescending(i => depths[i]).ToArray(), sort.SortFarFirst().ToArray());
    }
}
