/*
 * Checks where the layout groups, the grid and the content size fitter put and size children, and
 * when layout is recomputed. Each test builds a panel, adds a group and children, then lets a
 * layout run before it reads a rect, through Step or, in one test, an immediate rebuild. Expected
 * rects are in the panel's own space, with the origin at its centre and y pointing up, so a
 * 400×600 panel spans -200 to 200 by -300 to 300.
 */
using System.Numerics;
using Engine.UI;
using Engine.Diagnostics;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class LayoutGroupTests : UiTest
{
    private RectTransform Panel(Vector2 size, out Canvas canvas)
    {
        canvas = MakeCanvas();
        return Rect("panel", canvas.transform, size);
    }

    /// <summary>
    /// The rect starts at 10×10, a size that none of the expected results has, so a child the group
    /// failed to size is caught. The size to aim for comes from the LayoutElement.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float width, float height)
    {
        var rt = Rect(name, parent, new Vector2(10, 10), components: typeof(LayoutElement));
        var e = rt.GetComponent<LayoutElement>()!;
        e.preferredWidth = width;
        e.preferredHeight = height;
        return rt;
    }

    // alignment -> rects of the three children in the panel's space
    public static TheoryData<TextAnchor, Rect, Rect, Rect> Vertical => new()
    {
        { TextAnchor.UpperLeft, Engine.Rect.MinMaxRect(-190, 220, -90, 270), Engine.Rect.MinMaxRect(-190, 135, 10, 215), Engine.Rect.MinMaxRect(-190, 70, -40, 130) },
        { TextAnchor.MiddleCenter, Engine.Rect.MinMaxRect(-55, 55, 45, 105), Engine.Rect.MinMaxRect(-105, -30, 95, 50), Engine.Rect.MinMaxRect(-80, -95, 70, -35) },
        { TextAnchor.LowerRight, Engine.Rect.MinMaxRect(80, -110, 180, -60), Engine.Rect.MinMaxRect(-20, -195, 180, -115), Engine.Rect.MinMaxRect(30, -260, 180, -200) },
    };

    /// <summary>
    /// The children need 50 + 80 + 60 plus two gaps of 5, 200 in all, and the padding (left, right,
    /// top, bottom) leaves 530 of the 600 units. UpperLeft starts at 300 - 30 = 270, MiddleCenter
    /// halves the 330 spare units and starts at 270 - 165 = 105, and LowerRight ends at -300 + 40 =
    /// -260. Across, each child is aligned by its own width.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vertical))]
    public void VerticalGroupStacksWithPaddingSpacingAndAlignment(TextAnchor alignment, Rect first, Rect second, Rect third)
    {
        var panel = Panel(new Vector2(400, 600), out _);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 20, 30, 40);
        group.spacing = 5;
        // With force expand off, spare room stays outside the children and the alignment alone
        // decides where it goes.
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        group.childAlignment = alignment;
        var a = Child(panel, "a", 100, 50);
        var b = Child(panel, "b", 200, 80);
        var c = Child(panel, "c", 150, 60);
        Step();

        AssertRect(first, RectIn(a, panel));
        AssertRect(second, RectIn(b, panel));
        AssertRect(third, RectIn(c, panel));
    }

    [Fact]
    public void HorizontalGroupSharesSurplusByFlexibleSizeAndShrinksTowardsMin()
    {
        var panel = Panel(new Vector2(400, 100), out _);
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10;
        var a = Child(panel, "a", 50, 20);
        var b = Child(panel, "b", 100, 20);
        // The other child sets no flexible width, so its weight of 1 comes from the group's force
        // expand, left at its default here. The shares are 60 and 180, which makes a 50 + 60 = 110
        // and b 100 + 180 = 280 wide.
        b.GetComponent<LayoutElement>()!.flexibleWidth = 3;
        Step();

        // 240 left over; a expands with weight 1, b with 3.
        AssertRect(Engine.Rect.MinMaxRect(-200, -50, -90, 50), RectIn(a, panel));
        AssertRect(Engine.Rect.MinMaxRect(-80, -50, 200, 50), RectIn(b, panel));

        // Too narrow for the preferred sizes: children shrink between min (0 here) and preferred.
        panel.sizeDelta = new Vector2(85, 100);
        Step();
        // 85 less the gap of 10 leaves 75 for a preferred total of 150, so each child gets half
        // its preferred width.
        Assert.Equal(25, a.rect.width, 3);
        Assert.Equal(50, b.rect.width, 3);
    }

    [Fact]
    public void GridWithFixedColumnsFillsRowsAndFitterSizesTheContent()
    {
        var panel = Panel(new Vector2(400, 400), out _);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.padding = new RectOffset(5, 5, 5, 5);
        grid.childAlignment = TextAnchor.UpperCenter;
        var cells = Enumerable.Range(0, 7).Select(i => Rect("cell" + i, panel, new Vector2(1, 1))).ToArray();
        Step();

        // Three columns take 320 of the 390 units inside the padding, and centring puts 35 on each
        // side, so the first starts at -195 + 35 = -160. Cell 6 opens the third row, 2 × 110
        // lower, with its top at 195 - 220 = -25.
        AssertRect(Engine.Rect.MinMaxRect(-160, 95, -60, 195), RectIn(cells[0], panel));
        AssertRect(Engine.Rect.MinMaxRect(60, 95, 160, 195), RectIn(cells[2], panel));
        AssertRect(Engine.Rect.MinMaxRect(-160, -125, -60, -25), RectIn(cells[6], panel));

        // Sized by its content: 3 rows of 100 with 10 between, plus padding.
        var fitter = panel.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Step();
        Assert.Equal(330, panel.rect.height, 3);
        Assert.Equal(400, panel.rect.width, 3);
    }

    [Fact]
    public void FitterFollowsAGroupInsideAGroup()
    {
        var panel = Panel(new Vector2(300, 10), out _);
        var outer = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        outer.childForceExpandHeight = false;
        outer.spacing = 4;
        var fitter = panel.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var row = Rect("row", panel, new Vector2(10, 10));
        var inner = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        inner.padding = new RectOffset(0, 0, 3, 3);
        Child(row, "x", 40, 30);
        Child(row, "y", 40, 50);
        Child(panel, "z", 10, 20);
        Step();

        // The row takes its tallest child plus padding, 50 + 3 + 3 = 56, and the panel then needs
        // 56 + 4 + 20 = 80, all within one Step.
        Assert.Equal(56, row.rect.height, 3);
        Assert.Equal(80, panel.rect.height, 3);
    }

    [Fact]
    public void IdleLayoutIsNotRebuiltButEveryChildChangeIs()
    {
        var panel = Panel(new Vector2(400, 400), out _);
        panel.gameObject.AddComponent<VerticalLayoutGroup>();
        var counter = panel.gameObject.AddComponent<CountingElement>();
        var a = Rect("a", panel, new Vector2(10, 10));
        var b = Rect("b", panel, new Vector2(10, 10));
        Step();
        var passes = counter.Passes;
        Step(5);
        Assert.Equal(passes, counter.Passes);

        // Demands exactly one more pass on the panel for one change: zero means the change was
        // missed, two or more that work was repeated. The calls build on each other, as a is shown
        // again before it is ignored and b is reordered before it is removed.
        void Expect(string what, Action change)
        {
            var before = counter.Passes;
            change();
            Step();
            Assert.True(counter.Passes == before + 1, $"{what}: {counter.Passes - before} layout passes");
        }

        Expect("added", () => Rect("c", panel, new Vector2(10, 10)));
        Expect("hidden", () => a.gameObject.SetActive(false));
        Expect("shown", () => a.gameObject.SetActive(true));
        Expect("reordered", () => b.SetAsFirstSibling());
        Expect("removed", () => b.SetParent(null));
        Expect("resized", () => panel.sizeDelta = new Vector2(300, 300));
        Expect("padding", () => panel.GetComponent<VerticalLayoutGroup>()!.padding = new RectOffset(1, 1, 1, 1));
        Expect("ignored", () => a.gameObject.AddComponent<LayoutElement>().ignoreLayout = true);
        Step(3);
        Assert.Equal(0, EngineProbe.PendingLayouts);
    }

    [Fact]
    public void ImmediateRebuildLaysOutWithinTheFrame()
    {
        var panel = Panel(new Vector2(200, 200), out _);
        panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        var a = Child(panel, "a", 40, 40);
        var b = Child(panel, "b", 40, 40);
        // No Step runs here, so the rects come from this call alone. 200 less 80 preferred leaves
        // 120, split evenly by the default force expand: each child is 100 wide and b starts at x
        // 0.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(100, a.rect.width, 3);
        Assert.Equal(0, RectIn(b, panel).xMin, 3);
    }

    [Fact]
    public void EmptyAndBrokenLayoutsGiveSaneSizesAndSaySo()
    {
        var panel = Panel(new Vector2(200, 200), out _);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 0;
        grid.cellSize = new Vector2(-5, float.NaN);
        grid.spacing = new Vector2(20, 20);
        var fitter = panel.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Step(3);

        // Bad input is corrected in the properties themselves: a count of 0 reads back as 1, and a
        // negative or NaN cell size as 0. With no children either, the fitter shrinks the panel to
        // nothing.
        Assert.Equal(1, grid.constraintCount);
        Assert.Equal(Vector2.Zero, grid.cellSize);
        Assert.Equal(Vector2.Zero, panel.rect.size);
        Assert.Contains(Logged, e => e.Message.Contains("has no children to lay out"));
        Assert.Single(Logged, e => e.Message.Contains("has no children to lay out"));
        Assert.Equal(2, Warnings.Count);

        var element = Rect("cell", panel, new Vector2(1, 1), components: typeof(LayoutElement)).GetComponent<LayoutElement>()!;
        element.preferredWidth = float.NaN;
        element.minHeight = -7;
        Step();
        // NaN and negative sizes read back as -1. The cell is still 0 wide because the grid's cell
        // size was corrected to zero.
        Assert.Equal(-1, element.preferredWidth);
        Assert.Equal(-1, element.minHeight);
        Assert.Equal(0, element.GetComponent<RectTransform>()!.rect.width);
        Assert.Empty(Errors);
    }

    [Fact]
    public void FittersAndGroupsThatFeedEachOtherSettleWithoutLooping()
    {
        // A fitter under a group whose own size the fitter's parent depends on: each pass marks the other.
        var panel = Panel(new Vector2(300, 300), out _);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        // The group now reads the child's height instead of setting it, which leaves that to the
        // child's own fitter. That fitter takes 70 from CountingElement, and the panel's fitter
        // takes 70 from the group.
        group.childControlHeight = false;
        var fitterPanel = panel.gameObject.AddComponent<ContentSizeFitter>();
        fitterPanel.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var child = Rect("child", panel, new Vector2(100, 100));
        var childFitter = child.gameObject.AddComponent<ContentSizeFitter>();
        childFitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        child.gameObject.AddComponent<CountingElement>().preferredHeight = 70;
        Step(4);
        Assert.Equal(70, child.rect.height, 3);
        Assert.Equal(70, panel.rect.height, 3);
        Assert.Equal(0, EngineProbe.PendingLayouts);
    }
}
