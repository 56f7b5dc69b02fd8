/*
 * Checks the toast's path and lifetime by running the clock just short of ToastLifetime and then
 * just past it, and checks that a waiter toast outlives a plain one made in the same frame.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Popups;

[Collection("Lumetra")]
public sealed class PopupMessageTests : PopupFixture
{
    [Fact]
    public void A_toast_rises_holds_and_is_gone_after_its_lifetime()
    {
        var screen = new SceneObject("Screen", typeof(RectTransform));
        var toast = PopupMessage.Create("Saved", screen.transform)!;
        Assert.Equal("Saved", toast.Message);
        // Before any frame runs, the toast sits one full visible height below its parent's origin.
        Assert.Equal(-Background.VisibleSize.Y, toast.transform.localPosition.Y);

        var lifetime = PopupManager.Instance!.ToastLifetime;
        Assert.InRange(lifetime, 1.5f, 3f);
        RunFor(lifetime - 0.5f);
        Assert.True(toast != null);
        Assert.Equal(Vector2.Zero, new Vector2(toast.transform.localPosition.X, toast.transform.localPosition.Y));
        Assert.Equal(Vector3.One, toast.transform.localScale);
        RunFor(0.6f);
        // The local still holds its reference, so this passes only because the type's own equality
        // counts a destroyed object as null.
        Assert.True(toast == null);
    }

    [Fact]
    public void Two_toasts_made_in_one_frame_keep_their_own_kind()
    {
        var screen = new SceneObject("Screen", typeof(RectTransform));
        var waiter = PopupMessage.Create("Sharing", screen.transform, isWaiter: true)!;
        var plain = PopupMessage.Create("Copied", screen.transform)!;
        RunFor(PopupManager.Instance!.ToastLifetime + 0.2f);

        Assert.True(plain == null);
        Assert.True(waiter != null);
        // A waiter rests a quarter of the visible height below the centre, where a plain toast
        // rises to zero.
        Assert.Equal(-0.25f * Background.VisibleSize.Y, waiter.transform.localPosition.Y, 2);
        Assert.Equal(35f, waiter._label!.transform.localPosition.Y);
    }
}
