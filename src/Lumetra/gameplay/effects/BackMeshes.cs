/*
 * Supplies DriftingDecorations with its items from a list of mesh targets, by index.
 */
using Engine;

namespace Tilefolio;

/// <summary>Drifting decorations made of meshes with vertex colours.</summary>
public sealed class BackMeshes : DriftingDecorations
{
    /// <summary>
    /// Fill it before Awake and do not lengthen it later: the base sizes its motion arrays from
    /// this count once.
    /// </summary>
    public List<MeshTweenTarget> _meshes = new();

    protected override int ItemCount => _meshes.Count;

    protected override Transform ItemTransform(int i) => _meshes[i].transform;

    protected override Color GetItemColor(int i) => _meshes[i].Color;

    protected override void SetItemColor(int i, Color color) => _meshes[i].Color = color;
}
