/*
 * Checks single pieces, from their mesh to their place in the drawn batch. The mesh tests call
 * Polygon directly and compare vertices, indices and the data packed into normals and uv. The
 * others build pieces through Belt, let SphereObject pass its rotation on to them, and read the
 * drawn corners back from PieceBatch. The engine fixture is made for each test and disposed after
 * it.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Pieces;

[Collection("Lumetra")]
public sealed class PieceTests : IDisposable
{
    private readonly EngineFixture _engine = new(EngineFixture.DefaultDt, shippedAssets: true);

    public void Dispose() => _engine.Dispose();

    private static PolygonData Data(int idx, Color color)
    {
        // An equilateral triangle centred on the origin: h is about 51.96, so the corners are near
        // (-30, -17.32), (0, 34.64) and (30, -17.32).
        var side = 60f;
        var h = side * MathF.Sqrt(3f) / 2f;
        var tri = new[] { new Vector3(-side / 2f, -h / 3f, 0f), new Vector3(0f, 2f * h / 3f, 0f), new Vector3(side / 2f, -h / 3f, 0f) };
        return new PolygonData(idx, tri, Vector2.Zero, color);
    }

    /// <summary>
    /// Lightness is the mean of the largest and smallest channel: (0.1 + 0.3) / 2 = 0.2 gets no
    /// ring, (0.1 + 0.29) / 2 = 0.195 does, so the limit itself is excluded.
    /// </summary>
    [Theory]
    // dark theme, colour, vertex count
    [InlineData(false, 0.1f, 0.29f, 3)]  // light theme: never an outline
    [InlineData(true, 0.1f, 0.3f, 3)]    // lightness exactly 0.2
    [InlineData(true, 0.1f, 0.29f, 9)]   // lightness 0.195
    public void OnlyDarkPiecesInTheDarkThemeGetALightRing(bool dark, float rb, float g, int vertices)
    {
        var mesh = Polygon.CreateMeshPolygon(Data(7, new Color(rb, g, rb, 1f)), dark);
        Assert.Equal(vertices, mesh.vertexCount);
        // The piece's index travels in the normal's X.
        Assert.Equal(new Vector3(7f, 1f, 1f), mesh.normals[0]);
        Assert.Equal([new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f)], mesh.uv.Take(3));
        if (vertices == 3)
        {
            Assert.Equal([0, 1, 2], mesh.triangles);
            return;
        }

        // One triangle for the fill, then six for the ring, two along each side.
        Assert.Equal([0, 1, 2, 5, 4, 3, 4, 5, 6, 7, 6, 5, 6, 7, 8, 8, 3, 4, 3, 8, 7], mesh.triangles);
        Assert.Equal(Palette.LightColor, mesh.colors[3]);
        // Equilateral corners: the miter is 1 / sin(30 degrees) long and points away from the middle.
        for (var c = 0; c < 3; c++)
        {
            // Ring vertices come in pairs at one position, 3 and 4, 5 and 6, 7 and 8; the second
            // of each pair carries the miter in its uv.
            var miter = mesh.uv[4 + 2 * c];
            Assert.Equal(2f, miter.Length(), 3);
            Assert.Equal(mesh.vertices[3 + 2 * c], mesh.vertices[4 + 2 * c]);
        }
    }

    [Fact]
    public void ACornerWithoutAnAngleGetsNoMiter()
    {
        // Seen from the origin both neighbours lie in the same direction, so the angle is zero and
        // 1 / sin of its half has no finite value.
        Assert.Equal(Vector2.Zero, Polygon.Miter(new Vector3(1f, 0f, 0f), Vector3.Zero, new Vector3(2f, 0f, 0f)));
    }

    /// <summary>
    /// The index is padded to three digits, and a longer one is kept whole.
    /// </summary>
    [Theory]
    [InlineData(7, "Polygon007")]
    [InlineData(1234, "Polygon1234")]
    public void BeltNamesAndParksEveryNewPiece(int idx, string name)
    {
        var belt = new SceneObject("Belt").AddComponent<Belt>();
        var piece = belt.AddPolygon(Data(idx, Color.red), 4f, null, 0.87f);
        Assert.Equal(name, piece.gameObject.name);
        Assert.Same(belt.transform, piece.transform.parent);
        Assert.Equal(Polygon.ZERO_POSITION, piece.transform.localPosition);
        Assert.Equal(new Vector3(0.87f), piece.transform.localScale);
        Assert.Equal(9, piece.gameObject.layer);
        Assert.Same(Polygon.PiecesMaterial, piece.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal("Geometry/Polygon", Polygon.PiecesMaterial.shader.name);

        piece.Init(Data(99, Color.blue), 4f, null);
        Assert.Equal(idx, piece.Idx); // made once

        belt.Clear();
        _engine.Step();
        Assert.Equal(0, belt.Count);
        // The variable still holds a reference, so this tests the object's conversion to bool,
        // which is false once it is destroyed.
        Assert.False(piece);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void ThePiecesTurnInThePictureAndAreDrawnFarFirstInOneMesh()
    {
        var belt = new SceneObject("Belt").AddComponent<Belt>();
        var near = belt.AddPolygon(Data(1, Color.red), 4f, null, 1f);
        var far = belt.AddPolygon(Data(2, Color.blue), 4f, null, 1f);
        // The near piece was added first, so drawing in the order of adding would fail the checks
        // below.
        near.transform.position = new Vector3(0f, 0f, -100f);
        far.transform.position = new Vector3(200f, 0f, 100f);
        var batch = belt.gameObject.AddComponent<PieceBatch>();
        batch.Belt = belt;

        var sphere = new SceneObject("Sphere").AddComponent<SphereObject>();
        sphere.UpdateFillProgress();
        Assert.Equal(Quaternion.Identity, near.transform.rotation);

        // A tilt of the piece's own, which the next update must replace with the body's in-plane
        // angle alone.
        near.transform.rotation = QuaternionUtil.Euler(40f, 0f, 0f);
        sphere.SphereTransform.rotation = QuaternionUtil.Euler(0f, 0f, 30f);
        sphere.UpdateFillProgress();
        Assert.Equal(30f, near.transform.eulerAngles.Z, 2);
        Assert.Equal(0f, near.transform.eulerAngles.X, 2);   // never tilted with the body

        // Both ways of building the batch must agree: two pieces of three corners make six, with
        // the far piece in 0 to 2 and the near one in 3 to 5.
        foreach (var cached in new[] { true, false })
        {
            batch.Cached = cached;
            batch.Rebuild();
            var drawn = batch.DrawnCorners();
            Assert.Equal(6, drawn.Count);
            Assert.Equal(Color.blue, drawn[0].Color);  // the far piece first
            Assert.Equal(far.transform.TransformPoint(far.Mesh!.vertices[0]), drawn[0].Position, new Vector3Comparer(0.01f));
            Assert.Equal(near.transform.TransformPoint(near.Mesh!.vertices[2]), drawn[5].Position, new Vector3Comparer(0.01f));
        }
    }
}
