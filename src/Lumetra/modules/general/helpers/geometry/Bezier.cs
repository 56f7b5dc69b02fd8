using System.Numerics;

namespace Modules.General.HelperClasses;

/// <summary>
/// Points on linear, quadratic and cubic Bézier curves, and sampled curves: a curve of n points holds
/// the points at t = 1/n, 2/n, …, 1, so the start itself is left out and the end is the last point.
/// </summary>
public static class Bezier
{
    public static Vector3 GetLinearPoint(Vector3 start, Vector3 end, float t) => start + (end - start) * t;

    public static Vector3 GetQuadraticPoint(Vector3 start, Vector3 end, Vector3 pivot, float t)
    {
        var u = 1f - t;
        return start * (u * u) + pivot * (2f * u * t) + end * (t * t);
    }

    public static Vector3 GetCubicPoint(Vector3 start, Vector3 end, Vector3 pivot1, Vector3 pivot2, float t)
    {
        var u = 1f - t;
        return start * (u * u * u) + pivot1 * (3f * u * u * t) + pivot2 * (3f * u * t * t) + end * (t * t * t);
    }

    public static Vector3[] GetLinearCurve(Vector3 start, Vector3 end, int pointsCount) =>
        Sample(pointsCount, t => GetLinearPoint(start, end, t));

    public static Vector3[] GetQuadraticCurve(Vector3 start, Vector3 end, Vector3 pivot, int pointsCount) =>
        Sample(pointsCount, t => GetQuadraticPoint(start, end, pivot, t));

    /// <summary>
    /// A bow through a pivot on the perpendicular bisector in the x-y plane, distance × curviness / 2 from
    /// the midpoint: to the right of the way from start to end for a positive curviness, to the left for a
    /// negative one. Ends that share x and y have no perpendicular; they get the straight line.
    /// </summary>
    public static Vector3[] GetQuadraticCurve(Vector3 start, Vector3 end, float curviness, int pointsCount)
    {
        if (MathF.Abs(curviness) < float.Epsilon)
        {
            return GetLinearCurve(start, end, pointsCount);
        }

        var k = Vector3.Distance(start, end) * 0.5f * curviness;
        var mid = new Vector2((start.X + end.X) * 0.5f, (start.Y + end.Y) * 0.5f);
        var w = new Vector2(mid.X - end.X, mid.Y - end.Y);
        var len = w.Length();
        if (len <= 0f)
        {
            return GetLinearCurve(start, end, pointsCount);
        }

        var pivot = new Vector3(mid.X - w.Y * k / len, mid.Y + w.X * k / len, 0f);
        return GetQuadraticCurve(start, end, pivot, pointsCount);
    }

    /// <summary>With (nearly) equal pivots this is the quadratic curve through that pivot.</summary>
    public static Vector3[] GetCubicCurve(Vector3 start, Vector3 end, Vector3 pivot1, Vector3 pivot2, int points)
    {
        if (NearlyEqual(pivot1, pivot2))
        {
            return GetQuadraticCurve(start, end, pivot1, points);
        }

        return Sample(points, t => GetCubicPoint(start, end, pivot1, pivot2, t));
    }

    private static Vector3[] Sample(int count, Func<float, Vector3> at)
    {
        if (count <= 0)
        {
            return Array.Empty<Vector3>();
        }

        var step = 1f / count;
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = at(step * (i + 1));
        }

        return points;
    }

    // The engine's loose vector equality: closer than 1e-5.
    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 9.99999944E-11f;
}
