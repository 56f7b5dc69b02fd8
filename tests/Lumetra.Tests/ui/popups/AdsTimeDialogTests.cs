using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Popups;

/// <summary>The ads-time notice: its rate limit on the game clock, the order of its continuations, its dismissals.</summary>
[Collection("Lumetra")]
public sealed class AdsTimeDialogTests : PopupFixture
{
    private float _now;
    private readonly List<string> _ran = new();

    public AdsTimeDialogTests() => AdsTimeDialog.Clock = () => _now;

    private void Show(string tag) =>
        AdsTimeDialog.Show("settings", null, () => _ran.Add(tag + ":ad"), () => _ran.Add(tag + ":sphere"));

    private AdsTimeDialog Opened()
    {
        StepUntil(() => Dialogs.ActiveDialog is AdsTimeDialog, 120, "the ads-time dialog");
        Step(30);
        return (AdsTimeDialog)Dialogs.ActiveDialog!;
    }

    [Theory]
    [InlineData("button", true)]
    [InlineData("back", false)]
    public void ADismissalRunsTheInterstitialThenTheScreenAndOnlyTheButtonReportsClose(string how, bool reportsClose)
    {
        _now = 89.9f;
        Show("early");
        Step(10);
        Assert.Equal(["early:sphere"], _ran);
        Assert.False(AdsTimeDialog.IsOpened);
        Assert.Null(Dialogs.ActiveDialog);

        _now = 90f;
        _ran.Clear();
        Show("first");
        Assert.True(AdsTimeDialog.IsOpened);
        Assert.Empty(_ran);
        Opened();
        if (how == "button")
        {
            TapObject("AdsTimeDialog/Frame/CancelButton");
        }
        else
        {
            Press(KeyCode.Escape);
        }

        StepUntil(() => Dialogs.ActiveDialog is null, 120, "the close");
        Assert.Equal(["first:ad", "first:sphere"], _ran);
        Assert.False(AdsTimeDialog.IsOpened);
        Assert.True(Core.ActiveTouch);
        var popups = Popups().Where(p => p.Item1 == AdsTimeDialog.AnalyticsId).Select(p => p.Item3).ToList();
        Assert.Equal(reportsClose ? ["show", "close"] : ["show"], popups);

        // Sixty seconds on, the window still holds: the screen goes on, nothing opens.
        _now = 150f;
        _ran.Clear();
        Show("second");
        Step(10);
        Assert.Equal(["second:sphere"], _ran);
        Assert.Null(Dialogs.ActiveDialog);
    }

    [Fact]
    public void AShowWhileOpenStillLetsItsScreenGoOnAndAnyCloseClearsTheOpenFlag()
    {
        _now = 100f;
        Show("first");
        var dialog = Opened();
        _now = 300f;
        Show("second");
        Assert.Equal(["second:sphere"], _ran);

        // Closed by someone else than its buttons: the screen goes on without the ad, the flag goes, and the next window opens again.
        dialog.Close();
        StepUntil(() => Dialogs.ActiveDialog is null, 120, "the close");
        Assert.Equal(["second:sphere", "first:sphere"], _ran);
        Assert.False(AdsTimeDialog.IsOpened);
        _now = 400f;
        Show("third");
        Assert.True(AdsTimeDialog.IsOpened);
        Opened();
    }
}
