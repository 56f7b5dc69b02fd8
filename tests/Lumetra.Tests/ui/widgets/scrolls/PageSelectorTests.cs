/*
 * Checks that a pager comes to rest on whole pages after swipes, direct and soft switches and
 * wheel turns. Make builds a root with wide content under it and calls Init once the content and
 * flags are set. Pages count from 1 and page p rests with the content at x -1080 * (p - 1), which
 * is how the tests tie the page number to the position. Snapping takes several frames, so tests
 * step until IsSnapping clears or the content arrives.
 */
using System.Numerics;
using Engine;
using Packages.Gestures;
using Tilefolio;

namespace Lumetra.Tests.Ui.Widgets.Scrolls;

public sealed class PageSelectorTests : WidgetFixture
{
    /// <summary>
    /// The collider spans all pages, 3240 wide for three, so a touch still lands on the content
    /// after it has moved.
    /// </summary>
    private PageSelector Make(bool inertion = false, bool swipes = false, int pages = 3)
    {
        var root = new SceneObject("Pager", typeof(RectTransform));
        var content = new SceneObject("Content", typeof(RectTransform), typeof(BoxCollider2D), typeof(TranslationGesture));
        content.transform.SetParent(root.transform, false);
        content.GetComponent<BoxCollider2D>()!.size = new Vector2(1080f * pages, 1920f);
        var pager = root.AddComponent<PageSelector>();
        pager.content = (RectTransform)content.transform;
        pager.inertion = inertion;
        pager.swipesEnabled = swipes;
        pager.Init(1080f, pages);
        Step();
        return pager;
    }

    /// <summary>
    /// A slow drag of 300 falls back while one of 500 turns the page; the same 300 in 6 frames
    /// turns it only with swipes enabled. Drags beyond either end stay on page 3 or page 1.
    /// </summary>
    [Theory]
    [InlineData(-500f, 60, false, 2)]
    [InlineData(-300f, 60, false, 1)]
    [InlineData(-300f, 60, true, 1)]
    [InlineData(-300f, 6, true, 2)]
    [InlineData(-300f, 6, false, 1)]
    [InlineData(-2000f, 60, false, 3)]
    [InlineData(500f, 60, false, 1)]
    public void A_swipe_snaps_to_whole_pages_by_distance_and_speed(float distance, int frames, bool swipes, int page)
    {
        var pager = Make(swipes: swipes);
        var switched = 0;
        pager.PageSwitched.AddListener(() => switched++);
        Drag(Screen(300f, 0f), Screen(300f + distance, 0f), frames);
        StepUntil(() => !pager.IsSnapping, 120, "the snap");
        Assert.Equal(page, pager.currentPageNumber);
        Assert.Equal(-1080f * (page - 1), pager.content!.localPosition.X, 2);
        // PageSwitched is raised even when the pager snaps back to the page it was on, as in the
        // rows that end on page 1.
        Assert.True(switched >= 1);
    }

    /// <summary>
    /// With inertia, a duration of zero or NaN gives no usable speed, so the steps are held to one
    /// more than the page count: 4 for three pages, signed like the distance.
    /// </summary>
    [Theory]
    [InlineData(-500f, 0f, false, false, 3, -1)]
    [InlineData(-300f, 0.1f, false, true, 3, -1)]
    [InlineData(-2000f, 2f, false, false, 3, -2)]
    [InlineData(-300f, 0f, true, true, 3, -4)]
    [InlineData(-300f, float.NaN, true, false, 3, -4)]
    [InlineData(300f, 0f, true, false, 3, 4)]
    [InlineData(0f, 0f, true, true, 3, 0)]
    public void Snap_steps_are_bounded_for_a_swipe_of_no_duration(float distance, float seconds, bool inertion, bool swipes, int pages, int steps)
    {
        Assert.Equal(steps, PageSelector.SnapSteps(distance, seconds, 1080f, inertion, swipes, pages));
        Assert.Equal(0, PageSelector.SnapSteps(distance, seconds, 0f, inertion, swipes, pages));
    }

    [Fact]
    public void A_swipe_within_one_frame_with_inertia_snaps_and_ends()
    {
        var pager = Make(inertion: true, swipes: true);
        TouchDown(Screen(300f, 0f));
        Step();
        // Move and release come with no Step between them, so the swipe has no measurable duration
        // when the pager works out its snap.
        TouchMove(Screen(-300f, 0f));
        TouchUp(Screen(-300f, 0f));
        Step();
        StepUntil(() => !pager.IsSnapping, 600, "the snap");
        Assert.Equal(3, pager.currentPageNumber);
    }

    [Fact]
    public void Switching_beyond_the_last_page_lands_on_it_and_a_soft_switch_takes_a_tenth_of_a_second_a_page()
    {
        var pager = Make();
        pager.SwitchToPage(5);
        Assert.Equal(3, pager.currentPageNumber);
        Assert.Equal(-2160f, pager.content!.localPosition.X);

        pager.SoftSwitchToPage(1);
        var frames = StepUntil(() => pager.content.localPosition.X == 0f, 60, "the soft switch");
        // Page 3 to page 1 is two pages, so 0.2 seconds; the range leaves room for whole frames.
        Assert.InRange(frames * Dt, 0.18f, 0.22f);
        Assert.Equal(1, pager.currentPageNumber);
    }

    [Fact]
    public void Init_again_keeps_scene_listeners_and_drops_those_code_added()
    {
        var pager = Make();
        var scene = 0;
        var code = 0;
        pager.PageSwitched.AddPersistentListener(() => scene++);
        pager.PageSwitched.AddListener(() => code++);
        // UpdatePage clears the listeners added with AddListener, so code that listens has to
        // subscribe again after it.
        pager.UpdatePage(1080f, 3);
        pager.SwitchToPage(2);
        Assert.Equal((1, 0), (scene, code));
    }

    [Fact]
    public void The_wheel_over_the_pager_turns_a_page()
    {
        var pager = Make();
        InputSimulator.MouseMove(Screen(0f, 0f));
        InputSimulator.Scroll(new Vector2(0f, -1f));
        StepUntil(() => pager.content!.localPosition.X == -1080f, 30, "the next page");
        Assert.Equal(2, pager.currentPageNumber);
    }
}
