/*
 * Runs the ad manager from request to answer. A test usually calls Start, marks an ad of the
 * scripted network as available, sends a request with Ask and steps a frame so that the show
 * notice arrives; Close then plays the end of the ad. The answer list from Ask fills as the
 * callback is called, so its length also shows that a request is answered only once. Manager,
 * network, clock, tuning, facts and journal come from the fixture and are shared by all steps of a
 * test.
 */
using Engine;
using Modules.Advertising;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.Advertising;

/// <summary>Show requests end to end over a scripted network: answers, order of effects, pauses, locks, the banner.</summary>
public sealed class AdvertisingManagerTests : AdManagerFixture
{
    [Fact]
    public void AnInterstitialShownAndClosedAnswersOnceAfterTheManagerHasRelayedEverything()
    {
        var sound = Tilefolio.SoundManager.Instance;
        // Registered before Start so that the manager can find the sound service when an ad has to
        // silence it.
        global::Modules.General.Services.Container.CreateService<ISoundManager>(sound).BindTo<ISoundManager>().AsSingleton();
        Start();
        Network.Interstitial.IsInterstitialAvailable = true;
        var journal = new List<string>();
        // Records the sound state at the moment listeners are told. It is still False there, and
        // the check after the step finds the sound blocked, so show listeners run before the
        // silence begins.
        Manager.OnAdShow += (m, r) => journal.Add($"show {m} {r} silent {sound.IsBlocked}");
        // The counter is already 1 when hide listeners run, so they can rely on it to include the
        // ad that just ended.
        Manager.OnAdHide += (m, r) => journal.Add($"hide {m} {r} counted {Manager.InterstitialTimesShown}");

        var answers = Ask(AdModule.Interstitial, AdPlacementType.AfterResult);
        Assert.True(Manager.IsFullScreenAdShowing);
        Step();
        Assert.True(sound.IsBlocked);
        // On the main thread the close is handled within this call: the answer, the unblocked
        // sound and the cleared full-screen state are checked without another step.
        Network.Interstitial.Close(AdActionResultType.Skip);
        journal.Add("answers " + string.Join(",", answers));

        Assert.Equal(new[] { AdActionResultType.Skip }, answers);
        Assert.Equal(new[] { "show Interstitial Success silent False", "hide Interstitial Skip counted 1", "answers Skip" }, journal);
        Assert.False(Manager.IsFullScreenAdShowing);
        Assert.False(sound.IsBlocked);
        // The analytics order is the availability check, the start, the network's show and the
        // hide. A skipped ad is reported as "canceled".
        Assert.Equal(
            new[]
            {
                "available scripted Interstitial True AfterResult",
                "start Interstitial Success AfterResult",
                "show scripted interstitial Success AfterResult",
                "hide Interstitial Skip AfterResult canceled",
            },
            Journal.Calls);
    }

    /// <summary>
    /// The tuning sets 20 seconds between interstitials. A rewarded video starts the same pause,
    /// and exactly 20 seconds is enough to end it.
    /// </summary>
    [Theory]
    [InlineData(AdModule.RewardedVideo, 5, false)]
    [InlineData(AdModule.RewardedVideo, 20, true)]
    [InlineData(AdModule.Interstitial, 19, false)]
    [InlineData(AdModule.Interstitial, 21, true)]
    public void AnInterstitialWaitsTheDelayAfterAnyFullScreenAdEnded(AdModule first, int secondsLater, bool allowed)
    {
        Start();
        Network.Interstitial.IsInterstitialAvailable = true;
        Network.Rewarded.IsVideoAvailable = true;
        Ask(first, AdPlacementType.DefaultPlacement);
        Step();
        (first == AdModule.RewardedVideo ? (Action<AdActionResultType>)Network.Rewarded.Close : Network.Interstitial.Close)(AdActionResultType.Success);
        // Made available again after the first ad, so that a refusal can come only from the pause.
        Network.Interstitial.IsInterstitialAvailable = true;
        // Drops the lines of the first ad; the check for an empty journal then concerns the second
        // request alone.
        Journal.Calls.Clear();

        Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        var answers = Ask(AdModule.Interstitial, AdPlacementType.AfterResult);

        Assert.Equal(allowed, Manager.IsFullScreenAdShowing);
        if (!allowed)
        {
            // Refused by the pause alone: no analytics at all.
            Assert.Equal(new[] { AdActionResultType.NotAvailable }, answers);
            Assert.Empty(Journal.Calls);
        }
    }

    [Fact]
    public void TheFirstInterstitialIsNotDelayedAndSettingTheDeviceClockBackDoesNotProlongThePause()
    {
        Start();
        Network.Interstitial.IsInterstitialAvailable = true;
        // No full-screen ad has ended yet, so there is no pause to wait for.
        Assert.True(Manager.IsInterstitialDelayEnded);
        Ask(AdModule.Interstitial, AdPlacementType.DefaultPlacement);
        Step();
        Network.Interstitial.Close(AdActionResultType.Success);

        // Measured by the device's date, the time since the ad would be minus one day plus 20
        // seconds, and the pause would last another day. The 20 seconds advanced must count by
        // themselves.
        Clock.Current -= TimeSpan.FromDays(1);
        Clock.Advance(TimeSpan.FromSeconds(20));

        Assert.True(Manager.IsInterstitialDelayEnded);
    }

    [Fact]
    public void ARewardedVideoRewardedAndThenClosedAnswersOnceWithSuccess()
    {
        Start();
        Network.Rewarded.IsVideoAvailable = true;

        var answers = Ask(AdModule.RewardedVideo, AdPlacementType.HelpButton);
        Step();
        Network.Rewarded.Close(AdActionResultType.Success);
        // A network may report the reward and then the closing of the same ad. The first notice
        // settles the answer and the second must not add Skip.
        Network.Rewarded.Close(AdActionResultType.Skip);

        Assert.Equal(new[] { AdActionResultType.Success }, answers);
    }

    [Fact]
    public void ANoticeRaisedOnAWorkerThreadIsHeardOnTheMainThreadBeforeTheNextFrame()
    {
        Start();
        Network.Rewarded.IsVideoAvailable = true;
        var heardOn = new List<bool>();
        Manager.TryShowAdByModule(AdModule.RewardedVideo, AdPlacementType.HelpButton, _ => heardOn.Add(MainThread.IsMainThread));
        Step();

        var worker = new Thread(() => Network.Rewarded.Close(AdActionResultType.Success));
        worker.Start();
        // Waiting for the worker makes sure the notice has been raised before the check that
        // nobody has heard it. It is held back until the next step delivers it on the main thread.
        worker.Join();
        Assert.Empty(heardOn);
        Step();

        Assert.Equal(new[] { true }, heardOn);
    }

    [Fact]
    public void ADisplayFailureAnswersErrorOnceAndDoesNotStartThePause()
    {
        Start();
        Network.Interstitial.IsInterstitialAvailable = true;
        // The network accepts the request but then reports that it could not display the ad.
        Network.NextDisplay = ScriptedAdNetwork.Display.Fails;
        var shows = new List<AdActionResultType>();
        Manager.OnAdShow += (_, r) => shows.Add(r);

        var answers = Ask(AdModule.Interstitial, AdPlacementType.DefaultPlacement);
        Step(3);

        // The failure reaches both the callback and the show listeners, once each. An ad that was
        // not seen is not counted and starts no pause, so the next interstitial may follow at
        // once.
        Assert.Equal(new[] { AdActionResultType.Error }, answers);
        Assert.Equal(new[] { AdActionResultType.Error }, shows);
        Assert.False(Manager.IsFullScreenAdShowing);
        Assert.Equal(0, Manager.InterstitialTimesShown);
        Assert.True(Manager.IsInterstitialDelayEnded);
    }

    [Fact]
    public void AShowTheNetworkNeverAnswersIsGivenUpWithOneErrorAndTheNextShowWorks()
    {
        Start();
        Network.Interstitial.IsInterstitialAvailable = true;
        // The network takes the request and sends no notice at all, so only the manager's own time
        // limit can end the show.
        Network.NextDisplay = ScriptedAdNetwork.Display.Silent;

        var answers = Ask(AdModule.Interstitial, AdPlacementType.DefaultPlacement);
        // Stops half a second short of the limit, when the show must still be waiting; the next
        // second passes the limit by half a second.
        RunFor(FullScreenAdController<InterstitialModuleImplementor>.DefaultShowNoticeTimeout - 0.5f);
        Assert.Empty(answers);
        Assert.True(Manager.IsFullScreenAdShowing);
        RunFor(1f);

        Assert.Equal(new[] { AdActionResultType.Error }, answers);
        Assert.False(Manager.IsFullScreenAdShowing);
        Assert.Contains(Warnings, w => w.Contains("got no answer from the network", StringComparison.Ordinal));

        Network.NextDisplay = ScriptedAdNetwork.Display.OnScreen;
        Network.Interstitial.IsInterstitialAvailable = true;
        var second = Ask(AdModule.Interstitial, AdPlacementType.DefaultPlacement);
        Step();
        Network.Interstitial.Close(AdActionResultType.Success);
        Assert.Equal(new[] { AdActionResultType.Success }, second);
        // The first request's list still has its single Error, so the second ad's result did not
        // reach the old callback.
        Assert.Equal(new[] { AdActionResultType.Error }, answers);
    }

    [Fact]
    public void WhileAnInterstitialIsOnScreenNothingIsAvailable()
    {
        Start();
        // All three kinds are made ready beforehand, so the refusals below come from the ad on
        // screen and not from missing ads.
        Network.Interstitial.IsInterstitialAvailable = true;
        Network.Rewarded.IsVideoAvailable = true;
        Network.Banner.Load();
        Ask(AdModule.Interstitial, AdPlacementType.DefaultPlacement);
        Step();

        foreach (var module in new[] { AdModule.Interstitial, AdModule.RewardedVideo, AdModule.Banner })
        {
            Assert.False(Manager.IsAdModuleByPlacementAvailable(module, AdPlacementType.DefaultPlacement));
        }

        Assert.Equal(new[] { AdActionResultType.NotAvailable }, Ask(AdModule.RewardedVideo, AdPlacementType.HelpButton));
    }

    /// <summary>
    /// The placement switch counts before the connection: offline with the placement off gives
    /// NotAvailable, and only an allowed placement hears NoInternet. A null expectation stands for
    /// a video that is showing and has not answered.
    /// </summary>
    [Theory]
    [InlineData(true, true, AdActionResultType.NoInternet)]
    [InlineData(true, false, AdActionResultType.NotAvailable)]
    [InlineData(false, false, AdActionResultType.NotAvailable)]
    [InlineData(false, true, null)]
    public void OfflineOnlyAnAllowedPlacementHearsNoInternet(bool offline, bool placementOn, AdActionResultType? expected)
    {
        Start();
        Network.Rewarded.IsVideoAvailable = true;
        Data.isNeedShowInGameSkipRewardedVideo = placementOn;
        if (offline)
        {
            Application.internetReachability = NetworkReachability.NotReachable;
        }

        var answers = Ask(AdModule.RewardedVideo, AdPlacementType.SkipButton);

        // No answer yet: the video is on screen.
        Assert.Equal(expected is { } result ? new[] { result } : Array.Empty<AdActionResultType>(), answers);
        Assert.Equal(expected is null, Manager.IsFullScreenAdShowing);
    }

    [Fact]
    public void TwoLocksAndOneUnlockStayLocked()
    {
        Start();
        Network.Interstitial.IsInterstitialAvailable = true;

        // Locks with the same reason are counted, not merged: two locks need two unlocks. Here 2 -
        // 1 leaves one, and the ad stays locked.
        Manager.LockAd(AdModule.Interstitial, AdvertisingManager.RateUsLockReason);
        Manager.LockAd(AdModule.Interstitial, AdvertisingManager.RateUsLockReason);
        Manager.UnlockAd(AdModule.Interstitial, AdvertisingManager.RateUsLockReason);
        // The query is lazy and asks the manager only when Assert.All walks it, so that check has
        // to stay before the second unlock. The unknown placement shows that the lock does not
        // depend on a list of known places.
        var whileLocked = new[] { AdPlacementType.DefaultPlacement, AdPlacementType.AfterResult, AdPlacementType.Background, "SomewhereNew" }
            .Select(p => Manager.IsAdModuleByPlacementAvailable(AdModule.Interstitial, p));
        Assert.All(whileLocked, Assert.False);

        Manager.UnlockAd(AdModule.Interstitial, AdvertisingManager.RateUsLockReason);
        Assert.True(Manager.IsAdModuleByPlacementAvailable(AdModule.Interstitial, AdPlacementType.AfterResult));
    }

    [Fact]
    public void TheFirstNetworkToReportItsStartIsShownAndAFailedOneIsNeverOffered()
    {
        var failed = new ScriptedAdNetwork("failed", InitializationStatus.Failed);
        var first = new ScriptedAdNetwork("first");
        var second = new ScriptedAdNetwork("second");
        foreach (var network in new[] { failed, first, second })
        {
            network.Interstitial.IsInterstitialAvailable = true;
        }

        // One failed network makes the whole start report Failed, yet the networks that did start
        // can still show ads.
        Assert.Equal(InitializationStatus.Failed, Start(failed, first, second));
        Ask(AdModule.Interstitial, AdPlacementType.DefaultPlacement);

        Assert.Empty(failed.Shown);
        Assert.Equal(new[] { "Interstitial Default" }, first.Shown);
        Assert.Empty(second.Shown);
        // The infos are in the order in which networks reported a successful start, and the first
        // entry is the one shown.
        Assert.Same(first, Manager.InterstitialController.AdvertisingServiceInfos[0].advertisingService);
        // All three networks have the same type, and the lookup by type returns the last one
        // given. A type that is not registered gives null and logs an error.
        Assert.Same(second, Manager.GetService<ScriptedAdNetwork>());
        Assert.Null(Manager.GetService<AdvertisingManagerTests>());
        Assert.Contains($"Service with type {typeof(AdvertisingManagerTests)} is empty", Errors);
    }

    [Fact]
    public void NoticesOfTheCrossPromotionNetworkReachTheEventsButNoAnalytics()
    {
        // The manager tells a cross-promotion network by its service name alone, so the scripted
        // network only has to carry that name.
        var crossPromo = new ScriptedAdNetwork(AdvertisingController<InterstitialModuleImplementor>.CrossPromoServiceName);
        Start(crossPromo);
        crossPromo.Interstitial.IsInterstitialAvailable = true;
        var events = new List<string>();
        Manager.OnAdShow += (m, r) => events.Add($"show {m}");
        Manager.OnAdClick += m => events.Add($"click {m}");

        Ask(AdModule.Interstitial, AdPlacementType.DefaultPlacement);
        Step();
        crossPromo.Interstitial.Invoke_OnAdClick("ad-1", "", "", 0f);
        crossPromo.Interstitial.Invoke_OnImpressionDataReceive("{}", "ad-1", 0.1f);
        crossPromo.Interstitial.Close(AdActionResultType.Success);

        Assert.Equal(new[] { "show Interstitial", "click Interstitial" }, events);
        // Only the network's own notices are kept out of the analytics. The journal is not
        // required to be empty, because lines such as the availability check may still be written.
        Assert.DoesNotContain(Journal.Calls, c => c.StartsWith("show", StringComparison.Ordinal) || c.StartsWith("click", StringComparison.Ordinal) || c.StartsWith("impression", StringComparison.Ordinal) || c.StartsWith("hide", StringComparison.Ordinal));
    }

    [Fact]
    public void ALoadedBannerIsShownEvenUnwantedAnsweredOnceAndPersonalDataDeletionHidesItForGood()
    {
        Start();
        var answers = Ask(AdModule.Banner, AdPlacementType.DefaultPlacement);
        // Nothing is loaded yet, so the request is refused at once and not kept waiting for a
        // banner.
        Assert.Equal(new[] { AdActionResultType.NotAvailable }, answers);
        var hidden = new List<AdActionResultType>();
        Manager.TryHideAdByModule(AdModule.Banner, hidden.Add);
        // Hiding succeeds even when no banner is on screen.
        Assert.Equal(new[] { AdActionResultType.Success }, hidden);

        // Loaded while nobody wants it: shown all the same.
        Network.Banner.Load();
        Assert.True(Network.Banner.IsOnScreen);
        Assert.True(Manager.IsBannerShowing);

        var again = Ask(AdModule.Banner, AdPlacementType.DefaultPlacement);
        Assert.Equal(new[] { AdActionResultType.Success }, again);
        // Asking for a banner that is already showing answers Success without a second show call
        // to the network.
        Assert.Equal(1, Network.Banner.ShowCalls);

        Facts.DeletePersonalData();
        Assert.False(Network.Banner.IsOnScreen);
        // A fresh load and a new level are both occasions on which a banner could come up. After
        // the deletion neither may bring it back.
        Network.Banner.Load();
        Facts.LevelUp();
        Assert.False(Network.Banner.IsOnScreen);
        Assert.False(Manager.IsAdModuleByPlacementAvailable(AdModule.Banner, AdPlacementType.DefaultPlacement));
    }

    [Fact]
    public void AFullScreenAdHidesTheBannerAndItComesBackWhenTheAdEnds()
    {
        Start();
        Network.Banner.Load();
        Network.Interstitial.IsInterstitialAvailable = true;

        Ask(AdModule.Interstitial, AdPlacementType.DefaultPlacement);
        // Checked before the step: the banner goes as part of the request, without waiting for the
        // network's show notice.
        Assert.False(Network.Banner.IsOnScreen);
        Step();
        Network.Interstitial.Close(AdActionResultType.Success);

        Assert.True(Network.Banner.IsOnScreen);
    }

    [Fact]
    public void AnInterstitialAskedForBeforeTheTuningIsKnownIsRefusedNotThrown()
    {
        // Calls Initialize directly because Start always passes the tuning data. The empty list
        // leaves the manager without any.
        Manager.Initialize(new IAdvertisingService[] { Network }, Facts, Array.Empty<IAdvertisingAbTestData>(), null!, null!);
        Network.Interstitial.IsInterstitialAvailable = true;

        Assert.Equal(new[] { AdActionResultType.NotAvailable }, Ask(AdModule.Interstitial, AdPlacementType.AfterResult));
        Assert.False(Manager.IsAdModuleByPlacementAvailable(AdModule.Interstitial, AdPlacementType.Inactivity));
        // Reading the tuning directly throws, so the two requests above have to be refused before
        // they depend on it.
        Assert.Throws<InvalidOperationException>(() => Manager.InGameAdvertisingAbTestData);
    }

    [Fact]
    public void TheStartUpStepFailsWithoutSettingsAndCompletesWithAnEmptyBundle()
    {
        var outcomes = new List<string>();
        var container = new ServiceContainer(ServiceContainerOptions.Default);

        // The container is still empty here, so the step reports Failed through its error callback
        // and does not throw.
        new AdvertisingManager().InitializeService(container, () => outcomes.Add("complete"), (_, s) => outcomes.Add("error " + s));
        // The settings hold only the game facts. That is enough for the second manager to complete
        // with nothing else set.
        container.CreateService(new AdvertisingManagerSettings { AdvertisingInfo = Facts }).BindTo<IAdvertisingManagerSettings>().AsSingleton();
        new AdvertisingManager().InitializeService(container, () => outcomes.Add("complete"), (_, s) => outcomes.Add("error " + s));

        Assert.Equal(new[] { "error Failed", "complete" }, outcomes);
    }

    [Fact]
    public void ReturningFromTheBackgroundAsksForTheBackgroundInterstitialOnTheNextPass()
    {
        var handler = new SceneObject("state").AddComponent<ExternalPlugins.GeneralPlugin.Runtime.ApplicationStateHandler>();
        // The handler is set up before the manager starts, so it is in place when the host pauses
        // and resumes.
        handler.Initialize();
        Start();
        Network.Interstitial.IsInterstitialAvailable = true;

        Host.Pause(true);
        Step();
        // Going to the background shows nothing by itself; the request follows the return.
        Assert.Empty(Network.Shown);
        Host.Pause(false);
        // No interstitial has been shown before, so no pause stands in the way, and the level and
        // the placement switch of the test data allow it.
        Step(2);

        Assert.Equal(new[] { "Interstitial Background" }, Network.Shown);
    }
}
