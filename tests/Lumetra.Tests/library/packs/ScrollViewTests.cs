/*
 * Checks how a ScrollView moves its content under drags, throws, edge stretch, snapping and
 * ScrollTo. Make builds an area with larger content and writes the view's settings straight into
 * its fields. The tests then step the engine once before they touch or scroll, and drive time on
 * with Step, RunFor or StepUntil. Moves plays a whole drag, while tests that need to look at the
 * content in mid-drag send the touches themselves. Results are read from the content's local
 * position through At, or from the view's own inertia and elasticity fields.
 */
using System.Numerics;
using Engine;
using Lumetra.Tests.Ui.Widgets;
using Packages.Gestures;
using Tilefolio;

namespace Lumetra.Tests.Library.Packs;

public sealed class ScrollViewTests : WidgetFixture
{
    // An area of 600 × 800 at the screen's centre; its content is 1000 × 2000, so the content may move
    // 200 to either side and 600 up or down.
    private static ScrollView Make(Vector3 axis, ScrollView? parent = null, float inertia = 0f, float elasticity = 0f, float factor = 1f,
        string name = "Area", bool touched = true)
    {
        // With the default inertia and elasticity of 0 a drag has neither throw nor stretch, so a
        // test turns on just the effect it measures.
        var area = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)area.transform;
        rect.sizeDelta = new Vector2(600f, 800f);
        // A nested area hangs under the parent's content, not under the parent's area, and keeps
        // its local placement.
        if (parent != null)
        {
            area.transform.SetParent(parent.Content, false);
        }

        TransformGesture? gesture = null;
        // An untouched view gets no collider and no gesture, so a drag can reach it only through a
        // child view that has it as parent.
        if (touched)
        {
            area.AddComponent<BoxCollider2D>().size = new Vector2(600f, 800f);
            gesture = area.AddComponent<TransformGesture>();
            // With no minimum travel, the first small move already counts, and the tests can
            // expect the content to move by the exact sum of the steps.
            gesture.ScreenTransformThreshold = 0f;
        }

        var content = new SceneObject(name + "Content", typeof(RectTransform));
        content.transform.SetParent(area.transform, false);
        ((RectTransform)content.transform).sizeDelta = new Vector2(1000f, 2000f);
        var view = area.AddComponent<ScrollView>();
        view._transformGesture = gesture;
        view._content = (RectTransform)content.transform;
        view._workingArea = rect;
        view._axis = axis;
        view._inertia = inertia;
        view._elasticity = elasticity;
        view._elasticityFactor = factor;
        view.parent = parent;
        return view;
    }

    private static Vector3 At(ScrollView view) => view.Content!.localPosition;

    /// <summary>
    /// Steps are offsets from the previous point, not screen positions. The finger lifts where the
    /// last step ended, so the release itself adds no movement.
    /// </summary>
    private void Moves(Vector2 from, params Vector2[] steps)
    {
        TouchDown(from);
        var p = from;
        foreach (var s in steps)
        {
            p += s;
            TouchMove(p);
        }

        TouchUp(p);
    }

    [Fact]
    public void A_release_throws_the_content_by_the_mean_over_seven_slots_for_two_seconds()
    {
        var view = Make(new Vector3(0f, 1f, 0f), inertia: 7f);
        Step();
        Moves(Screen(0f, 0f), new(0f, 10f), new(0f, 10f), new(0f, 10f));

        // 3 moves of 10 over 7 slots, times an inertia of 7: 30 further.
        Assert.Equal(30f, view._inertiaDelta.Y, 3);
        Assert.Equal(30f, view._inertiaStartPos.Y, 3);
        // The release leaves the content at 30 and the target is 60. Half of the two seconds would
        // give 45 at an even speed, so the range from 55 demands a throw that starts fast and
        // slows down.
        RunFor(1f);
        Assert.InRange(At(view).Y, 55f, 60f);
        RunFor(1.1f);
        Assert.Equal(60f, At(view).Y, 3);
        Assert.True(view._inertiaProgress >= 1f);
    }

    /// <summary>
    /// The sizes of the two parts are compared without their signs, and a tie stays with the inner
    /// vertical view: (10, 10) is inner, (12, -11) goes to the parent.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, false)]
    [InlineData(10f, 10f, true)]
    [InlineData(-10f, 10f, true)]
    [InlineData(0f, -10f, true)]
    [InlineData(12f, -11f, false)]
    public void The_first_move_decides_whether_a_drag_is_this_views_or_its_parents(float dx, float dy, bool inner)
    {
        // The outer view hears only what the inner one hands over.
        var outer = Make(new Vector3(1f, 0f, 0f), name: "Outer", touched: false);
        var view = Make(new Vector3(0f, 1f, 0f), parent: outer);
        Step();

        // Later moves follow the first one's owner whatever their own direction.
        Moves(Screen(0f, 0f), new(dx, dy), new(30f, 0f), new(0f, 30f));

        // The sums follow from one owner taking all three steps along its own axis. For (10, 10)
        // the inner view moves 10 + 0 + 30 = 40 up and the outer stays at 0; for (12, -11) the
        // outer moves 12 + 30 + 0 = 42 sideways.
        if (inner)
        {
            Assert.Equal(dy + 30f, At(view).Y, 3);
            Assert.Equal(0f, At(outer).X, 3);
        }
        else
        {
            Assert.Equal(dx + 30f, At(outer).X, 3);
            Assert.Equal(0f, At(view).Y, 3);
        }

        Assert.Equal(0f, At(view).X, 3);
        Assert.Equal(0f, At(outer).Y, 3);
    }

    [Fact]
    public void A_drag_across_a_view_without_a_parent_is_dropped()
    {
        var view = Make(new Vector3(0f, 1f, 0f));
        Step();
        // The first step is sideways, so the drag is not this view's. The second step runs along
        // its axis but must be dropped too, because the owner is settled by then.
        Moves(Screen(0f, 0f), new(40f, 0f), new(0f, 40f));
        Assert.Equal(Vector3.Zero, At(view));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_content_stretches_past_an_edge_by_the_elasticity_and_settles_back_after_release()
    {
        var view = Make(new Vector3(0f, 1f, 0f), elasticity: 100f, factor: 6f);
        Step();
        TouchDown(Screen(0f, -300f));
        TouchMove(Screen(0f, 500f));
        TouchMove(Screen(0f, 700f));
        // The finger has travelled 1000, but the content stops at the edge of 600 plus the
        // elasticity of 100.
        Assert.Equal(700f, At(view).Y, 3);

        TouchUp(Screen(0f, 700f));
        RunFor(1f);
        // After one second the content must be nearly back and still a little past the edge, so
        // the return is gradual and not a jump.
        Assert.InRange(At(view).Y, 600.001f, 601f);
        StepUntil(() => view._elasticityValue == 0f, 600, "the allowance to run out");
        Assert.Equal(600f, At(view).Y, 3);
    }

    [Fact]
    public void Snapping_takes_the_thrown_target_and_drops_the_edge_clamp()
    {
        var view = Make(new Vector3(0f, 1f, 0f), inertia: 7f, elasticity: 100f);
        // Rounds the vertical target to the nearest multiple of 500 and leaves the other axes as
        // they are.
        view.Snapping = p => new Vector3(p.X, MathF.Round(p.Y / 500f) * 500f, p.Z);
        Step();
        TouchDown(Screen(0f, -300f));
        TouchMove(Screen(0f, 500f));
        Step(5);
        // With the clamp in force the content would stop at 600 + 100 = 700. With Snapping set it
        // follows the finger the full 800.
        Assert.Equal(800f, At(view).Y, 3);

        TouchUp(Screen(0f, 500f));
        // The stretch allowance is gone at once on release, so no pull towards the edge competes
        // with the move to the snapped target.
        Assert.Equal(0f, view._elasticityValue);
        // One move of 800 over 7 slots, times 7: 800 + 800 snaps to 1500, far past the edge at 600.
        RunFor(2.1f);
        Assert.Equal(1500f, At(view).Y, 3);
    }

    /// <summary>
    /// Content moves opposite to the scroll position, and the result is held to the horizontal
    /// range of 200: 500 gives -200, -500 gives 200, and 120 fits and gives -120.
    /// </summary>
    [Theory]
    [InlineData(500f, -200f)]
    [InlineData(-500f, 200f)]
    [InlineData(120f, -120f)]
    public void Scrolling_to_a_position_eases_there_within_the_edges(float position, float x)
    {
        var view = Make(new Vector3(1f, 1f, 0f));
        // The axis allows both directions, so the height of 50 shows that ScrollTo changes only
        // the horizontal place.
        view.Content!.localPosition = new Vector3(0f, 50f, 0f);
        Step();
        view.ScrollTo(position);
        RunFor(0.5f);
        // Dividing by the target gives the share of the way covered, which works for either sign.
        // About half is done after half a second.
        Assert.InRange(At(view).X / x, 0.45f, 0.55f);
        RunFor(0.6f);
        Assert.Equal(new Vector3(x, 50f, 0f), At(view));
    }

    [Fact]
    public void A_view_without_content_takes_drags_without_fault_and_touch_stays_open()
    {
        var view = Make(new Vector3(0f, 1f, 0f), inertia: 5f);
        // The old content is kept in a local so that the test can still see whether anything moved
        // it after the view lost it.
        var content = view.Content!;
        view._content = null;
        Step();
        Moves(Screen(0f, 0f), new(0f, 40f), new(0f, 40f));
        RunFor(0.5f);
        view.ResetContentPosition();
        view.ScrollTo(100f);
        Step();

        Assert.Equal(Vector3.Zero, content.localPosition);
        Assert.True(GestureManager.IsTouchOpen);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_destroyed_view_leaves_its_gesture_and_its_parent_alone()
    {
        // The outer view hears only what the inner one hands over.
        var outer = Make(new Vector3(1f, 0f, 0f), name: "Outer", touched: false);
        var view = Make(new Vector3(0f, 1f, 0f), parent: outer);
        var content = view.Content!;
        Step();
        // Destroys only the component. The area keeps its collider and gesture and can still be
        // touched, and the step afterwards lets the removal take effect before the drag.
        EngineObject.Destroy(view);
        Step();

        // A handler left on the gesture would hand this horizontal drag to the parent.
        Moves(Screen(0f, 0f), new(40f, 0f), new(0f, 40f));
        Assert.Equal(Vector3.Zero, content.localPosition);
        Assert.Equal(Vector3.Zero, At(outer));

        // The other way round: a destroyed parent gets nothing handed over.
        var lone = Make(new Vector3(0f, 1f, 0f), parent: outer, name: "Lone");
        Step();
        // Only the outer view component goes; its content object stays, and with it the nested
        // area, so the drag still has a view to land on.
        EngineObject.Destroy(outer);
        Step();
        Moves(Screen(0f, 0f), new Vector2(40f, 0f));
        Assert.Equal(Vector3.Zero, At(lone));
        Assert.Empty(Errors);
    }
}
