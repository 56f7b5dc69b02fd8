/*
 * Lets DriftingDecorations move and fade a list of renderers, reading and writing colour through
 * each one's shared material.
 */
using Engine;

namespace Tilefolio;

/// <summary>Drifting decorations drawn by renderers; their colour is each material's.</summary>
public sealed class BackSprites : DriftingDecorations
{
    public List<MeshRenderer> _sprites = new();

    protected override int ItemCount => _sprites.Count;

    protected override Transform ItemTransform(int i) => _sprites[i].transform;

    /// <summary>
    /// An item without a material reads as white, and the setter skips it.
    /// </summary>
    protected override Color GetItemColor(int i) => _sprites[i].sharedMaterial?.color ?? Color.white;

    protected override void SetItemColor(int i, Color color)
    {
        if (_sprites[i].sharedMaterial is { } material)
        {
            material.color = color;
        }
    }
}
