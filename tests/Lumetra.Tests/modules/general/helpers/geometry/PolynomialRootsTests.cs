using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

public sealed class PolynomialRootsTests
{
    private const float Tolerance = 2e-3f;

    public static TheoryData<float, float, float, float, float[]> Cubics => new()
    {
        // Three distinct roots come out in the trigonometric order.
        { 1f, -6f, 11f, -6f, new[] { 1f, 3f, 2f } },
        // Not monic: divided through by a.
        { 2f, -4f, -22f, 24f, new[] { -3f, 4f, 1f } },
        // One real root and a complex pair (negative discriminant), with R < 0 and with R > 0.
        { 1f, 0f, 1f, -2f, new[] { 1f } },
        { 1f, 0f, 0f, -8f, new[] { 2f } },
        { 1f, 0f, 0f, 8f, new[] { -2f } },
        // A simple root followed by the double root, whatever the sign of P.
        { 1f, 0f, -3f, 2f, new[] { -2f, 1f } },
        { 1f, 0f, -3f, -2f, new[] { 2f, -1f } },
        { 1f, -5f, 7f, -3f, new[] { 3f, 1f } },
        // A triple root is given once.
        { 1f, -6f, 12f, -8f, new[] { 2f } },
    };

    [Theory]
    [MemberData(nameof(Cubics))]
    public void CubicRootsAreRealAndInOrder(float a, float b, float c, float d, float[] expected)
    {
        var roots = CubicFunction.Solutions(a, b, c, d);

        Assert.Equal(expected.Length, roots.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.InRange(roots[i], expected[i] - Tolerance, expected[i] + Tolerance);
        }
    }

    public static TheoryData<float, float, float, float, float, float[]> Quartics => new()
    {
        { 1f, 0f, -5f, 0f, 4f, new[] { 2f, 1f, -1f, -2f } },
        // No linear term once depressed, though b is not 0: roots 1 to 4.
        { 1f, -10f, 35f, -50f, 24f, new[] { 4f, 3f, 2f, 1f } },
        // The general branch through the resolvent cubic.
        { 1f, -11f, 41f, -61f, 30f, new[] { 5f, 3f, 2f, 1f } },
        { 2f, -22f, 82f, -122f, 60f, new[] { 5f, 3f, 2f, 1f } },
        { 1f, -7f, 17f, -17f, 6f, new[] { 3f, 2f, 1f, 1f } },
        { 1f, 2f, -13f, -14f, 24f, new[] { 3f, 1f, -2f, -4f } },
    };

    [Theory]
    [MemberData(nameof(Quartics))]
    public void QuarticRootsAreTheRootsOfThePolynomial(float a, float b, float c, float d, float e, float[] expected)
    {
        var roots = QuadraticFunction.Solutions(a, b, c, d, e);

        Assert.Equal(4, roots.Count);
        Assert.All(roots, r => Assert.False(float.IsNaN(r)));
        var sorted = roots.OrderDescending().ToArray();
        for (var i = 0; i < 4; i++)
        {
            Assert.InRange(sorted[i], expected[i] - Tolerance, expected[i] + Tolerance);
        }
    }

    [Fact]
    public void BiquadraticRootsComeAsTheLargerSquarePairFirst()
    {
        // (x² - 1)(x² - 4)
        Assert.Equal(new[] { 2f, -2f, 1f, -1f }, QuadraticFunction.Solutions(1f, 0f, -5f, 0f, 4f));
    }

    [Fact]
    public void AQuarticWithTwoRealRootsGivesThemAndNotANumberForTheComplexPair()
    {
        // (x + 1)(x - 2)(x² + 1)
        var roots = QuadraticFunction.Solutions(1f, -1f, -1f, -1f, -2f);

        Assert.Equal(2, roots.Count(float.IsNaN));
        var real = roots.Where(r => !float.IsNaN(r)).Order().ToArray();
        Assert.InRange(real[0], -1f - Tolerance, -1f + Tolerance);
        Assert.InRange(real[1], 2f - Tolerance, 2f + Tolerance);
    }
}
