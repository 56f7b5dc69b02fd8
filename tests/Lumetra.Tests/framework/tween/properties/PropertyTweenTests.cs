/*
 * Checks what position, rotation, scale and colour tweens write to their target. Tests of a single
 * tween call Start and Update by hand on a FakeTarget, where Update takes progress from 0 to 1.
 * Tests of combined tweens, parents or logging run on scene objects through the frame loop, whose
 * first frame applies progress 0 and whose default step is 0.25 s. By tweens add to the value
 * found at Start, To tweens end at the given value, and axes or channels not selected must keep
 * theirs.
 */
using System.Numerics;
using Engine;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

public class PropertyTweenTests : TweenTest
{
    [Fact]
    public void Tweens_on_different_axes_of_one_property_move_together()
    {
        var t = new SceneObject("a").transform;
        t.RunTween(new PositionBy(5f, 0f, 1f));
        t.RunTween(new PositionBy(0f, 3f, 1f));
        Frames(3);
        // Three frames are 0.5 s, so each tween is half way. Both write the same property in every
        // frame, and neither may overwrite the other's axis with a value remembered from its
        // start.
        Assert.Equal(new Vector3(2.5f, 1.5f, 0f), t.localPosition);
        Frames(2);
        Assert.Equal(new Vector3(5f, 3f, 0f), t.localPosition);
    }

    [Fact]
    public void Two_position_steps_in_a_sequence_add_up()
    {
        var t = new SceneObject("a").transform;
        t.RunTween(new Sequence(new PositionBy(1f, 0f, 0f, 0.5f), new PositionBy(1f, 0f, 0f, 0.5f)));
        // Five frames cover both halves: 0 to 1 in the first 0.5 s, then 1 to 2. The second step
        // must take its start when its turn comes, or x would end at 1.
        Frames(5);
        Assert.Equal(new Vector3(2f, 0f, 0f), t.localPosition);
    }

    [Fact]
    public void World_space_moves_the_world_position_under_a_moved_parent()
    {
        var parent = new SceneObject("parent").transform;
        parent.localPosition = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child").transform;
        child.SetParent(parent, false);
        child.RunTween(new PositionTo(new Vector3(4f, 2f, 0f), 0.5f, Space.World));
        Frames(3);
        Assert.Equal(new Vector3(4f, 2f, 0f), child.position);
        // The parent sits at x = 10, so world x = 4 means local x = 4 - 10 = -6.
        Assert.Equal(new Vector3(-6f, 2f, 0f), child.localPosition);
    }

    /// <summary>
    /// All cases start from (1, 2, 3). Factories are stored instead of tweens because a tween keeps
    /// state from its run.
    /// </summary>
    public static TheoryData<string, Func<TweenInterval>, Vector3> PositionCases => new()
    {
        { "To(x, y) keeps z", () => new PositionTo(4f, 6f, 1f), new Vector3(4f, 6f, 3f) },
        { "To on X only", () => ChangePosition.ToX(9f, 1f), new Vector3(9f, 2f, 3f) },
        { "To on XY", () => ChangePosition.ToXY(0f, 0f, 1f), new Vector3(0f, 0f, 3f) },
        { "By on Z", () => ChangePosition.ByZ(-1f, 1f), new Vector3(1f, 2f, 2f) },
        { "By(dx, dy)", () => ChangePosition.ByXY(1f, 1f, 1f), new Vector3(2f, 3f, 3f) },
        { "To all axes", () => ChangePosition.To(7f, 8f, 9f, 1f), new Vector3(7f, 8f, 9f) },
        { "Jump lands at its end", () => new JumpTo(new Vector3(5f, 5f, 5f), 3, 2f, 1f), new Vector3(5f, 5f, 5f) },
        { "Drop lands at its end", () => new PositionDropTo(5f, 6f, 7f, 1f, 3f), new Vector3(5f, 6f, 7f) },
    };

    [Theory]
    [MemberData(nameof(PositionCases))]
    public void Position_tweens_end_where_they_should_on_the_selected_axes(string name, Func<TweenInterval> make, Vector3 end)
    {
        var target = new FakeTarget { LocalPosition = new Vector3(1f, 2f, 3f) };
        var tween = make();
        tween.Start(target);
        tween.Update(1f);
        Assert.True(end == target.LocalPosition, $"{name}: {target.LocalPosition}");
    }

    /// <summary>
    /// Columns are axis, start, end, direction and signed turn, with counterclockwise positive.
    /// From 350 to 10 the short way is +20 and clockwise is 20 - 360 = -340. From 0 to 720 by the
    /// shortest arc, Z makes one full turn while X does not move.
    /// </summary>
    [Theory]
    [InlineData(2, 350f, 10f, RotationDirection.ShortestArc, 20f)]
    [InlineData(2, 350f, 10f, RotationDirection.Counterclockwise, 20f)]
    [InlineData(2, 350f, 10f, RotationDirection.Clockwise, -340f)]
    [InlineData(0, 350f, 10f, RotationDirection.Clockwise, -340f)]
    [InlineData(2, 0f, 720f, RotationDirection.ShortestArc, 360f)]
    [InlineData(0, 0f, 720f, RotationDirection.ShortestArc, 0f)]
    [InlineData(1, 10f, 350f, RotationDirection.Counterclockwise, 340f)]
    [InlineData(1, 10f, 350f, RotationDirection.ShortestArc, -20f)]
    [InlineData(2, 370f, 30f, RotationDirection.ShortestArc, 20f)]
    [InlineData(2, -30f, 30f, RotationDirection.Clockwise, -300f)]
    public void Rotation_to_turns_the_way_asked(int axis, float start, float end, RotationDirection direction, float delta)
    {
        var startAngles = Axis(axis, start);
        var target = new FakeTarget { LocalRotation = startAngles };
        var tween = new RotationTo(Axis(axis, end), 1f, direction);
        tween.Start(target);
        // Progress 0 writes the reduced start angle, 370 becoming 10, so the turn is measured from
        // there. The C# remainder keeps the sign, and -30 stays -30.
        tween.Update(0f);
        var from = Component(target.LocalRotation, axis);
        tween.Update(1f);
        Assert.Equal(delta, Component(target.LocalRotation, axis) - from, 1e-4);
        Assert.Equal(start % 360f, from);
    }

    [Fact]
    public void Rotation_factories_move_only_their_axis()
    {
        var target = new FakeTarget { LocalRotation = new Vector3(10f, 20f, 30f) };
        var z = ChangeRotation.ToZ(90f, 1f);
        z.Start(target);
        z.Update(1f);
        Assert.Equal(new Vector3(10f, 20f, 90f), target.LocalRotation);

        var by = ChangeRotation.ByX(45f, 1f);
        by.Start(target);
        by.Update(1f);
        // ByX adds 45 to the current 10, and Z keeps the 90 left by the tween before.
        Assert.Equal(new Vector3(55f, 20f, 90f), target.LocalRotation);
    }

    [Fact]
    public void Scale_is_additive_and_keeps_the_axes_not_selected()
    {
        var target = new FakeTarget();
        // The rows share one target, so each starts from the result of the row above and their
        // order matters. ScaleBy adds: 1 + 0.2 = 1.2. With three numbers ScaleTo reads x, y and
        // duration, leaving z at 1.5; with two it sets all axes.
        foreach (var (tween, expected) in new (TweenInterval, Vector3)[]
                 {
                     (new ScaleBy(0.2f, 1f, Axes.XY), new Vector3(1.2f, 1.2f, 1f)),
                     (ChangeScale.ByZ(0.5f, 1f), new Vector3(1.2f, 1.2f, 1.5f)),
                     (new ScaleTo(2f, 3f, 1f), new Vector3(2f, 3f, 1.5f)),
                     (ChangeScale.ToX(1f, 1f), new Vector3(1f, 3f, 1.5f)),
                     (new ScaleTo(4f, 1f), new Vector3(4f, 4f, 4f)),
                 })
        {
            tween.Start(target);
            tween.Update(1f);
            Assert.Equal(expected, target.Scale);
        }
    }

    [Fact]
    public void Colour_tweens_touch_only_their_channels()
    {
        var target = new FakeTarget { Color = new Color(1f, 0f, 0f, 0.5f) };
        var alphaOnly = new ColorTo(0f, 0f, 0f, 1f, 1f, ColorChannels.A);
        alphaOnly.Start(target);
        alphaOnly.Update(0.5f);
        // Alpha goes from 0.5 to 1, so half way is 0.75. The zeros given for the other channels
        // are ignored, and red stays 1.
        Assert.Equal(new Color(1f, 0f, 0f, 0.75f), target.Color);
        alphaOnly.Update(1f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), target.Color);

        var nothing = ChangeColor.ByR(0f, 2f);
        Assert.Equal(2f, ((TweenInterval)nothing).Duration);
        nothing.Start(target);
        nothing.Update(1f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), target.Color);

        var fromBytes = new ColorTo(new Color32(0, 255, 0, 255), 1f, ColorChannels.RGB);
        fromBytes.Start(target);
        fromBytes.Update(1f);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), target.Color);

        // The integer overload counts in 255ths: 51 / 255 = 0.2.
        var byInts = ChangeColor.ByB(51, 1f);
        byInts.Start(target);
        byInts.Update(1f);
        Assert.Equal(0.2f, target.Color.b, 1e-6);

        var fade = new OpacityTo(0.25f, 1f);
        fade.Start(target);
        fade.Update(1f);
        Assert.Equal(0.25f, target.Color.a);
        Assert.Equal(1f, target.Color.g);
    }

    [Fact]
    public void A_jump_rises_to_its_height_halfway_through_each_arc_and_sets_z_at_once()
    {
        var target = new FakeTarget { LocalPosition = new Vector3(0f, 0f, 1f) };
        // A jump count of 0 still gives one arc. Height follows a parabola that peaks at progress
        // 0.5, while z takes its full change, 1 + 2 = 3, from the first update.
        var one = new JumpBy(new Vector3(4f, 0f, 2f), 0, 3f, 1f);
        one.Start(target);
        one.Update(0f);
        Assert.Equal(new Vector3(0f, 0f, 3f), target.LocalPosition);
        one.Update(0.5f);
        Assert.Equal(new Vector3(2f, 3f, 3f), target.LocalPosition);
        one.Update(1f);
        Assert.Equal(new Vector3(4f, 0f, 3f), target.LocalPosition);

        target.LocalPosition = Vector3.Zero;
        var two = new JumpBy(0f, 2f, 0f, 2, 1f, 1f);
        two.Start(target);
        two.Update(0.25f);
        // With two arcs, 0.25 is the top of the first: 2 * 0.25 + 1 = 1.5. At 0.5 the arcs meet,
        // leaving only the steady rise, 2 * 0.5 = 1.
        Assert.Equal(new Vector3(0f, 1.5f, 0f), target.LocalPosition);
        two.Update(0.5f);
        Assert.Equal(new Vector3(0f, 1f, 0f), target.LocalPosition);
    }

    [Fact]
    public void A_drop_bends_its_path_and_swaps_the_bend_with_left_flection()
    {
        var target = new FakeTarget();
        var drop = new PositionDropTo(4f, 4f, 4f, 1f, 2f);
        drop.Start(target);
        drop.Update(0.25f);
        // With a bend of 2, x follows the root and y the square of progress: 4 * 0.5 = 2 and 4 *
        // 0.0625 = 0.25. The z value is set at once, and left flection swaps x and y.
        Assert.Equal(new Vector3(2f, 0.25f, 4f), target.LocalPosition);

        target.LocalPosition = Vector3.Zero;
        var left = new PositionDropTo(4f, 4f, 4f, 1f, 2f, leftFlection: true);
        left.Start(target);
        left.Update(0.25f);
        Assert.Equal(new Vector3(0.25f, 2f, 4f), target.LocalPosition);
    }

    [Fact]
    public void No_easing_puts_a_non_number_into_a_drop_a_jump_or_a_union()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        var seen = new List<Vector3>();
        // BackIn hands negative progress to a drop whose bend of 2.5 would make a plain power NaN.
        // The elastic period of 0 and the null action are further inputs that must not break the
        // run.
        a.RunTween(new EaseBackIn(new PositionDropTo(4f, 4f, 0f, 1f, 2.5f)));
        b.RunTween(new EaseElasticIn(new Union(new JumpBy(0f, 0f, 1f, 2, 1f, 0.5f), new InvokeAction(null), new ScaleBy(1f, 1f)), 0f));
        // Nine frames of 0.125 s are progress 0 plus eight steps, exactly 1 s, so both tweens
        // finish and leave the manager.
        for (var i = 0; i < 9; i++)
        {
            Frame(0.125f);
            seen.Add(a.localPosition);
            seen.Add(b.localPosition);
            seen.Add(b.localScale);
        }

        Assert.All(seen, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{p}"));
        // Shows that progress below zero really moved the drop backwards, so the finite check
        // covers the hard case.
        Assert.Contains(seen, p => p.X < 0f);
        Assert.Equal(new Vector3(4f, 4f, 0f), a.localPosition);
        Assert.Equal(new Vector3(0f, 0f, 1f), b.localPosition);
        Assert.Equal(new Vector3(2f), b.localScale);
        Assert.Equal(0, Manager.TargetCount);
    }

    [Fact]
    public void A_random_position_lands_on_the_ring_around_the_centre_keeping_z()
    {
        // The landing point is random, so the test repeats and checks bounds, not a value. The
        // centre's z of 100 plays no part; the start's 5 remains.
        for (var i = 0; i < 32; i++)
        {
            var target = new FakeTarget { LocalPosition = new Vector3(7f, 7f, 5f) };
            var tween = new PositionRandom(new Vector3(1f, 1f, 100f), 2f, 3f, 1f);
            tween.Start(target);
            tween.Update(1f);
            var p = target.LocalPosition;
            var r = MathF.Sqrt((p.X - 1f) * (p.X - 1f) + (p.Y - 1f) * (p.Y - 1f));
            Assert.InRange(r, 2f - 1e-4f, 3f + 1e-4f);
            Assert.Equal(5f, p.Z);
        }
    }

    [Fact]
    public void Colour_on_a_target_without_colour_logs_and_changes_nothing()
    {
        var o = new SceneObject("Plain");
        o.transform.RunTween(new OpacityTo(0f, 0.5f));
        Frames(3);
        Assert.Equal(0, Manager.TargetCount);
        var expected = "Color is not supported by unspecified TweenTarget component on game object Plain";
        // The whole list is compared, so exactly seven equal warnings may be logged in the three
        // frames. Changing how often a tween touches the colour changes that count. The tween
        // still finishes normally.
        Assert.Equal(Enumerable.Repeat(expected, 7), Warnings);
    }

    /// <summary>
    /// Any index other than 0 or 1 means Z. Component must use the same mapping, or the rotation
    /// test would read an axis it never set.
    /// </summary>
    private static Vector3 Axis(int axis, float value) => axis switch
    {
        0 => new Vector3(value, 0f, 0f),
        1 => new Vector3(0f, value, 0f),
        _ => new Vector3(0f, 0f, value),
    };

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
