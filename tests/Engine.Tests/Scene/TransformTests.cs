/*
 * Checks the conversion between local and world poses: reparenting, mapping of points and
 * directions, long parent chains and rotation. Several tests use the parent from MakeParent, which
 * moves, turns and scales at once, so that a step left out or done in the wrong order changes the
 * result. Vectors are compared through AssertNear, because rotations in floating point seldom give
 * exact values.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Tests.Scene;

[Collection("Engine")]
public sealed class TransformTests : EngineFixture
{
    /// <summary>
    /// Turning by 90 about y takes +z to +x and +x to -z; the expected values below build on this.
    /// </summary>
    private static Transform MakeParent()
    {
        var p = new SceneObject("parent").transform;
        p.position = new Vector3(10, 0, 0);
        p.rotation = QuaternionUtil.Euler(0, 90, 0);
        p.localScale = new Vector3(2, 2, 2);
        return p;
    }

    [Fact]
    public void SetParentKeepingWorldPoseChangesTheLocalOnes()
    {
        var parent = MakeParent();
        var child = new SceneObject("child").transform;
        child.position = new Vector3(0, 0, 5);

        child.SetParent(parent, worldPositionStays: true);

        AssertNear(new Vector3(0, 0, 5), child.position);
        // Compared by angle, since a quaternion and its negation stand for the same rotation.
        Assert.True(QuaternionUtil.Angle(Quaternion.Identity, child.rotation) < 0.01f);
        AssertNear(Vector3.One, child.lossyScale);
        // A world scale of 1 under a parent scaled by 2 needs a local scale of 0.5.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), child.localScale);
        // (0,0,5) relative to (10,0,0) is (-10,0,5); turned back by -90 about y (-5,0,-10); halved.
        AssertNear(new Vector3(-2.5f, 0, -5f), child.localPosition);
    }

    [Fact]
    public void SetParentWithoutKeepingWorldPoseKeepsTheLocalOnes()
    {
        var parent = MakeParent();
        var child = new SceneObject("child").transform;
        child.localPosition = new Vector3(0, 0, 5);

        child.SetParent(parent, worldPositionStays: false);

        AssertNear(new Vector3(0, 0, 5), child.localPosition);
        AssertNear(new Vector3(20, 0, 0), child.position); // +z turned to +x, doubled, moved
        AssertNear(Vector3.UnitX, child.forward);
        AssertNear(new Vector3(2, 2, 2), child.lossyScale);

        // With no parent left, local and world pose are the same, so the kept world position
        // appears as the local one.
        child.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(20, 0, 0), child.localPosition);
        Assert.Null(child.parent);
    }

    [Fact]
    public void PointsDirectionsAndVectorsMapBothWays()
    {
        var t = MakeParent();
        var p = new Vector3(1, 2, 3);
        // Scaling (1, 2, 3) gives (2, 4, 6), turning gives (6, 4, -2), and the parent's position
        // adds 10 to x.
        AssertNear(new Vector3(10 + 6, 4, -2), t.TransformPoint(p));
        AssertNear(p, t.InverseTransformPoint(t.TransformPoint(p)));
        // A direction is only turned, so it keeps its length; the vector below is turned and
        // scaled but not moved.
        AssertNear(new Vector3(3, 2, -1), t.TransformDirection(p));
        AssertNear(new Vector3(6, 4, -2), t.TransformVector(p));
        AssertNear(p, t.InverseTransformDirection(t.TransformDirection(p)));
        AssertNear(p, t.InverseTransformVector(t.TransformVector(p)));
        var identity = t.localToWorldMatrix * t.worldToLocalMatrix;
        Assert.True((identity - Matrix4x4.Identity).Translation.Length() < 1e-4f && MathF.Abs(identity.M11 - 1) < 1e-4f);
    }

    [Fact]
    public void DeepChainFollowsAMovedRootAndFlagsChanges()
    {
        var root = new SceneObject("0").transform;
        var leaf = root;
        // Every link sits one unit above its parent, which puts the fiftieth at y = 50.
        for (var i = 1; i <= 50; i++)
        {
            var next = new SceneObject(i.ToString(CultureInfo.InvariantCulture)).transform;
            next.SetParent(leaf, false);
            next.localPosition = new Vector3(0, 1, 0);
            leaf = next;
        }

        // Reading the pose before the root moves means that a value held over from this read would
        // fail the later checks.
        AssertNear(new Vector3(0, 50, 0), leaf.position);
        // Cleared so that the flag checked below can come only from moving the root, not from
        // building the chain.
        leaf.hasChanged = false;
        root.position = new Vector3(5, 0, 0);
        Assert.True(leaf.hasChanged);
        AssertNear(new Vector3(5, 50, 0), leaf.position);
        root.rotation = QuaternionUtil.Euler(0, 0, 90); // +y turns to -x
        // The leaf is 50 above the root; after the turn it is 50 to the left of it, at 5 - 50 =
        // -45.
        AssertNear(new Vector3(5 - 50, 0, 0), leaf.position);
        AssertNear(new Vector3(0, 0, 90), leaf.eulerAngles);
    }

    [Fact]
    public void RotateInSelfAndWorldSpaceAndAroundAPoint()
    {
        var t = new SceneObject("t").transform;
        t.rotation = QuaternionUtil.Euler(90, 0, 0); // forward points down
        t.Rotate(new Vector3(0, 90, 0), Space.World);
        AssertNear(-Vector3.UnitY, t.forward); // turning about world y keeps a downward forward
        AssertNear(Vector3.UnitX, t.up); // up was +z, turned toward +x
        AssertNear(-Vector3.UnitZ, t.right);

        var s = new SceneObject("s").transform;
        s.rotation = QuaternionUtil.Euler(90, 0, 0);
        s.Rotate(Vector3.UnitY, 90, Space.Self); // about its own y, which points along world +z
        AssertNear(Vector3.UnitX, s.forward);
        AssertNear(Vector3.UnitY, s.right);

        var orbit = new SceneObject("orbit").transform;
        orbit.position = new Vector3(0, 0, 1);
        // Moves the object around the point and turns it by the same angle, so both its position
        // and its forward go from +z to +x.
        orbit.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        AssertNear(Vector3.UnitX, orbit.position);
        AssertNear(Vector3.UnitX, orbit.forward);

        var e = new SceneObject("e").transform;
        e.localEulerAngles = new Vector3(10, 20, 30);
        AssertNear(new Vector3(10, 20, 30), e.localEulerAngles);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
