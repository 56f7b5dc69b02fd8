using System.Numerics;
using Engine;

namespace Lumetra.Tests.Gameplay.Spheres;

/// <summary>The Euler convention the tutorial walls and start rotations are written in.</summary>
public sealed class RotationConventionTests
{
    private static readonly Vector3 Diagonal = Vector3.Normalize(new Vector3(-1f, 1f, 0f));

    [Theory]
    [InlineData(30f, 60f, 10f)]
    [InlineData(300f, 200f, 289.4f)]
    [InlineData(89f, 10f, 120f)]
    public void EulerComposesYThenXThenZAndDecomposesWithXAsElevation(float x, float y, float z)
    {
        var q = QuaternionUtil.Euler(x, y, z);
        var composed = QuaternionUtil.AngleAxis(y, Vector3.UnitY) * QuaternionUtil.AngleAxis(x, Vector3.UnitX) * QuaternionUtil.AngleAxis(z, Vector3.UnitZ);
        Assert.True(MathF.Abs(Quaternion.Dot(q, composed)) > 0.99999f);

        var back = QuaternionUtil.ToEuler(q);
        Assert.True(back.X is >= 0f and <= 90f or >= 270f and < 360f);
        Assert.True(MathF.Abs(Quaternion.Dot(q, QuaternionUtil.Euler(back))) > 0.99999f);
        // The forward axis: sin y cos x, -sin x, cos y cos x.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var (rx, ry) = (x * MathF.PI / 180f, y * MathF.PI / 180f);
        Assert.Equal(MathF.Sin(ry) * MathF.Cos(rx), f.X, 4);
        Assert.Equal(-MathF.Sin(rx), f.Y, 4);
    }

    [Theory]
    [InlineData(23f, 205f, 289.4f)]
    [InlineData(314.8f, 85f, 332.8f)]
    [InlineData(34.65f, 316.28f, 0f)] // the third tutorial's start pose
    public void TheThirdTutorialsWallPosesLieOnOneOrbitThroughTheAlignedPose(float x, float y, float z)
    {
        // Each pose is the aligned pose Rz(14.27) turned about the one diagonal axis.
        var relative = QuaternionUtil.Euler(x, y, z) * Quaternion.Inverse(QuaternionUtil.AngleAxis(14.27f, Vector3.UnitZ));
        var axis = Vector3.Normalize(new Vector3(relative.X, relative.Y, relative.Z));
        Assert.True(MathF.Abs(Vector3.Dot(axis, Diagonal)) > 0.999f, $"axis {axis}");
    }
}
