using Engine;

namespace Modules.General;

/// <summary>Closed-form real roots of a x³ + b x² + c x + d, in single precision.</summary>
public sealed class CubicFunction : Behaviour
{
    private const float TwoPiOverThree = 2.0943952f;

    // R² and Q³ are each rounded; a difference this small against them is a double root, not a complex pair.
    private const float DoubleRootTolerance = 1e-5f;

    /// <summary>
    /// One to three real roots. Three distinct real roots come from the trigonometric form; otherwise the
    /// one real root, followed by the double root when there is one. a = 0 is not a cubic (it divides by zero).
    /// </summary>
    public static List<float> Solutions(float a, float b, float c, float d)
    {
        var bn = b / a;
        var cn = c / a;
        var dn = d / a;
        var q = (MathF.Pow(bn, 2f) - 3f * cn) / 9f;
        var r = (2f * MathF.Pow(bn, 3f) - 9f * bn * cn + 27f * dn) / 54f;
        var q3 = MathF.Pow(q, 3f);
        var r2 = r * r;
        var shift = bn / 3f;
        var roots = new List<float>(3);

        if (q3 > r2)
        {
            var theta = MathF.Acos(r / MathF.Sqrt(q3)) / 3f;
            var m = -2f * MathF.Sqrt(q);
            roots.Add(m * MathF.Cos(theta) - shift);
            roots.Add(m * MathF.Cos(theta + TwoPiOverThree) - shift);
            roots.Add(m * MathF.Cos(theta - TwoPiOverThree) - shift);
            return roots;
        }

        var discriminant = r2 - q3;
        var isDoubleRoot = discriminant <= DoubleRootTolerance * MathF.Max(r2, MathF.Abs(q3));
        var s = r >= 0f ? 1f : -1f;

        // A real cube root: a negative R must give a real root, not a power of a negative number.
        var p = s * MathF.Cbrt(MathF.Abs(r) + (isDoubleRoot ? 0f : MathF.Sqrt(discriminant)));
        var mTerm = p == 0f ? 0f : q / -p;
        roots.Add(mTerm - p - shift);
        if (isDoubleRoot && p != 0f)
        {
            roots.Add(p - shift);
        }

        return roots;
    }
}
