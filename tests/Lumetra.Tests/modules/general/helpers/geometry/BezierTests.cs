/*
 * Checks Bezier points and sampled curves against values worked out by hand from the Bernstein
 * weights. The curve tests then tie the variants together: a curviness is compared with an
 * explicit pivot, and degenerate input with the simpler curve it must fall back to. Arguments run
 * start, end, then pivots, so the end point comes before the points that shape the curve.
 */
using System.Numerics;
using Modules.General.HelperClasses;

namespace Lumetra.Tests.Modules.General.Helpers;

public sealed class BezierTests
{
    private static readonly Vector3 Origin = Vector3.Zero;

    /// <summary>
    /// At t = 0.5 the weights are 0.25, 0.5 and 0.25, so x = 0.5 * 1 + 0.25 * 4 = 1.5 and y = 0.5 *
    /// 2 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1.5f, 1f)]
    [InlineData(1f, 4f, 0f)]
    [InlineData(0.25f, 0.625f, 0.75f)]
    public void QuadraticPointsFollowTheBernsteinForm(float t, float x, float y)
    {
        var p = Bezier.GetQuadraticPoint(Origin, new Vector3(4f, 0f, 0f), new Vector3(1f, 2f, 0f), t);

        Assert.Equal(x, p.X, 5);
        Assert.Equal(y, p.Y, 5);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1.5f, 1.5f)]
    [InlineData(1f, 3f, 0f)]
    [InlineData(0.25f, 0.46875f, 1.125f)]
    public void CubicPointsFollowTheBernsteinForm(float t, float x, float y)
    {
        var p = Bezier.GetCubicPoint(Origin, new Vector3(3f, 0f, 0f), new Vector3(0f, 2f, 0f), new Vector3(3f, 2f, 0f), t);

        Assert.Equal(x, p.X, 5);
        Assert.Equal(y, p.Y, 5);
    }

    [Fact]
    public void ACurveLeavesOutTheStartAndEndsAtTheEnd()
    {
        // Four points lie at t = 1/4, 2/4, 3/4 and 1. The start is left to the caller, and a count
        // of 0 yields an empty result.
        var line = Bezier.GetLinearCurve(Origin, new Vector3(4f, 0f, 0f), 4);

        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, line.Select(p => p.X));
        Assert.Empty(Bezier.GetLinearCurve(Origin, Vector3.One, 0));
    }

    /// <summary>
    /// For a chord along +X a positive curviness moves the pivot towards -Y, and a negative one
    /// towards +Y.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, -1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(0.5f, 1f, -0.5f)]
    public void CurvinessBowsTheCurveSidewaysThroughAPivotOnTheBisector(float curviness, float pivotX, float pivotY)
    {
        var end = new Vector3(2f, 0f, 0f);

        var bowed = Bezier.GetQuadraticCurve(Origin, end, curviness, 5);

        Assert.Equal(Bezier.GetQuadraticCurve(Origin, end, new Vector3(pivotX, pivotY, 0f), 5), bowed);
    }

    [Fact]
    public void NoCurvinessOrNoPerpendicularGivesTheStraightLine()
    {
        var end = new Vector3(2f, 0f, 0f);
        // A chord along Z has no sideways direction in the XY plane; normalizing a zero
        // perpendicular would spread NaN through the points.
        var above = new Vector3(0f, 0f, 5f);

        Assert.Equal(Bezier.GetLinearCurve(Origin, end, 3), Bezier.GetQuadraticCurve(Origin, end, 0f, 3));
        var upright = Bezier.GetQuadraticCurve(Origin, above, 1f, 3);
        Assert.Equal(Bezier.GetLinearCurve(Origin, above, 3), upright);
        Assert.All(upright, p => Assert.False(float.IsNaN(p.X + p.Y + p.Z)));
    }

    [Fact]
    public void ACubicWithEqualPivotsIsTheQuadraticThroughThatPivot()
    {
        var end = new Vector3(4f, 0f, 0f);
        var pivot = new Vector3(2f, 3f, 0f);

        // Pivots 1e-6 apart count as equal and select the quadratic. The plain cubic formula would
        // differ: at t = 0.5 it weighs the shared pivot 0.75 instead of 0.5, giving y = 2.25
        // rather than 1.5.
        Assert.Equal(Bezier.GetQuadraticCurve(Origin, end, pivot, 6), Bezier.GetCubicCurve(Origin, end, pivot, pivot + new Vector3(1e-6f, 0f, 0f), 6));
        Assert.NotEqual(Bezier.GetQuadraticCurve(Origin, end, pivot, 6), Bezier.GetCubicCurve(Origin, end, pivot, pivot + Vector3.UnitX, 6));
    }
}
