using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>
/// Something tweens can animate. Rotations are Euler angles in degrees; colours are RGBA in 0..1.
/// Every target is a component of a scene object, so the manager can tell when it is gone.
/// </summary>
public interface ITarget
{
    Vector3 Scale { get; set; }

    Vector3 Position { get; set; }

    Vector3 LocalPosition { get; set; }

    Vector3 Rotation { get; set; }

    Vector3 LocalRotation { get; set; }

    Color Color { get; set; }

    bool Visible { get; set; }

    void RunTween(BaseTween tween, TimeMode timeMode = TimeMode.Default);

    void StopTween(BaseTween tween);

    void StopTween(int tag);

    void StopAllTweens();
}
