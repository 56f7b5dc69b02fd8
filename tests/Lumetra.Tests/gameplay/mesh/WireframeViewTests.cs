/*
 * Exercises the wireframe mesh view and the hexels controller inside a live engine fixture made
 * for each test. View feeds the polygons to a mesh builder, hands that builder and the same
 * polygons to Init, and the tests then read the mesh, the material and the logged errors. The
 * polygons must reach both places in one order, since hiding numbers finds its uv ranges from that
 * order and from the digits of each index.
 */
using System.Numerics;
using Engine;
using Orrery.Geometry;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Meshes;

[Collection("Lumetra")]
public sealed class WireframeViewTests : IDisposable
{
    private readonly EngineFixture _engine = new(EngineFixture.DefaultDt, shippedAssets: true);

    public void Dispose() => _engine.Dispose();

    private static PolygonData Data(int idx) =>
        new(idx, [new(0f, 0f, 0f), new(10f, 0f, 0f), new(0f, 10f, 0f)], Vector2.Zero, Color.red);

    private static WireframeView View(PolygonData[] data, bool withoutFrame)
    {
        var builder = new WireframeMeshBuilder(8);
        foreach (var d in data)
        {
            builder.AddPolygon(d.Vertices);
        }

        var view = new SceneObject("Wireframe").AddComponent<WireframeView>();
        view.Init(builder, data, withoutFrame);
        return view;
    }

    [Fact]
    public void TheViewSharesTheResourceMaterialAndDrivesItsLineWidth()
    {
        var first = View([Data(1)], false);
        var second = View([Data(2)], false);
        _engine.Step();
        Assert.Same(first.MeshRenderer.sharedMaterial, second.MeshRenderer.sharedMaterial);
        Assert.Equal("Lumetra/Wireframe", first.Material.shader.name);
        Assert.Equal(1f, first.Material.GetFloat(WireframeView.LineWidthProperty));
        // Written through the first view and read through the second: the width lives in the one
        // shared material, so a copy per renderer would leave the second at 1.
        first.LineWidth = 2.5f;
        Assert.Equal(2.5f, second.Material.GetFloat(WireframeView.LineWidthProperty));
        Assert.Equal(6, first.Mesh!.vertexCount);

        first.SetColor(Color.green);
        Assert.All(first.Mesh.colors, c => Assert.Equal(Color.green, c));
        Assert.Empty(_engine.Errors);
    }

    [Theory]
    // without frame, the uv ranges that must be hidden (start, count) for triangles numbered 3 and 12
    [InlineData(false, new[] { 6, 4, 16, 8 })]   // 6 frame uvs, 4 for "3", 6 frame uvs, 8 for "12"
    [InlineData(true, new[] { 0, 4, 4, 8 })]
    public void HidingNumbersMovesOnlyTheDigitQuadsAway(bool withoutFrame, int[] hidden)
    {
        var view = View([Data(3), Data(12)], withoutFrame);
        var mesh = view.Mesh!;
        // Vertices go first so that 28 uvs match the vertex count. The labels end at 24 with
        // frames (6 + 4 + 6 + 8) and at 12 without (4 + 8), so the entries beyond must keep 0.5.
        mesh.vertices = new Vector3[28];
        mesh.uv = Enumerable.Repeat(new Vector2(0.5f, 0.5f), 28).ToArray();

        view.HideNumbers();
        var uv = mesh.uv;
        var expected = Enumerable.Range(hidden[0], hidden[1]).Concat(Enumerable.Range(hidden[2], hidden[3])).ToHashSet();
        for (var i = 0; i < uv.Length; i++)
        {
            Assert.Equal(expected.Contains(i) ? new Vector2(float.MinValue) : new Vector2(0.5f), uv[i]);
        }
    }

    [Fact]
    public void HidingNumbersOnAMeshWithoutLabelsStaysInsideIt()
    {
        // Three digits would take uvs 6 to 17, but this mesh holds just the six frame uvs; hiding
        // must neither run past the end nor alter those six.
        var view = View([Data(123)], false);
        view.HideNumbers();
        Assert.Equal(6, view.Mesh!.uv.Length);
        Assert.All(view.Mesh.uv, uv => Assert.Equal(new Vector2(2f), uv));
    }

    [Fact]
    public void HexelsProgressIsTheMaterialValueOfItsOwnRenderer()
    {
        var go = new SceneObject("Hexels", typeof(MeshRenderer));
        var shared = new Material(Shader.Find("Lumetra/Hexels"));
        go.GetComponent<MeshRenderer>()!.sharedMaterial = shared;
        var hexels = go.AddComponent<HexelsController>();
        hexels.AnimationProgress = 0.4f;
        Assert.Equal(0.4f, hexels.AnimationProgress);
        Assert.Equal(0.4f, go.GetComponent<MeshRenderer>()!.sharedMaterial!.GetFloat(HexelsController.ValueProperty));
        Assert.Equal(0f, shared.GetFloat(HexelsController.ValueProperty)); // the shared one is untouched

        // With no renderer on the object the progress reads 0 and logs no error.
        Assert.Equal(0f, new SceneObject("Bare").AddComponent<HexelsController>().AnimationProgress);
        Assert.Empty(_engine.Errors);
    }
}
