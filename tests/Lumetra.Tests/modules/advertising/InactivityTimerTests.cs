/*
 * Checks the shared InactivityTimer both by calling Tick with chosen seconds and by stepping the
 * fixture's frames. The last test also starts the manager on the scripted network and follows one
 * cycle: the wait, the show, the close and the count starting over. Expected shows are read from
 * Network.Shown, where the scripted network writes the ad module and placement of each request.
 */
using Modules.Advertising;
using Modules.General.Abstraction;

namespace Lumetra.Tests.Modules.Advertising;

/// <summary>The seconds without a touch, and the inactivity interstitial they drive.</summary>
public sealed class InactivityTimerTests : AdManagerFixture
{
    [Fact]
    public void AHeldPointerResetsTheCountAndAFalseConditionFreezesIt()
    {
        var timer = InactivityTimer.Instance!;
        var raised = 0;
        timer.OnUpdateInactivityTimer += () => raised++;
        var counting = true;
        timer.UpdateTimerCondition = () => counting;

        timer.Tick(2f, isPointerHeld: false);
        counting = false;
        timer.Tick(2f, isPointerHeld: false);
        Assert.Equal(2f, timer.InactivityTime);
        Assert.Equal(1, raised);

        // The condition is still false here, so a held pointer resets even a frozen count, and
        // does so without raising the update event.
        timer.Tick(2f, isPointerHeld: true);
        Assert.Equal(0f, timer.InactivityTime);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void TheTimerCountsFramesAndAFingerOnTheScreenResetsIt()
    {
        var timer = InactivityTimer.Instance!;
        RunFor(1f);
        Assert.InRange(timer.InactivityTime, 0.9f, 1.1f);

        TouchDown(Layout(540, 960));
        Step();
        Assert.Equal(0f, timer.InactivityTime);
        TouchUp(Layout(540, 960));
    }

    [Fact]
    public void TheInactivityInterstitialWaitsForItsSecondsAndItsAnswerRestartsTheCount()
    {
        Start();
        Network.Interstitial.IsInterstitialAvailable = true;
        var condition = true;
        Manager.CreateInactivityTimer(() => condition);
        var timer = InactivityTimer.Instance!;

        RunFor(Data.delayBetweenInactivityInterstitials - 1f);
        Assert.Empty(Network.Shown);

        RunFor(1.5f);
        Assert.Equal(new[] { "Interstitial Inactivity" }, Network.Shown);
        Network.Interstitial.Close(AdActionResultType.Skip);
        Assert.Equal(0f, timer.InactivityTime);

        // The switch off: no request however long the player waits.
        Data.isNeedShowInactivityInterstitial = false;
        // The first show cleared this flag; left false, it could itself explain why no second ad
        // appears. The run then covers both delays added together, so the switch is what holds the
        // ad back.
        Network.Interstitial.IsInterstitialAvailable = true;
        RunFor(Data.delayBetweenInactivityInterstitials + Data.delayBetweenInterstitials);
        Assert.Single(Network.Shown);
    }
}
