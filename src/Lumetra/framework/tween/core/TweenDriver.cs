using Engine;

namespace OrreryTween;

/// <summary>
/// Steps the tween manager once per frame from its Update. Place one in a scene until the core
/// object steps the manager itself; never both.
/// </summary>
public sealed class TweenDriver : Behaviour
{
    protected override void Update() => TweenManager.Instance.Update();
}
