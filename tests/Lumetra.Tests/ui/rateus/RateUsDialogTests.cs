/*
 * Checks the rate-us dialog against a fake popup put into the services, and RateGame on its own.
 * The dialog shows the popup under its canvas, listens for its answer, passes the reason on as its
 * result and then unsubscribes.
 */
using Lumetra.Tests.Ui.Popups;
using Modules.General;
using Tilefolio;

namespace Lumetra.Tests.Ui.RateUs;

[Collection("Lumetra")]
public sealed class RateUsDialogTests : PopupFixture
{
    private readonly List<string> _results = new();

    [Fact]
    public void The_popups_answer_is_the_result_and_the_dialog_lets_go_of_it()
    {
        var popup = new FakeRateUsPopup();
        // Registered before Show, so that the dialog finds this popup when it looks for the
        // service.
        Services.CreateServiceSingleton<IRateUsPopup, FakeRateUsPopup>(popup);

        RateUsDialog.Show((_, r) => _results.Add(r)); // no ad manager: nothing to lock, and no failure
        StepUntil(() => popup.ShownUnder.Count == 1, 60, "the popup");
        Assert.Equal("Canvas", popup.ShownUnder[0].name);
        Assert.Equal(1, popup.Listeners);

        popup.Answer("user", 4);
        // A second answer right after the first must be dropped: _results holds one "user", not
        // two.
        popup.Answer("user", 5);
        StepUntil(() => Dialogs.ActiveDialog is null, 120, "the close");
        Assert.Equal(["user"], _results);
        Assert.Equal(0, popup.Listeners);
        Assert.True(Core.ActiveTouch);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Without_a_rate_us_popup_the_dialog_closes_at_once()
    {
        // With the service removed nobody can answer, so the dialog has to give CANCELED by
        // itself.
        FakeRateUsPopup.RemoveShipped();
        RateUsDialog.Show((_, r) => _results.Add(r));
        StepUntil(() => _results.Count > 0, 60, "the answer");
        Assert.Equal(["CANCELED"], _results);
    }

    [Fact]
    public void Rating_the_game_marks_it_and_opens_the_store_page_only_when_asked()
    {
        var popup = new FakeRateUsPopup();
        Services.CreateServiceSingleton<IRateUsPopup, FakeRateUsPopup>(popup);
        RateUsDialog.URLRate = "https://example.com/store/lumetra";

        var opened = new List<string>();
        // Records each address handed to the platform, so the test can tell marking as rated from
        // opening the page.
        Engine.Application.urlOpened += opened.Add;
        RateUsDialog.RateGame(false);
        Assert.True(Player.Instance.GameIsRated && popup.Rated);
        Assert.Empty(opened);
        RateUsDialog.RateGame(true);
        Assert.Equal(["https://example.com/store/lumetra"], opened);
    }
}
