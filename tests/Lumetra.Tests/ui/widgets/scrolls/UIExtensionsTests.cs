/*
 * Checks the helpers that centre an item in a ScrollRect, normalise a scroll distance and measure
 * bounds in another transform's space. Make lays ten items down from the top of the content and
 * steps once before handing out the view. The normalised position is 1 at the top and 0 at the
 * bottom, over a range of content height minus 1000.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tilefolio;

namespace Lumetra.Tests.Ui.Widgets.Scrolls;

public sealed class UIExtensionsTests : WidgetFixture
{
    // A 1000-tall viewport over content of the given height, with ten 100-tall items from the top.
    private (ScrollRect View, RectTransform[] Items) Make(float contentHeight)
    {
        var o = new SceneObject("Scroll", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(600f, 1000f);
        var content = new SceneObject("Content", typeof(RectTransform));
        var rect = (RectTransform)content.transform;
        rect.SetParent(o.transform, false);
        // Anchors and pivot on the top edge keep the items' offsets the same whatever the content
        // height is.
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, contentHeight);
        var items = new RectTransform[10];
        for (var i = 0; i < items.Length; i++)
        {
            var item = new SceneObject("Item", typeof(RectTransform));
            items[i] = (RectTransform)item.transform;
            items[i].SetParent(rect, false);
            items[i].anchorMin = items[i].anchorMax = new Vector2(0.5f, 1f);
            items[i].sizeDelta = new Vector2(600f, 100f);
            // Centres run from -50 for item 0 to -950 for item 9.
            items[i].anchoredPosition = new Vector2(0f, -50f - (i * 100f));
        }

        var view = o.AddComponent<ScrollRect>();
        view.content = rect;
        view.horizontal = false;
        Step();
        return (view, items);
    }

    [Fact]
    public void Centring_an_item_with_no_duration_moves_at_once_and_says_so()
    {
        var (view, items) = Make(3000f);
        view.verticalNormalizedPosition = 1f;
        var centred = 0;
        view.ScrollToCenter(items[9], () => centred++, 0f, 1);
        Assert.Equal(1, centred);

        // Item 9's centre lies 950 below the top; centred it stands 450 lower than the view's top half.
        Assert.Equal(1f - (450f / 2000f), view.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Centring_over_time_arrives_and_calls_back_at_the_end()
    {
        var (view, items) = Make(3000f);
        view.verticalNormalizedPosition = 1f;
        var centred = 0;
        view.ScrollToCenter(items[9], () => centred++, 0.3f, 1);
        Step();
        Assert.Equal(0, centred);
        // With the earlier Step this passes the 0.3 seconds asked for; the count of 1 also shows
        // that the callback isn't repeated.
        RunFor(0.4f);
        Assert.Equal(1, centred);
        Assert.Equal(0.775f, view.verticalNormalizedPosition, 3);
    }

    /// <summary>
    /// A content of 1000 leaves a scroll range of zero and one of 500 a negative range. Dividing by
    /// the first would give infinity or NaN, so the distance must come back as 0.
    /// </summary>
    [Theory]
    [InlineData(1000f)]
    [InlineData(500f)]
    public void Content_no_larger_than_the_view_gives_no_scroll_distance(float contentHeight)
    {
        var (view, items) = Make(contentHeight);
        Assert.Equal(0f, view.NormalizeScrollDistance(1, 300f));
        view.ScrollToCenter(items[5]);
        Assert.True(float.IsFinite(view.verticalNormalizedPosition));
    }

    [Fact]
    public void Bounds_of_no_source_are_empty()
    {
        var (view, items) = Make(3000f);
        // The helper is an extension method, so it can be called on null and has to handle that
        // itself.
        Assert.Equal(default, ((RectTransform?)null).TransformBoundsTo(view.transform));
        var bounds = items[0].TransformBoundsTo(items[0]);
        Assert.Equal(new Vector3(600f, 100f, 0f), bounds.size);
    }
}
