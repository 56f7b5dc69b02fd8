/*
 * Tweens a renderer's colour through its shared material, so renderers holding the same material
 * change together; without a material it reads white and writes nothing.
 */
using Engine;
using OrreryTween;

namespace Tilefolio;

/// <summary>Colour tweens on a renderer's material colour "_Color".</summary>
public sealed class MeshMatTweenTarget : TweenTarget
{
    private static readonly int ColorId = Shader.PropertyToID("_Color");

    private Renderer? _renderer;

    public Renderer Target => GetCachedComponent(ref _renderer);

    public override Color Color
    {
        get => Target.sharedMaterial?.GetColor(ColorId) ?? Color.white;
        set => Target.sharedMaterial?.SetColor(ColorId, value);
    }
}
