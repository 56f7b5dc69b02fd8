using System.Numerics;

namespace Engine.UI;

/// <summary>Pose helpers that leave a transform alone when it is already where it should be.</summary>
internal static class UIPlacement
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Gives <paramref name="t"/> a world pose, writing only what differs: every write marks the whole
    /// subtree's world matrices stale, which an idle canvas must not pay for each frame.
    /// </summary>
    public static void SetWorldPose(Transform t, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var parent = t.parent;
        Vector3 localPosition;
        Quaternion localRotation;
        Vector3 localScale;
        if (parent is null)
        {
            localPosition = position;
            localRotation = rotation;
            localScale = scale;
        }
        else
        {
            localPosition = parent.InverseTransformPoint(position);
            localRotation = Quaternion.Inverse(parent.rotation) * rotation;
            var ps = parent.lossyScale;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }

        if (!Near(t.localPosition, localPosition))
        {
            t.localPosition = localPosition;
        }

        if (!Near(t.localRotation, localRotation))
        {
            t.localRotation = localRotation;
        }

        if (!Near(t.localScale, localScale))
        {
            t.localScale = localScale;
        }
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= Tolerance * Tolerance * MathF.Max(1f, b.LengthSquared());

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - 1e-7f;
}
