using Engine;

namespace Modules.General;

/// <summary>
/// Closed-form roots of a x⁴ + b x³ + c x² + d x + e (Ferrari's method through the resolvent cubic), in
/// single precision. Always four values; a root that is not real is not-a-number.
/// </summary>
public sealed class QuadraticFunction : Behaviour
{
    public static List<float> Solutions(float a, float b, float c, float d, float e)
    {
        // Taken as monic: a non-monic quartic is divided through by its leading coefficient first.
        if (a != 0f && a != 1f)
        {
            b /= a;
            c /= a;
            d /= a;
            e /= a;
        }

        var q = MathF.Pow(b, 3f) * 0.125f - b * c * 0.5f + d;
        if (q == 0f)
        {
            return Biquadratic(b, c, d, e);
        }

        var y = CubicFunction.Solutions(1f, -c, b * d - 4f * e, -(d * d + (b * b - 4f * c) * e))[0];
        var g = -b / 2f;
        var h = b * b / 4f - c;
        var k = b * b / 2f - c;
        var s = MathF.Sqrt(h + y);
        var p = 2f * q / s;
        var plus = MathF.Sqrt(k - y - p);
        var minus = MathF.Sqrt(k - y + p);
        return new List<float>(4)
        {
            (g + s + plus) / 2f,
            (g + s - plus) / 2f,
            (g - s + minus) / 2f,
            (g - s - minus) / 2f,
        };
    }

    // Without a linear term in the depressed form (x = t - b/4) the quartic is a quadratic in t².
    private static List<float> Biquadratic(float b, float c, float d, float e)
    {
        var b2 = b * b;
        var pDep = c - 3f * b2 / 8f;
        var rDep = e - b * d / 4f + b2 * c / 16f - 3f * b2 * b2 / 256f;
        var root = MathF.Sqrt(pDep * pDep - 4f * rDep);
        var outer = MathF.Sqrt((root - pDep) / 2f);
        var inner = MathF.Sqrt((-pDep - root) / 2f);
        var shift = b / 4f;
        return new List<float>(4) { outer - shift, -outer - shift, inner - shift, -inner - shift };
    }
}
