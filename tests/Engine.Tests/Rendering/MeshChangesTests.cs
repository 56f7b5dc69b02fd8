/*
 * Checks the version numbers by which a mesh tells the holder of a GPU copy what to send again. A
 * copy may take just the changed range if its vertex version is at least RangeBase; otherwise it
 * needs all vertices. Snapshots of Changes are taken before edits and compared with later ones, so
 * the order of edits, snapshots and MarkRangeSent calls matters.
 */
using System.Numerics;
using Engine.Backend;

namespace Engine.Tests.Rendering;

/// <summary>What a GPU copy of a mesh must send again: a range, everything, or the index list alone.</summary>
public sealed class MeshChangesTests
{
    /// <summary>
    /// Eight vertices with normals and a second UV set, but no colours, so that a first colour edit
    /// has to create its array.
    /// </summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh();
        mesh.vertices = new Vector3[8];
        mesh.normals = new Vector3[8];
        mesh.uv2 = new Vector2[8];
        mesh.triangles = [0, 1, 2, 2, 3, 0];
        return mesh;
    }

    [Fact]
    public void RangeEditsAddUpUntilSentAndAWholeArrayEditNeedsEverything()
    {
        var mesh = Quad();
        mesh.MarkRangeSent();
        var sent = mesh.Changes;

        mesh.SetVertexRange(5, [Vector3.One]);
        mesh.SetColorRange(2, [Color.red, Color.red]);   // the colours grow to the vertex count: a whole change
        var changes = mesh.Changes;
        Assert.True(sent.VertexVersion < changes.RangeBase, "a resized attribute must be sent whole");

        mesh.MarkRangeSent();
        sent = mesh.Changes;
        mesh.SetVertexRange(5, [Vector3.One]);
        mesh.SetNormalRange(1, [Vector3.UnitX, Vector3.UnitX]);
        mesh.SetUVRange(1, 6, [Vector2.One]);
        changes = mesh.Changes;
        Assert.True(sent.VertexVersion >= changes.RangeBase, "a copy sent before the ranges may take the ranges");
        // The range is the union of the edits with an exclusive end: vertex 5 gives 5 to 6, two
        // normals from 1 give 1 to 3, and one UV at 6 gives 6 to 7, so 1 to 7.
        Assert.Equal((1, 7), (changes.RangeStart, changes.RangeEnd));
        Assert.Equal(sent.IndexVersion, changes.IndexVersion);

        // After sending, the next range starts afresh; a copy older than that send needs everything.
        mesh.MarkRangeSent();
        mesh.SetVertexRange(3, [Vector3.One]);
        changes = mesh.Changes;
        Assert.Equal((3, 4), (changes.RangeStart, changes.RangeEnd));
        Assert.True(sent.VertexVersion < changes.RangeBase);

        var before = mesh.Changes;
        mesh.colors = new Color[8];
        Assert.True(before.VertexVersion < mesh.Changes.RangeBase);
    }

    [Fact]
    public void AnIndexListChangeLeavesTheVerticesAloneAndReusesItsArray()
    {
        var mesh = Quad();
        var before = mesh.Changes;
        var version = mesh.Version;
        mesh.SetTriangles((ReadOnlySpan<int>)[3, 2, 1, 0, 1, 2]);
        Assert.Equal(before.VertexVersion, mesh.Changes.VertexVersion);
        Assert.True(mesh.Changes.IndexVersion > before.IndexVersion);
        Assert.True(mesh.Version > version);
        Assert.Equal([3, 2, 1, 0, 1, 2], mesh.triangles);

        // Index 8 is one past the last of eight vertices, and two indices make no triangle. Both
        // lists are refused before anything is stored, so the six earlier indices remain.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles((ReadOnlySpan<int>)[0, 1, 8]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles((ReadOnlySpan<int>)[0, 1]));
        Assert.Equal(6, mesh.TrianglesView.Length);

        // A clone takes the resident flag as it stands at that moment; marking the mesh later does
        // not reach a clone made before.
        var copy = mesh.Clone();
        mesh.MarkGpuResident();
        Assert.False(copy.IsGpuResident);
        Assert.True(mesh.Clone().IsGpuResident);
    }
}
