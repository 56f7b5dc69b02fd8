/*
 * Checks that TextLabelWithWaiter shows a waiter in the place of a value that is not known yet.
 * SetLabel fills the gap in the text with no-break spaces, and the waiter's anchor moves to where
 * the label measures them. A real value then replaces the spaces and removes the waiter.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Text;

public sealed class TextLabelWithWaiterTests : LabelFixture
{
    private (TextLabelWithWaiter Waiting, TextLabel Label, SceneObject Parent) Make()
    {
        var parent = new SceneObject("Panel", typeof(RectTransform));
        var label = Label("Coins", rect: true);
        label.transform.SetParent(parent.transform, false);
        ((RectTransform)label.transform).anchoredPosition = new Vector2(40f, 10f);
        var waiting = label.gameObject.AddComponent<TextLabelWithWaiter>();
        waiting.textLabel = label;
        waiting.waiterAnchor = (RectTransform)new SceneObject("Anchor", typeof(RectTransform)).transform;
        waiting.spacesPadding = new Vector2(2f, 3f);
        waiting.waiterOffset = new Vector2(0f, 5f);
        waiting.waiterInjectedColor = Color.red;
        return (waiting, label, parent);
    }

    [Fact]
    public void AnUnknownValueReservesSpacesUnderTheWaiterAndAKnownOneReplacesBoth()
    {
        var (waiting, label, parent) = Make();
        waiting.SetLabel(null, "Coins: {0}", 4);
        Assert.Equal("Coins: \u00A0\u00A0\u00A0\u00A0", label.Text);

        var waiter = waiting.Waiter!;
        var anchor = waiting.waiterAnchor!;
        var spaces = label.GetStringRectInText("\u00A0\u00A0\u00A0\u00A0");
        Assert.True(spaces.width > 10f);
        // The anchor was created without a parent; it has to end up beside the label, so that the
        // measured rectangle and the anchor's position are in the same space.
        Assert.Same(parent.transform, anchor.parent);
        Assert.Equal(spaces.center + new Vector2(0f, 5f), anchor.anchoredPosition);
        Assert.Same(anchor, waiter.transform.parent);
        // The padding comes off both sides: 2 * 2 = 4 from the width and 2 * 3 = 6 from the
        // height.
        Assert.Equal(new Vector2(spaces.width - 4f, spaces.height - 6f), ((RectTransform)waiter.transform).sizeDelta);
        Assert.Equal(spaces.width - 4f, waiter.Width);
        Assert.All(waiter.Dots, d => Assert.Equal(Color.red, d.color));

        // Asking again keeps the one waiter.
        waiting.SetLabel("", "Coins: {0}", 4);
        // An empty string counts as unknown, just like null, so the waiter stays.
        Assert.Same(waiter, waiting.Waiter);

        waiting.SetLabel("12", "Coins: {0}", 4);
        Step();
        Assert.Equal("Coins: 12", label.Text);
        Assert.True(waiter.IsDestroyed);
        Assert.Null(waiting.Waiter);
    }

    [Fact]
    public void AHiddenLabelPlacesItsWaiterWhenItNextUpdates()
    {
        var (waiting, label, _) = Make();
        label.enabled = false;
        waiting.SetLabel(null, "{0} left", 3);
        Assert.Null(waiting.Waiter);
        // Enabling alone is enough to place the waiter, as no Step or second SetLabel follows; the
        // request made while the label was disabled is kept until then.
        label.enabled = true;
        Assert.NotNull(waiting.Waiter);
    }
}
