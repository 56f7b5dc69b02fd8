using Engine;
using Engine.UI;

namespace OrreryTween;

/// <summary>The target kind for UI graphics (images, texts): colour is the graphic's colour.</summary>
public class GraphicTarget : TweenTarget
{
    private Graphic? _target;

    public Graphic Target => GetCachedComponent(ref _target);

    public override Color Color
    {
        get => Target.color;
        set => Target.color = value;
    }
}
