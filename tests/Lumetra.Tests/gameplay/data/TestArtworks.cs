using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Data;

/// <summary>Artwork records for state tests.</summary>
public static class TestArtworks
{
    /// <summary>An artwork with a mesh of that many triangles, named like its mesh.</summary>
    public static ArtworkData Artwork(string name, int triangles)
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = new Vector3[triangles * 3];
        mesh.triangles = Enumerable.Range(0, triangles * 3).ToArray();
        return new ArtworkData { Mesh = mesh };
    }
}
