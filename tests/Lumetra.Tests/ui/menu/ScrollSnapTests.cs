/*
 * Checks the scroll pager, its page dots and the sliding top panel on small hand-built scenes,
 * without starting the game. The pager tests go through Pager, which builds a scroll view,
 * attaches the snap component and records what its two events report in the lists shared by the
 * class. They then drag or step and compare both the events and the final scroll value. Time
 * advances only through Step and RunFor, so a movement is finished only after enough simulated
 * time has run.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tilefolio;

namespace Lumetra.Tests.Ui.Menu;

[Collection("Lumetra")]
public sealed class ScrollSnapTests : EngineFixture
{
    private readonly List<float> _positions = new();
    private readonly List<int> _pages = new();

    /// <summary>
    /// Returns an initialised pager with its events already recorded. The view is 600 wide and the
    /// content 600 per page, so three pages leave 1800 - 600 = 1200 to scroll and rest at 0, 0.5
    /// and 1.
    /// </summary>
    private ScrollSnap Pager(int pages)
    {
        var root = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var view = UiParts.Rect("View", root.transform, new Vector2(600f, 400f), Vector2.Zero, typeof(ScrollRect), typeof(RectMask2D));
        var content = UiParts.Rect("Content", view, new Vector2(600f * pages, 400f), Vector2.Zero);
        // Anchor and pivot sit on the left edge, so the content grows to the right however many
        // pages it has.
        content.anchorMin = content.anchorMax = new Vector2(0f, 0.5f);
        content.pivot = new Vector2(0f, 0.5f);
        for (var i = 0; i < pages; i++)
        {
            UiParts.Rect("Page" + i, content, new Vector2(600f, 400f), new Vector2(300f + 600f * i, 0f));
        }

        var scroll = view.gameObject.GetComponent<ScrollRect>()!;
        (scroll.content, scroll.viewport, scroll.vertical) = (content, view, false);
        var snap = view.gameObject.AddComponent<ScrollSnap>();
        snap._scrollRect = scroll;
        snap.Initialize(true);
        // Subscribed after Initialize, so the lists hold only what is raised from here on.
        snap.ScrollValueChanged += _positions.Add;
        snap.OnItemCentered += _pages.Add;
        Step(2);
        return snap;
    }

    [Fact]
    public void Three_pages_snap_to_the_nearest_and_step_to_the_end_but_not_past_it()
    {
        var snap = Pager(3);
        Assert.False(snap._scrollRect!.inertia);
        snap.ScrollValue = 0.4f;
        Step();
        // 0.4 lies nearer to 0.5 than to 0, so the release picks page 1. Both events come at once
        // with the target, before the movement has run.
        snap.OnEndDrag(null!);
        Assert.Equal([0.5f], _positions);
        Assert.Equal([1], _pages);
        RunFor(1.1f);
        Assert.Equal(0.5f, snap.ScrollValue, 3);

        // The argument is a step, not a page index: 1 goes from page 1 to page 2.
        snap.SnapTo(1);
        RunFor(1.1f);
        Assert.Equal(1f, snap.ScrollValue, 3);
        Assert.Equal([0.5f, 1f], _positions);
        Assert.Equal([1, 2], _pages);

        // Already on the last page, so another step forward must raise no event.
        snap.SnapTo(1);
        Assert.Equal(2, _positions.Count);
        Assert.Equal(2, _pages.Count);
    }

    [Fact]
    public void One_page_never_moves_and_gets_no_dots()
    {
        var snap = Pager(1);
        snap.SnapTo(1);
        snap.SnapTo(-1);
        Assert.Empty(_positions);
        Assert.Empty(_pages);

        var dots = snap.gameObject.AddComponent<ScrollDotsHolder>();
        dots._dotTemplate = UiParts.Rect("Dot", snap.transform, new Vector2(24f, 24f), Vector2.Zero, typeof(Image)).gameObject.GetComponent<Image>();
        dots.Init(1);
        Assert.Empty(dots.Dots);
        dots.Init(3);
        // After Init the first dot is selected at full opacity and the others stand at half.
        Assert.Equal([1f, 0.5f, 0.5f], dots.Dots.Select(d => d.color.a));
        dots.SelectDotWithIndex(2);
        Assert.Equal([0.5f, 0.5f, 1f], dots.Dots.Select(d => d.color.a));
    }

    [Fact]
    public void The_top_panel_hides_at_ninety_percent_and_comes_back_above()
    {
        var rect = UiParts.Rect("Top", new SceneObject("Root", typeof(RectTransform)).transform, new Vector2(100f, 100f), Vector2.Zero);
        var panel = rect.gameObject.AddComponent<TopGalleryPanel>();
        panel._rectTransform = rect;
        Step();
        panel.OnScrollChanged(0.95f);
        Assert.False(panel.IsHided);
        // The limit itself counts as hidden: 0.9 hides the panel, while 0.91 brings it back.
        panel.OnScrollChanged(0.9f);
        RunFor(0.4f);
        Assert.True(panel.IsHided);
        Assert.Equal(180f, rect.anchoredPosition.Y, 1);
        panel.OnScrollChanged(0.91f);
        RunFor(0.4f);
        Assert.False(panel.IsHided);
        Assert.Equal(0f, rect.anchoredPosition.Y, 1);
    }
}
