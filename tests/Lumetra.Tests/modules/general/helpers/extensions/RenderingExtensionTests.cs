/*
 * Checks the rendering helpers: choosing a material's lightmap, drawing a model at once without
 * its renderers, and setting sorting layers through a hierarchy. Model builds a two-part model
 * that the drawing and sorting tests share. Render only queues draws, so those tests step the
 * engine and then read the commands of the last frame through Immediate.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

[Collection("Lumetra")]
public sealed class RenderingExtensionTests : IDisposable
{
    /// <summary>
    /// Created for each test, because xUnit makes a new instance per test, and disposed with it.
    /// </summary>
    private readonly EngineFixture _engine = new(dt: 1f / 64f);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The last argument names the texture expected from the lookup. With both maps set the
    /// lightmap wins, and with neither the result is null.
    /// </summary>
    [Theory]
    [InlineData(true, false, "lightmap")]
    [InlineData(false, true, "ao")]
    [InlineData(true, true, "lightmap")]
    [InlineData(false, false, null)]
    public void TheLightmapIsPreferredOverTheAmbientOcclusionMap(bool hasLightmap, bool hasAo, string? expected)
    {
        var lightmap = new Texture2D(2, 2) { name = "lightmap" };
        var ao = new Texture2D(2, 2) { name = "ao" };
        var material = new Material(Shader.Default);
        if (hasLightmap)
        {
            material.SetTexture(MaterialExtension.LIGHTMAP_KEY, lightmap);
        }

        if (hasAo)
        {
            material.SetTexture(MaterialExtension.AO_KEY, ao);
        }

        Assert.Equal(hasAo, material.IsAOMaterial());
        Assert.Equal(expected, material.GetLightmapTexture()?.name);

        // The new texture goes into the slot the lookup reads from: the lightmap if present,
        // otherwise the ambient occlusion map. A material with neither stays without one.
        material.SetLightmapTexture(new Texture2D(2, 2) { name = "new" });

        Assert.Equal(expected is null ? null : "new", material.GetLightmapTexture()?.name);
        // With both maps present only the lightmap is replaced, and the other keeps its texture.
        if (hasLightmap && hasAo)
        {
            Assert.Equal("ao", material.GetTexture(MaterialExtension.AO_KEY)?.name);
        }

        // Setting a lightmap must not add a property the material lacked before.
        Assert.Equal(hasLightmap, material.HasProperty(MaterialExtension.LIGHTMAP_KEY));
        Assert.Equal(hasAo, material.HasProperty(MaterialExtension.AO_KEY));
    }

    [Fact]
    public void RenderDrawsEveryPartAtOnceOffsetFromTheGivenPlace()
    {
        var (root, child, rootMaterial, childMaterial) = Model();

        root.Render(new Vector3(10f, 0f, 0f), QuaternionUtil.Euler(new Vector3(0f, 0f, 90f)), new Vector3(2f, 2f, 2f));
        _engine.Step();

        var drawn = Immediate();
        // One draw for each of the two parts, although the child lists three material slots, one
        // of them empty.
        Assert.Equal(2, drawn.Length);
        Assert.Same(rootMaterial, drawn[0].Material);
        Assert.Same(childMaterial, drawn[1].Material);
        // The given position replaces the root's own (5, 5, 0) and is not added to it.
        AssertNear(new Vector3(10f, 0f, 0f), Vector3.Transform(Vector3.Zero, drawn[0].Matrix));
        // The child's offset of one unit is added as it stands, neither scaled by 2 nor turned, so
        // x is 10 + 1 = 11.
        AssertNear(new Vector3(11f, 0f, 0f), Vector3.Transform(Vector3.Zero, drawn[1].Matrix));
        // The child's own 3x scale and the given 2x; the given quarter turn takes x to y.
        AssertNear(new Vector3(11f, 6f, 0f), Vector3.Transform(Vector3.UnitX, drawn[1].Matrix));
        // Both meshes hold the same triangle, so only the instance shows that the child was drawn
        // with its own.
        Assert.Same(child.GetComponent<MeshFilter>()!.sharedMesh, drawn[1].Mesh);
    }

    [Fact]
    public void AReplacementShaderIsUsedWithoutTouchingTheSharedMaterial()
    {
        var (root, _, rootMaterial, _) = Model();
        var replacement = Shader.Find("Unlit/Texture");
        // A static setting that applies to Render calls made after it, so it has to be set before
        // the call below.
        SceneObjectExtension.replaceShader = replacement;

        root.Render(Vector3.Zero, Quaternion.Identity);
        _engine.Step();

        Assert.All(Immediate(), c => Assert.Same(replacement, c.Material.shader));
        // The model's material is shared with its renderer, so swapping the shader on it directly
        // would change the model everywhere.
        Assert.Same(Shader.Default, rootMaterial.shader);
    }

    [Fact]
    public void SortingLayersReachEveryRendererAndCanvasBelow()
    {
        // The layer must be defined before its id can be looked up by name.
        SortingLayer.Define(SortingLayer.DefaultName, "Popup");
        var popup = SortingLayer.NameToID("Popup");
        var (root, child, _, _) = Model();
        // Has neither renderer nor canvas, so the walk must go on below an object where it finds
        // nothing to set.
        var empty = new SceneObject("Empty");
        empty.transform.SetParent(child.transform);
        // A canvas under an object without one, as a world-space label hangs under a model part.
        var label = new SceneObject("Label", typeof(RectTransform), typeof(Canvas));
        label.transform.SetParent(empty.transform);
        var canvas = label.GetComponent<Canvas>()!;
        root.GetComponent<Renderer>()!.sortingOrder = 4;
        canvas.sortingOrder = 2;

        // Without an order only the layer changes: the renderer keeps 4 and the canvas keeps 2.
        root.SetSortingLayerRecursively(popup);
        Assert.Equal(4, root.GetComponent<Renderer>()!.sortingOrder);
        Assert.Equal(("Popup", 2), (canvas.sortingLayerName, canvas.sortingOrder));

        // With an order given, 9 overwrites both earlier values on every renderer and canvas.
        root.SetSortingLayerRecursively(popup, 9);

        Assert.All(new[] { root, child }, o =>
        {
            Assert.Equal(popup, o.GetComponent<Renderer>()!.sortingLayerID);
            Assert.Equal(9, o.GetComponent<Renderer>()!.sortingOrder);
        });
        Assert.Equal((popup, 9), (canvas.sortingLayerID, canvas.sortingOrder));
    }

    // A root mesh and a child one unit to the right, scaled by 3, with a material and an empty slot.
    private static (SceneObject Root, SceneObject Child, Material RootMaterial, Material ChildMaterial) Model()
    {
        var mesh = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, triangles = new[] { 0, 1, 2 } };
        var root = new SceneObject("Model", typeof(MeshFilter), typeof(MeshRenderer));
        // Away from the origin, so a draw that wrongly used the model's own position would be
        // noticed.
        root.transform.position = new Vector3(5f, 5f, 0f);
        var rootMaterial = new Material(Shader.Default) { name = "root" };
        root.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        root.GetComponent<MeshRenderer>()!.sharedMaterial = rootMaterial;
        var child = new SceneObject("Part", typeof(MeshFilter), typeof(MeshRenderer));
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = Vector3.UnitX;
        child.transform.localScale = new Vector3(3f, 3f, 3f);
        var childMaterial = new Material(Shader.Default) { name = "child" };
        // A separate mesh with the same data lets a test tell the two parts apart by reference.
        child.GetComponent<MeshFilter>()!.sharedMesh = new Mesh { vertices = mesh.vertices, triangles = mesh.triangles };
        child.GetComponent<MeshRenderer>()!.sharedMaterials = new Material?[] { childMaterial, null, childMaterial };
        return (root, child, rootMaterial, childMaterial);
    }

    /// <summary>
    /// Commands without a renderer are those issued directly, which leaves out what the model's own
    /// renderers draw. Valid only after a step, since it reads the last rendered frame.
    /// </summary>
    private static DrawCommand[] Immediate() =>
        RenderFrame.Last!.AllCommands.Where(c => c.Renderer is null).ToArray();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
