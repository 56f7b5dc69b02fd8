using Engine;
using OrreryTween;

namespace Tilefolio;

/// <summary>Colour tweens on a mesh's vertex colours: read from the first vertex, written to every one.</summary>
public sealed class MeshTweenTarget : TweenTarget
{
    private MeshFilter? _filter;

    public MeshFilter Filter => GetCachedComponent(ref _filter);

    public override Color Color
    {
        get => Filter.sharedMesh is { vertexCount: > 0 } mesh ? mesh.colors is { Length: > 0 } colors ? colors[0] : Color.white : Color.white;
        set
        {
            if (Filter.sharedMesh is not { vertexCount: > 0 } mesh)
            {
                return;
            }

            var colors = new Color[mesh.vertexCount];
            Array.Fill(colors, value);
            mesh.colors = colors;
        }
    }
}
