/*
 * Exercises the view that turns an artwork mesh into paintable triangles. Postprocess comes first:
 * it scales the mesh, computes one incenter per triangle, stores the incenters in the uvs and
 * hands the pieces to a callback. Progress, filling, history and the wave then work on that
 * prepared data. Triangle k owns three consecutive vertices; its number, k + 1, sits in the
 * normals' X and its fill in their Y, and the tests read both back from the mesh. Small meshes
 * with known coordinates make the expected values easy to compute by hand.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Puzzles;

[Collection("Lumetra")]
public sealed class PuzzleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// engine. The shipped assets are needed because the view's material comes from a resource.
    /// </summary>
    private readonly EngineFixture _engine = new(EngineFixture.DefaultDt, shippedAssets: true);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Only assigns the mesh. Tests call Postprocess themselves, so they can also check how the
    /// view behaves before it.
    /// </summary>
    private static Puzzle View(Mesh mesh)
    {
        var view = new SceneObject("Puzzle").AddComponent<Puzzle>();
        view.Mesh = mesh;
        return view;
    }

    /// <summary>
    /// The scale is the smaller of 900 / width and 900 / height, so the picture fits on both sides.
    /// For 450 by 300 the ratios are 2 and 3, giving 2 and a final size of 900 by 600; for 900 by
    /// 1200 they are 1 and 0.75, giving 0.75.
    /// </summary>
    [Theory]
    // width, height, createFrame, expected scale (0: untouched and no action)
    [InlineData(900f, 900f, false, 1f)]   // already the reference size: the data is still built
    [InlineData(900f, 600f, false, 1f)]   // one side off: the tighter ratio is 1
    [InlineData(450f, 300f, false, 2f)]   // the smaller ratio wins
    [InlineData(900f, 1200f, false, 0.75f)] // too tall: scaled down although the width matches
    [InlineData(1800f, 1800f, true, 0.5f)]
    public void PostprocessRescalesToTheReferenceAndAlwaysHandsOverTheTriangles(float w, float h, bool frame, float scale)
    {
        var view = View(ArtworkMeshes.Box(w, h));
        PolygonData[]? data = null;
        view.Postprocess(new Vector2(900f, 900f), d => data = d, frame);

        Assert.NotNull(data);
        Assert.Equal([1, 2], data!.Select(d => d.Idx));
        var size = view.Mesh!.bounds.size;
        Assert.Equal(w * scale, size.X, 2);
        Assert.Equal(h * scale, size.Y, 2);
        // Each piece is held about its own incenter, and the uvs of the mesh carry that incenter.
        foreach (var d in data)
        {
            Assert.Equal(Vector2.Zero, GeometryHelper.ComputeTriangleIncenter(d.Vertices), new Vector2Comparer(0.01f));
            Assert.Equal(Vector2.Zero, d.Incetner);
            // Idx counts from 1, so piece 2 has its first vertex at 3 * (2 - 1) = 3.
            Assert.Equal(view.GetIncenter(d.Idx), view.Mesh.uv[3 * (d.Idx - 1)]);
        }
    }

    [Fact]
    public void PostprocessWithoutAMeshLogsAndCallsNothing()
    {
        var view = new SceneObject("Puzzle").AddComponent<Puzzle>();
        var called = false;
        view.Postprocess(new Vector2(900f, 900f), _ => called = true);
        Assert.False(called);
        Assert.True(_engine.HasLine(Puzzle.NoMeshMessage));
        Assert.True(_engine.HasLine(Puzzle.EmptyMeshMessage));
    }

    [Fact]
    public void ADegenerateTriangleIsReportedWithoutShiftingTheLaterOnes()
    {
        var flat = new[] { new Vector3(5f, 5f, 0f), new Vector3(5f, 5f, 0f), new Vector3(5f, 5f, 0f) }; // no perimeter: no incenter
        var view = View(ArtworkMeshes.Of(ArtworkMeshes.Triangle(0f, 0f, 30f), flat, ArtworkMeshes.Triangle(300f, 300f, 30f)));
        PolygonData[] data = [];
        // A zero reference size leaves the mesh unscaled, so the third incenter can be compared
        // with the one computed from the raw triangle.
        view.Postprocess(Vector2.Zero, d => data = d, true);

        Assert.Contains("Found degenerated polygon! [id: 2]", _engine.Warnings);
        // The flat triangle keeps its slot in the list. Dropping it would give the third piece the
        // number 2 and pair it with the wrong vertices and progress entry.
        Assert.Equal(3, view.Incenters.Count);
        var third = GeometryHelper.ComputeTriangleIncenter(ArtworkMeshes.Triangle(300f, 300f, 30f));
        Assert.Equal(third, view.GetIncenter(3));
        Assert.Equal(3, data[2].Idx);
        Assert.All(data.SelectMany(d => d.Vertices), v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y)));
    }

    [Fact]
    public void FillStateFollowsTheTruncationRulesAndStaysInsideTheTriangles()
    {
        var view = View(ArtworkMeshes.Of(ArtworkMeshes.Triangle(0f, 0f, 30f), ArtworkMeshes.Triangle(50f, 0f, 30f), ArtworkMeshes.Triangle(100f, 0f, 30f)));
        // Progress needs the triangles that Postprocess builds, so an earlier call only warns and
        // leaves the view empty.
        view.ApplyProgress([1f, 0f, 0f]);
        Assert.Contains(Puzzle.ProgressBeforePostprocessMessage, _engine.Warnings);
        Assert.Equal(0, view.PiecesCount);

        view.Postprocess(Vector2.Zero, null, true);
        var saved = new[] { 1f, 0.5f, 2f };
        view.ApplyProgress(saved);
        Assert.Equal([1f, 0.5f, 2f], view.GetProgress());
        Assert.False(view.IsFullyPainted);             // 0.5 truncates to 0
        Assert.Equal(1, view.Filled);                  // 2 does not count

        // Piece numbers run from 1 to 3 here, so 0 and 4 name no piece and are ignored.
        view.FillPolygon(0);
        view.FillPolygon(4);
        Assert.Equal([1f, 0.5f, 2f], view.GetProgress());
        view.FillPolygon(2);
        Assert.Equal(1f, saved[1]);                    // the state's own array
        // The values are now 1, 1 and 2. The 2 passes this test because it does not truncate to 0,
        // although Filled leaves it out of its count.
        Assert.True(view.IsFullyPainted);
        // Vertices 3 to 5 belong to piece 2, and their normals' Y carries the new fill to the
        // mesh.
        Assert.Equal([1f, 1f, 1f], view.Mesh!.normals.Skip(3).Take(3).Select(n => n.Y));
    }

    [Fact]
    public void FillWithoutAStateMakesOnesForEveryTriangle()
    {
        var view = View(ArtworkMeshes.Box(100f, 100f));
        view.Postprocess(Vector2.Zero, null, true);
        view.Fill(false);
        Assert.Equal(2, view.PiecesCount);
        Assert.True(view.IsFullyPainted);
        Assert.All(view.Mesh!.normals, n => Assert.Equal(1f, n.Y));
    }

    [Fact]
    public void HistoryRenumbersTheListedTrianglesAndTheRestoreBringsBackTheArtwork()
    {
        var view = View(ArtworkMeshes.Of(ArtworkMeshes.Triangle(0f, 0f, 30f), ArtworkMeshes.Triangle(100f, 0f, 30f), ArtworkMeshes.Triangle(200f, 0f, 30f)));
        view.Postprocess(Vector2.Zero, null, true);
        view.ApplyProgress([1f, 0f, 1f]);
        var before = (view.Mesh!.vertices, view.Mesh.colors, view.Mesh.uv, view.Mesh.normals);

        // Triangle 2 first, then 0; 7 names no triangle and is skipped; the fourth entry is past the fill.
        view.ApplyHistoryToNumbers([2, 7, 0, 1]);
        // History entries are zero-based indices, while the normals hold one-based numbers, so
        // entries 2 and 0 appear as 3 and 1. Two pieces are filled, which allows two valid entries
        // and gives 2 * 3 = 6 vertices.
        var mesh = view.Mesh!;
        Assert.Equal(6, mesh.vertexCount);
        Assert.Equal(before.vertices.Skip(6).Take(3).Concat(before.vertices.Take(3)), mesh.vertices);
        Assert.Equal([3f, 3f, 3f, 1f, 1f, 1f], mesh.normals.Select(n => n.X));
        Assert.Equal(before.colors[6], mesh.colors[0]);
        Assert.Equal(before.normals[6].Y, mesh.normals[0].Y); // the fill stays with its triangle

        // Triangle 1 is not filled, yet it is shown: the fill limits how many entries are used,
        // not which triangles they may name.
        view.ApplyHistoryToNumbers([1]);   // a second history starts again from the artwork
        Assert.Equal(before.vertices.Skip(3).Take(3), view.Mesh!.vertices);

        view.RestoreOriginalData();
        Assert.Equal(before.vertices, view.Mesh!.vertices);
        Assert.Equal(before.colors, view.Mesh.colors);
        Assert.Equal(before.uv, view.Mesh.uv);
        Assert.Equal(before.normals, view.Mesh.normals);
        Assert.Equal(9, view.Mesh.triangles.Length);
        view.RestoreOriginalData(); // nothing kept: no change
        Assert.Equal(9, view.Mesh.vertexCount);
    }

    [Fact]
    public void IncentersClampTheirNumberAndTheWorldFormFollowsTheView()
    {
        var view = View(ArtworkMeshes.Of(ArtworkMeshes.Triangle(0f, 0f, 30f), ArtworkMeshes.Triangle(100f, 0f, 30f)));
        // Before Postprocess there are no incenters to clamp to, so the result is zero.
        Assert.Equal(Vector2.Zero, view.GetIncenter(1));
        view.Postprocess(Vector2.Zero, null, true);
        Assert.Equal(view.GetIncenter(1), view.GetIncenter(0));
        Assert.Equal(view.GetIncenter(2), view.GetIncenter(99));

        view.transform.position = new Vector3(10f, 20f, 5f);
        view.transform.localScale = new Vector3(2f, 3f, 1f);
        var local = view.GetIncenter(2);
        // The world form scales first and then adds the position; the view's depth of 5 plays no
        // part.
        Assert.Equal(new Vector2(local.X * 2f + 10f, local.Y * 3f + 20f), view.GetWorldIncenter(2));
    }

    [Fact]
    public void TheWaveRunsAboutASecondFromTheFirstTriangleAndEndsBelowItsMaximum()
    {
        var view = View(ArtworkMeshes.Of(ArtworkMeshes.Triangle(0f, 0f, 30f), ArtworkMeshes.Triangle(100f, 0f, 30f)));
        view.Postprocess(Vector2.Zero, null, true);
        var radii = new List<float>();
        // The wave takes a zero-based triangle index, whereas GetIncenter takes a one-based
        // number, so index 0 starts at incenter 1.
        view.InvokeWave(0, () => radii.Add(view.Material.GetFloat("_Progress")));
        var source = view.Material.GetVector("_Source");
        Assert.Equal(view.GetIncenter(1), new Vector2(source.X, source.Y));

        var frames = _engine.StepUntil(() => !view.IsWaveRunning, 200);
        Assert.InRange(frames * EngineFixture.DefaultDt, 1.1f, 1.25f);
        Assert.Equal(0f, radii[0]);
        Assert.True(radii.Last() < Puzzle.WAVE_MAX);
        // Sorting changes nothing, so the radius never shrank between two callbacks.
        Assert.Equal(radii.Order(), radii);

        view.StopWave();
        // Stopping moves the wave's source far outside the artwork.
        Assert.Equal(new Vector4(-10000f, -10000f, 0f, 0f), view.Material.GetVector("_Source"));
    }

    [Fact]
    public void EveryViewSharesTheMaterialFromTheResource()
    {
        var a = View(ArtworkMeshes.Box(10f, 10f));
        var b = View(ArtworkMeshes.Box(10f, 10f));
        // Both views hold the same instance, so a wave property written through one view's
        // material is seen by the other.
        Assert.Same(a.Material, b.Material);
        Assert.Equal("Lumetra/Puzzle", a.Material.shader.name);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void VerticalDriftReachesOnlyPartOfItsTarget()
    {
        var view = View(ArtworkMeshes.Box(10f, 10f));
        var target = view.gameObject.AddComponent<TransformGestureTarget>();
        // A very wide view puts the position limit far beyond the drift, so clamping cannot affect
        // the result.
        target.VisibleWorldWidth = () => 100000f;
        view.GestureTarget = target;
        view.HorizontaShift = Puzzle.Horizontal.Left;
        view.VerticalShift = Puzzle.Vertical.Down;
        _engine.RunFor(1.5f);
        Assert.Equal(20f, view.Shifting.X, 3);
        // The horizontal drift reaches its full 20, but the vertical one ends at 20 * (1 - cos
        // 72°), about 13.82.
        Assert.Equal(20f * (1f - MathF.Cos(0.8f * MathF.PI / 2f)), view.Shifting.Y, 3); // sine ease-in stopped at 0.8 of its 1 s
    }

    /// <summary>
    /// Compares within a tolerance, since incenters of shifted vertices carry rounding errors. Two
    /// vectors that count as equal may differ in their bits, so one constant hash is the only way
    /// to keep Equals and GetHashCode consistent.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
