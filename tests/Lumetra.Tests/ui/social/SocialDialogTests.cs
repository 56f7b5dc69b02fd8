/*
 * Checks the dialog that offers a social link: what it answers and reports for each way out, and
 * which elements each kind shows. Artwork makes the input, and Open shows the dialog, waits for it
 * to settle and collects its answers in _results. Dialogs.ActiveDialog is the shared state by
 * which tests find the dialog and see it leave.
 */
using System.Numerics;
using Engine;
using Lumetra.Tests.Gameplay.Data;
using Lumetra.Tests.Ui.Popups;
using Orrery;
using Tilefolio;

namespace Lumetra.Tests.Ui.Social;

[Collection("Lumetra")]
public sealed class SocialDialogTests : PopupFixture
{
    private const string Frame = "SocialDialog/Frame/";
    private readonly List<string> _results = new();

    private static ArtworkData Artwork(ArtworkType type, string? url)
    {
        var artwork = TestArtworks.Artwork("Social_01", 1);
        artwork.Type = type;
        artwork.openURL = url;
        return artwork;
    }

    private SocialDialog Open(ArtworkData artwork)
    {
        SocialDialog.Show(artwork, (_, r) => _results.Add(r));
        // Waits until the frame rests at its final position and full scale, so taps don't hit a
        // dialog still moving in.
        StepUntil(() => Dialogs.ActiveDialog is SocialDialog { _frame: { } f } && f.anchoredPosition == Vector2.Zero && f.localScale == Vector3.One, 120, "the dialog in place");
        Step();
        return (SocialDialog)Dialogs.ActiveDialog!;
    }

    // How the player leaves the dialog, what it answers and what it reports after "show".
    [Theory]
    [InlineData("https://example.com/follow", false, "social", "POSITIVE", "accept")]
    [InlineData("mailto:someone@example.com", false, "social", "NEGATIVE", "close")] // the link did not open
    [InlineData("https://example.com/follow", true, "social", "NEGATIVE", "close")]
    [InlineData("https://example.com/follow", false, "close", "NEGATIVE", "close")]
    [InlineData("https://example.com/follow", false, "back", "CANCELED", "close")]
    public void Each_way_out_answers_and_reports_once(string url, bool offline, string how, string result, string reported)
    {
        // Set in every case, false included, so that no case depends on the value another one
        // left.
        WebTransport.offline = offline;
        Open(Artwork(ArtworkType.Subscribe, url));

        // "back" has no branch, since the Escape below is its way out.
        switch (how)
        {
            case "social":
                TapObject(Frame + "SocialButton");
                Assert.True(Dialogs.ActiveDialog is not SocialDialog d || d.IsClosing, "closed in the frame of the press");
                break;
            case "close":
                TapObject(Frame + "CloseButton");
                break;
        }

        // After a button press this Escape lands on a dialog that is already leaving and must not
        // add a second answer.
        Press(KeyCode.Escape);
        StepUntil(() => _results.Count > 0, 120, "the answer");
        Step(30);

        Assert.Equal([result], _results);
        // Only this dialog's events are compared, because the offline case also brings up a
        // message dialog.
        Assert.Equal([("social_dialog", "add_reward", "show"), ("social_dialog", "add_reward", reported)], Popups().Where(p => p.Item1 == "social_dialog"));
        // The mailto case fails too, but without the message about the internet.
        Assert.Equal(offline, Dialogs.ActiveDialog is MessageDialog { Message: var m } && m.Contains("internet", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(result == "POSITIVE", SubscribeManager.IsOpened(SubscribeType.Subscribe));
        Assert.True(Core.ActiveTouch);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Each_kind_shows_only_its_own_elements()
    {
        var like = Open(Artwork(ArtworkType.Like, null));
        Assert.Equal(SubscribeType.Like, like.Kind);
        Assert.All(like.likeElements, e => Assert.True(e.activeSelf));
        Assert.All(like.subscribeEvements, e => Assert.False(e.activeSelf));
        like.Close(Dialog.RES_NEGATIVE);
        // The first dialog must be gone, or the wait in Open would accept it as the new one.
        StepUntil(() => Dialogs.ActiveDialog is null, 120, "the close");

        var follow = Open(Artwork(ArtworkType.Subscribe, null));
        Assert.Equal(SubscribeType.Subscribe, follow.Kind);
        Assert.All(follow.likeElements, e => Assert.False(e.activeSelf));
        Assert.All(follow.subscribeEvements, e => Assert.True(e.activeSelf));
    }
}
