using Engine;

namespace OrreryTween;

/// <summary>
/// Steps the tween manager once per frame from its Update, for scenes without the core object (which
/// steps the manager itself); never both.
/// </summary>
public sealed class TweenDriver : Behaviour
{
    protected override void Update() => TweenManager.Instance.Update();
}
