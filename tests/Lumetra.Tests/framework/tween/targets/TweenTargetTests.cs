/*
 * Checks the tween targets that stand between tweens and scene objects: how they read and write
 * transforms, rotations, the active flag and colour, and how they are looked up or created. Some
 * tests set properties on a target directly; others run a tween and step frames, where the first
 * frame shows progress 0 and each later one adds 0.25 seconds. Failures are checked by two routes,
 * an exception out of RunTween and an error logged during a frame.
 */
using System.Numerics;
using Engine;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

public class TweenTargetTests : TweenTest
{
    [Fact]
    public void A_target_reads_and_writes_its_transform_and_its_own_active_flag()
    {
        var parent = new SceneObject("parent");
        parent.transform.localPosition = new Vector3(1f, 0f, 0f);
        var o = new SceneObject("a");
        o.transform.SetParent(parent.transform, false);
        ITarget target = o.transform.GetTweenTarget();

        target.LocalPosition = new Vector3(2f, 3f, 4f);
        // World position is the parent's (1, 0, 0) plus the local (2, 3, 4). Writing world zero
        // below goes the other way and gives local (-1, 0, 0).
        Assert.Equal(new Vector3(3f, 3f, 4f), target.Position);
        target.Position = Vector3.Zero;
        Assert.Equal(new Vector3(-1f, 0f, 0f), o.transform.localPosition);
        target.Scale = new Vector3(2f);
        Assert.Equal(new Vector3(2f), o.transform.localScale);

        parent.SetActive(false);
        // The parent is inactive, so the object is not active in the scene, yet its own flag is
        // still set and that is what Visible reports.
        Assert.True(target.Visible);
        target.Visible = false;
        Assert.False(o.activeSelf);
    }

    [Fact]
    public void Rotations_read_back_as_written_so_one_axis_can_turn_past_ninety_degrees()
    {
        var t = new SceneObject("a").transform;
        t.RunTween(new RotationBy(180f, 0f, 0f, 1f));
        for (var i = 0; i < 5; i++)
        {
            Frame();
            // Expected turns are 0, 45, 90, 135 and 180 degrees. Orientations are compared by the
            // angle between them, because different Euler triples can describe the same
            // orientation.
            var expected = QuaternionUtil.Euler(45f * i, 0f, 0f);
            Assert.True(QuaternionUtil.Angle(expected, t.localRotation) < 0.01f, $"frame {i}: {t.localEulerAngles}");
        }

        var target = t.GetTweenTarget();
        // The same orientation can also be written as (0, 180, 180). The target has to return the
        // angles it was given, or a tween on one axis would jump to such an equivalent partway
        // through.
        Assert.Equal(new Vector3(180f, 0f, 0f), target.LocalRotation);

        // A rotation set from elsewhere is read through the engine's conversion, each angle in [0, 360).
        t.localRotation = QuaternionUtil.Euler(0f, 0f, -30f);
        Assert.Equal(330f, target.LocalRotation.Z, 1e-3);
        target.Rotation = new Vector3(0f, -90f, 0f);
        // World rotation comes back converted, so -90 is read as 270, unlike the local rotation
        // above that kept its written angles.
        Assert.Equal(new Vector3(0f, 270f, 0f), target.Rotation);
    }

    [Fact]
    public void World_rotation_turns_under_a_turned_parent()
    {
        var parent = new SceneObject("parent").transform;
        parent.localRotation = QuaternionUtil.Euler(0f, 0f, 90f);
        var child = new SceneObject("child").transform;
        child.SetParent(parent, false);
        // The child starts at 90 degrees in world space, inherited from its parent. Ending at
        // world 135 therefore leaves only 45 degrees of local rotation.
        child.RunTween(new RotationTo(0f, 0f, 135f, 0.5f, space: Space.World, axes: Axes.Z));
        Frames(3);
        Assert.Equal(135f, child.eulerAngles.Z, 1e-3);
        Assert.Equal(45f, child.localEulerAngles.Z, 1e-3);
    }

    [Fact]
    public void A_plain_target_has_no_colour()
    {
        ITarget target = new SceneObject("Lamp").transform.GetTweenTarget();
        // Reading gives opaque white and writing below changes nothing the test can see; each
        // access logs its own warning, hence two identical entries.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), target.Color);
        target.Color = new Color(0f, 0f, 0f, 0f);
        Assert.Equal(
            ["Color is not supported by unspecified TweenTarget component on game object Lamp",
             "Color is not supported by unspecified TweenTarget component on game object Lamp"],
            Warnings);
    }

    [Fact]
    public void A_colour_kind_finds_its_component_again_when_the_cached_one_is_gone()
    {
        var o = new SceneObject("lamp", typeof(Tint));
        var target = TweenTarget.GetInstance<TintTarget>(o);
        // This first write makes the target look up and cache its Tint, so the next write meets a
        // destroyed component and must search again.
        target.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        EngineObject.DestroyImmediate(o.GetComponent<Tint>());
        var fresh = o.AddComponent<Tint>();
        target.Color = new Color(0f, 1f, 0f, 1f);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), fresh.color);

        // Without one, the colour access fails inside the step and the pass drops the tween.
        EngineObject.DestroyImmediate(fresh);
        var fade = new OpacityTo(0f, 1f);
        // An opacity tween reads its starting colour at once, so the failure reaches the caller
        // and the target must not stay registered. The delayed sequence below fails during a frame
        // instead, where no caller could catch it.
        Assert.Throws<InvalidOperationException>(() => target.RunTween(fade));
        Assert.Equal(0, Manager.TargetCount);
        target.RunTween(new Sequence(new Delay(0.25f), new OpacityTo(0f, 1f)));
        Frames(3);
        Assert.Single(Errors);
        Assert.Contains("has no Tint", Errors[0]);
        Assert.Equal(0, Manager.TargetCount);
    }

    [Fact]
    public void Targets_exist_once_per_kind_and_a_component_uses_whatever_target_is_there()
    {
        var o = new SceneObject("a", typeof(Recorderless));
        var first = TweenTarget.GetInstance<TransformTarget>(o);
        Assert.Same(first, TweenTarget.GetInstance<TransformTarget>(o));
        Assert.Same(first, o.transform.GetTweenTarget());
        // A component with no target kind of its own reuses the target already on the object, here
        // the transform's, and does not add a second one.
        Assert.Same(first, o.GetComponent<Recorderless>()!.GetTweenTarget());
        Assert.Same(o.transform, first.Target);

        var bare = new SceneObject("b", typeof(Recorderless));
        var plain = bare.GetComponent<Recorderless>()!.GetTweenTarget();
        // With no target on the object yet, the plain base type is created, and the tween run
        // below must land on that same instance.
        Assert.Equal(typeof(TweenTarget), plain.GetType());
        var probe = new Probe(1f);
        bare.GetComponent<Recorderless>()!.RunTween(probe);
        Assert.Same(plain, probe.Target);
    }

    /// <summary>
    /// Has no dedicated target kind, which makes it the way to reach the fallback lookup.
    /// </summary>
    public sealed class Recorderless : Behaviour
    {
    }
}
