using Engine;

namespace OrreryTween;

/// <summary>
/// The target kind for renderers: colour is the main colour of the shared material, so every renderer
/// drawing with that material changes with it.
/// </summary>
public class RendererTarget : TweenTarget
{
    private Renderer? _target;

    public Renderer Target => GetCachedComponent(ref _target);

    public override Color Color
    {
        get => SharedMaterial.color;
        set => SharedMaterial.color = value;
    }

    // A renderer without a material draws with the engine's default one; tinting that would tint
    // everything else drawn with it, so the access fails like a missing renderer does.
    private Material SharedMaterial
    {
        get
        {
            var renderer = Target;
            return renderer.sharedMaterial
                ?? throw new InvalidOperationException(
                    $"{renderer.GetType().Name} on game object {gameObject.name} has no material");
        }
    }
}
