/*
 * Checks how a RectTransform's rect, local position and world corners follow from its anchors,
 * pivot, size and parent. The tests hang a child from MakeChild under the 400 by 300 parent from
 * MakeParent, set layout values and compare the results exactly. The parent's pivot is centred, so
 * its rect runs from (-200, -150) to (200, 150), and the expected numbers are measured from those
 * edges.
 */
using System.Numerics;

namespace Engine.Tests.Scene;

[Collection("Engine")]
public sealed class RectTransformTests : EngineFixture
{
    private static RectTransform MakeParent()
    {
        var parent = (RectTransform)new SceneObject("canvas", typeof(RectTransform)).transform;
        parent.sizeDelta = new Vector2(400, 300);
        return parent;
    }

    private static RectTransform MakeChild(RectTransform parent)
    {
        var child = (RectTransform)new SceneObject("child", typeof(RectTransform)).transform;
        child.SetParent(parent, false);
        return child;
    }

    /// <summary>
    /// The anchors pick a point or span of the parent, sizeDelta is added to that span, and the
    /// pivot decides where the rect's origin lies. In the second row the span is 400 by 300, so the
    /// size is 380 by 280. In the third the anchor is the corner (-200, -150), and adding (5, 5)
    /// gives (-195, -145).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> rect, local x/y
        { new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), new(100, 50), new(10, 20), new Rect(-50, -25, 100, 50), new(10, 20) },
        { Vector2.Zero, Vector2.One, new(.5f, .5f), new(-20, -20), Vector2.Zero, new Rect(-190, -140, 380, 280), Vector2.Zero },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 50), new(5, 5), new Rect(0, 0, 50, 50), new(-195, -145) },
        { Vector2.One, Vector2.One, Vector2.One, new(60, 40), new(-10, -10), new Rect(-60, -40, 60, 40), new(190, 140) },
        { new(0, 1), new(1, 1), new(.5f, 1), new(0, 80), Vector2.Zero, new Rect(-200, -80, 400, 80), new(0, 150) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RectAndLocalPositionFollowAnchorsPivotAndParentRect(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Rect rect, Vector2 local)
    {
        var parent = MakeParent();
        // Moves the parent off the origin so that world and local values differ; the local
        // position must not take up the 1000.
        parent.position = new Vector3(1000, 0, 0);
        var child = MakeChild(parent);
        child.anchorMin = anchorMin;
        child.anchorMax = anchorMax;
        child.pivot = pivot;
        child.sizeDelta = sizeDelta;
        child.anchoredPosition = anchored;

        Assert.Equal(rect, child.rect);
        Assert.Equal(local, new Vector2(child.localPosition.X, child.localPosition.Y));

        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // The child's world position plus the rect's lower corner; the first row gives 1000 + 10 -
        // 50 = 960 and 20 - 25 = -5.
        var bottomLeft = new Vector3(1000 + local.X + rect.x, local.Y + rect.y, 0);
        var topRight = bottomLeft + new Vector3(rect.width, rect.height, 0);
        Assert.Equal(bottomLeft, corners[0]);
        Assert.Equal(new Vector3(bottomLeft.X, topRight.Y, 0), corners[1]);
        Assert.Equal(topRight, corners[2]);
        Assert.Equal(new Vector3(topRight.X, bottomLeft.Y, 0), corners[3]);
    }

    [Fact]
    public void OffsetsInsetsAndSizesMatchTheParentEdges()
    {
        var parent = MakeParent();
        var child = MakeChild(parent);
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.One;
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);
        // 400 - 10 - 30 = 360 and 300 - 20 - 40 = 240; a negative offsetMax puts the edge inside
        // the parent.
        Assert.Equal(new Vector2(360, 240), child.rect.size);
        Assert.Equal(new Vector2(10, 20), child.offsetMin);
        Assert.Equal(new Vector2(-30, -40), child.offsetMax);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(-190, -130, 0), corners[0]);

        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100, child.rect.width);

        // Insets count inward from the named edge: x runs from -200 + 10 = -190 to -140, and y
        // from 150 - 5 = 145 down to 115.
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 10, 50);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 5, 30);
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(-190, 150 - 5 - 30, 0), corners[0]);
        Assert.Equal(new Vector3(-140, 145, 0), corners[2]);
    }

    [Fact]
    public void LocalPositionAndAnchoredPositionStayConsistentWhenEitherOrTheParentChanges()
    {
        var parent = MakeParent();
        var child = MakeChild(parent);
        child.anchorMin = child.anchorMax = Vector2.Zero;

        // The anchor is the parent's corner (-200, -150), so this point lies (50, 50) from it; z
        // plays no part in the anchored position.
        child.localPosition = new Vector3(-150, -100, 7);
        Assert.Equal(new Vector2(50, 50), child.anchoredPosition);

        parent.sizeDelta = new Vector2(600, 300); // the anchor moves; the anchored offset is kept
        Assert.Equal(new Vector2(50, 50), child.anchoredPosition);
        // Widening the parent to 600 moves its corner to x = -300, and -300 + 50 = -250.
        Assert.Equal(new Vector3(-250, -100, 7), child.localPosition);

        var root = (RectTransform)new SceneObject("root", typeof(RectTransform)).transform;
        Assert.Equal(new Rect(-50, -50, 100, 100), root.rect);
        root.anchoredPosition = new Vector2(3, 4);
        Assert.Equal(new Vector3(3, 4, 0), root.localPosition);
    }
}
