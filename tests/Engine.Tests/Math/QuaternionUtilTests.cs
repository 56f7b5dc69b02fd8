/*
 * Checks the rotation helpers of QuaternionUtil against hand-worked turns, against step-by-step
 * rotation and against their own inverse. Angles go in as degrees, and most results are judged by
 * what they do to a vector, because q and -q are the same rotation and comparing components would
 * tell them apart. AssertNear compares such vectors and AssertAngle compares angles around the
 * circle. The conventions pinned here are left-handed turns, Euler order z, x, y, and products
 * that apply the right-hand factor first.
 */
using System.Numerics;

namespace Engine.Tests.Math;

public sealed class QuaternionUtilTests
{
    /// <summary>
    /// Limit on the distance between two vectors. Angles have their own limit, in degrees, in
    /// AssertAngle.
    /// </summary>
    private const float Tol = 1e-4f;

    /// <summary>
    /// One quarter turn per row, so each expected vector is again a plain axis. Both axes across
    /// the turn are listed, which pins its sense: 90 about y takes +z to +x and +x to -z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> SingleAxisTurns => new()
    {
        // euler, vector, expected: the left-handed senses
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitY, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(SingleAxisTurns))]
    public void PositiveAnglesTurnTheLeftHandedWay(Vector3 euler, Vector3 v, Vector3 expected) =>
        AssertNear(expected, Vector3.Transform(v, QuaternionUtil.Euler(euler)));

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(-70, 200, 10)]
    [InlineData(89, -45, 300)]
    [InlineData(15, 0, -120)]
    public void EulerAppliesZThenXThenY(float x, float y, float z)
    {
        // Three unequal, non-zero components, so a swapped axis or a wrong order moves the result
        // visibly.
        var v = new Vector3(0.3f, -1.2f, 2.5f);
        // The axes stay the fixed world axes at each step; they do not turn along with the vector.
        var stepwise = Vector3.Transform(v, QuaternionUtil.AngleAxis(z, Vector3.UnitZ));
        stepwise = Vector3.Transform(stepwise, QuaternionUtil.AngleAxis(x, Vector3.UnitX));
        stepwise = Vector3.Transform(stepwise, QuaternionUtil.AngleAxis(y, Vector3.UnitY));
        AssertNear(stepwise, Vector3.Transform(v, QuaternionUtil.Euler(x, y, z)));

        // And a * b applies b first.
        var composed = QuaternionUtil.AngleAxis(y, Vector3.UnitY) * QuaternionUtil.AngleAxis(x, Vector3.UnitX) * QuaternionUtil.AngleAxis(z, Vector3.UnitZ);
        AssertNear(stepwise, Vector3.Transform(v, composed));
    }

    /// <summary>
    /// An x beyond 90 comes back as another triple for the same rotation: (120, 0, 0) becomes (60,
    /// 180, 180). At x = 90 the result is y - z, so 30 and 20 give 10; at x = 270 it is y + z,
    /// which gives 50.
    /// </summary>
    [Theory]
    [InlineData(30, 40, 50, 30, 40, 50)]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 0, -45, 0, 0, 315)]
    [InlineData(120, 0, 0, 60, 180, 180)]
    [InlineData(360, 720, -360, 0, 0, 0)]
    [InlineData(-90, 10, 0, 270, 10, 0)]
    // At the poles y and z turn about one axis: all of it lands in y.
    [InlineData(90, 30, 0, 90, 30, 0)]
    [InlineData(90, 30, 20, 90, 10, 0)]
    [InlineData(270, 30, 20, 270, 50, 0)]
    public void ToEulerDecomposesIntoTheStandardRanges(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = QuaternionUtil.ToEuler(QuaternionUtil.Euler(x, y, z));
        AssertAngle(ex, e.X);
        AssertAngle(ey, e.Y);
        AssertAngle(ez, e.Z);
        // x covers a half circle, wrapped so that -30 reads as 330. The gap between 90 and 270
        // must stay empty.
        Assert.True(e.X is >= 0 and <= 90 || e.X is >= 270 and < 360, $"x {e.X}");
        Assert.InRange(e.Y, 0, 359.9999f);
        Assert.InRange(e.Z, 0, 359.9999f);
    }

    [Fact]
    public void EulerRoundTripsGiveTheSameRotationAndInRangeAnglesComeBackUnchanged()
    {
        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            var input = new Vector3(random.NextSingle() * 720 - 360, random.NextSingle() * 720 - 360, random.NextSingle() * 720 - 360);
            var q = QuaternionUtil.Euler(input);
            var e = QuaternionUtil.ToEuler(q);
            // Inputs between -360 and 360 may return as a different triple, so the rotations are
            // compared and not the angles.
            Assert.True(QuaternionUtil.Angle(q, QuaternionUtil.Euler(e)) < 0.05f, $"{input} -> {e}");

            // x stays within 85 degrees of level, because near the poles y and z can no longer be
            // told apart and would not come back unchanged.
            var inRange = new Vector3(QuaternionUtil.Wrap360(random.NextSingle() * 170 - 85), random.NextSingle() * 359, random.NextSingle() * 359);
            var back = QuaternionUtil.ToEuler(QuaternionUtil.Euler(inRange));
            AssertAngle(inRange.X, back.X, 0.02f);
            AssertAngle(inRange.Y, back.Y, 0.02f);
            AssertAngle(inRange.Z, back.Z, 0.02f);
        }
    }

    [Fact]
    public void LookFromToAngleAndRotateTowards()
    {
        var dir = Vector3.Normalize(new Vector3(1, 1, 1));
        var look = QuaternionUtil.LookRotation(dir);
        AssertNear(dir, Vector3.Transform(Vector3.UnitZ, look));
        // The forward check alone would accept any roll about dir; this one demands that up still
        // leans upwards.
        Assert.True(Vector3.Transform(Vector3.UnitY, look).Y > 0);
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, QuaternionUtil.LookRotation(Vector3.UnitX)));

        AssertNear(dir, Vector3.Transform(Vector3.UnitY, QuaternionUtil.FromToRotation(Vector3.UnitY, dir)));
        // Opposite vectors have a zero cross product and so no unique turning axis. The check
        // accepts any axis that carries up to down.
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitY, QuaternionUtil.FromToRotation(Vector3.UnitY, -Vector3.UnitY)));

        var target = QuaternionUtil.Euler(0, 90, 0);
        Assert.Equal(90, QuaternionUtil.Angle(Quaternion.Identity, target), 3);
        Assert.Equal(30, QuaternionUtil.Angle(Quaternion.Identity, QuaternionUtil.RotateTowards(Quaternion.Identity, target, 30)), 3);
        // A step larger than the 90 degrees left must stop at the target, not run past it.
        Assert.Equal(0, QuaternionUtil.Angle(target, QuaternionUtil.RotateTowards(Quaternion.Identity, target, 500)), 3);
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, QuaternionUtil.Inverse(target)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");

    private static void AssertAngle(float expected, float actual, float tol = 0.01f)
    {
        // Shortest distance around the circle. Adding 540 keeps the left side of the second
        // remainder positive. For expected 0 and actual 359.995: 359.995 + 540 = 899.995, the
        // remainder is 179.995, and less 180 that is 0.005 off.
        var d = MathF.Abs(((actual - expected) % 360 + 540) % 360 - 180);
        Assert.True(d < tol, $"expected {expected}, got {actual}");
    }
}
