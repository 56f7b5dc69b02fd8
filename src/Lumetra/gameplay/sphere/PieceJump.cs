using System.Numerics;
using Engine;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>
/// The jump of one piece when a picture is found: out from the centre, farther the farther it sits, and
/// back to where it was, slower the farther it sits.
/// </summary>
public static class PieceJump
{
    /// <summary>The distance (world units) at which the jump curve and the return time reach their ends.</summary>
    public const float DistanceScale = 400f;

    /// <summary>Starts the jump of <paramref name="piece"/> about <paramref name="centre"/>; <paramref name="onReturned"/> runs when it is back.</summary>
    public static void Start(Transform piece, Vector3 centre, SphereSettings settings, Action onReturned)
    {
        var p = piece.position;
        var d = new Vector2(p.X - centre.X, p.Y - centre.Y);
        var t = d.Length() / DistanceScale;
        var direction = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        var shift = direction * settings.polygonShiftOffset * settings.distanceKoeffCurve.Evaluate(t);
        piece.MoveTo(p + new Vector3(shift, 0f), settings.polygonShiftDuration).SetEase(settings.polygonShiftCurve)
            .OnComplete(() => piece.MoveTo(p, ReturnDuration(settings, t)).SetEase(settings.polygonReturnCurve).OnComplete(onReturned));
    }

    /// <summary>From <see cref="SphereSettings.a"/> at the centre to <see cref="SphereSettings.b"/> at <see cref="DistanceScale"/> and beyond.</summary>
    public static float ReturnDuration(SphereSettings settings, float t) => settings.a + (settings.b - settings.a) * Math.Clamp(t, 0f, 1f);
}
