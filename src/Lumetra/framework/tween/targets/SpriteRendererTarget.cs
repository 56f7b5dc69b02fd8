using Engine;

namespace OrreryTween;

/// <summary>The target kind for sprite renderers: colour is the sprite's tint.</summary>
public class SpriteRendererTarget : TweenTarget
{
    private SpriteRenderer? _target;

    public SpriteRenderer Target => GetCachedComponent(ref _target);

    public override Color Color
    {
        get => Target.color;
        set => Target.color = value;
    }
}
