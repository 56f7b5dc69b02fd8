/*
 * Checks the Utils helpers for summed indices, for single-triangle mesh copies and for loading a
 * template. The mesh tests share Source, a two-triangle mesh whose copies may hold only the first
 * triangle. The loading test registers its own template, inactive and disabled, so the helper has
 * to switch it on.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Helpers;

public sealed class UtilsTests : EngineFixture
{
    /// <summary>
    /// Without an increment function each earlier item counts 1, so "c" gives 2; with three each it
    /// gives 6. If nothing matches the result is 0, not the sum of all items, so it can't be told
    /// from a match on the first item.
    /// </summary>
    [Theory]
    [InlineData("c", false, 2)]
    [InlineData("c", true, 6)]
    [InlineData("a", true, 0)]
    [InlineData("z", false, 0)]
    public void TheIndexSumsTheIncrementsBeforeTheFirstMatch(string wanted, bool byThree, int expected) =>
        Assert.Equal(expected, Utils.GetCurrentIndexFrom(["a", "b", "c", "c"], s => s == wanted, byThree ? _ => 3 : null));

    /// <summary>
    /// Expects three corner points; the fourth vertex and the second triangle are added so that a
    /// copy taking more than the first triangle is noticed.
    /// </summary>
    private static Mesh Source(params Vector3[] v) => new()
    {
        vertices = [.. v, new Vector3(9f, 9f, 0f)],
        colors = [Color.red, Color.green, Color.blue, Color.white],
        uv = [new(0.1f, 0.2f), new(0.3f, 0.4f), new(0.5f, 0.6f), Vector2.One],
        triangles = [0, 1, 2, 1, 2, 3],
    };

    [Fact]
    public void TriangleCopiesTakeTheFirstTriangleAndTheirOwnTextureCoordinates()
    {
        var source = Source(new(0f, 0f, 0f), new(3f, 0f, 0f), new(0f, 3f, 0f));
        var centroids = Utils.CreateMeshWithCentroids(source);
        // The centroid of (0,0), (3,0) and (0,3) is (1,1), and it's written to all three vertices
        // as their texture coordinate.
        Assert.All(centroids.uv, uv => Assert.Equal(new Vector2(1f, 1f), uv));
        Assert.Equal([0, 1, 2], centroids.triangles);
        Assert.Equal([Color.red, Color.green, Color.blue], centroids.colors);

        // Here the coordinates are the positions scaled to the triangle's own bounds, so 3 of 3
        // becomes 1; the plain clone below keeps the source's coordinates.
        Assert.Equal([Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 1f)], Utils.CreateMeshWithUV(source).uv);
        Assert.Equal(source.uv[..3], Utils.CreateMeshClone(source).uv);

        // A triangle flat along y gets 0 there, not a division by zero.
        var flat = Utils.CreateMeshWithUV(Source(new(0f, 1f, 0f), new(2f, 1f, 0f), new(4f, 1f, 0f)));
        Assert.Equal([Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(1f, 0f)], flat.uv);
    }

    private sealed class Marker : Behaviour;

    [Fact]
    public void ATemplateIsCopiedUnderItsParentActiveAndEnabled()
    {
        // The template is built both disabled and inactive, since isActiveAndEnabled needs both
        // switches on and the helper must therefore set each of them.
        PrefabRegistry.Register("Prefabs/Test/Marker", () =>
        {
            var go = new SceneObject("Marker");
            go.AddComponent<Marker>().enabled = false;
            go.SetActive(false);
            return go;
        });
        var parent = new SceneObject("Parent");
        var marker = Utils.LoadFromResources<Marker>("Prefabs/Test/Marker", parent.transform)!;
        Assert.True(marker.isActiveAndEnabled);
        Assert.Same(parent.transform, marker.transform.parent);
        // A path with no registered template gives null, not an exception.
        Assert.Null(Utils.LoadFromResources<Marker>("Prefabs/Test/Nothing", parent.transform));
    }
}
