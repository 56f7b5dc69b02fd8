using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>The two frame images behind a gallery tile; a turn spins them the opposite ways at once.</summary>
public sealed class PreviewFrames : Behaviour
{
    public const string TemplatePath = "Prefabs/Gallery/PreviewFrames";
    public const float PressedAngle = 180f;
    public const float IdleAngle = 90f;
    public const float PressedSeconds = 2f;
    public const float IdleSeconds = 1f;

    public Image? _frame0;
    public Image? _frame1;

    private Tween? _turn;

    /// <summary>A turn is running.</summary>
    public bool IsRotating => _turn is { IsActive: true };

    public void Rotate(bool pressed)
    {
        if (_frame0 == null || _frame1 == null)
        {
            return;
        }

        // A turn still running lands first, so the frames never drift off their rest angles.
        _turn?.Kill(complete: true);
        var angle = (pressed ? PressedAngle : IdleAngle) * MathF.PI / 180f;
        var duration = pressed ? PressedSeconds : IdleSeconds;
        var first = _frame0.transform;
        var second = _frame1.transform;
        var start0 = first.localRotation;
        var start1 = second.localRotation;
        _turn = Tweens.To(() => 0f, t =>
        {
            if (first == null || second == null)
            {
                return;
            }

            first.localRotation = start0 * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * t);
            second.localRotation = start1 * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * t);
        }, 1f, duration).SetEase(Ease.InOutSine).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        _turn?.Kill();
        base.OnDestroy();
    }
}
