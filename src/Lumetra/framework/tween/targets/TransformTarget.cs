using Engine;

namespace OrreryTween;

/// <summary>The target kind used for tweens run on a transform.</summary>
public class TransformTarget : TweenTarget
{
    public Transform Target => transform;
}
