/*
 * Plays an ad network from static state. InitializeSdk leads to FinishStart, which sets
 * IsInitialized; until then Load and StartBannerLoad answer with a failure. Load fills a unit's
 * Ready ad, Show takes it and hands an AdPresentation to the Presenter, and Ended and Closed
 * finish it. Banners run in a loop of their own through StartBannerLoad. Delayed work goes through
 * Later, which drops whatever was scheduled before ResetStatics. The state has no locks, so calls
 * belong on the main thread.
 */
using System.Globalization;
using Engine;
using Packages.Tasks;

namespace Packages.Mediation;

/// <summary>
/// The ad-mediation SDK of the desktop: a simulated network scripted by "sdk/ads.json"
/// (<see cref="MediationSettings"/>). It starts after a delay (or never, or fails), loads and shows
/// interstitials, rewarded videos and one banner per ad unit, and answers through the callbacks of
/// <see cref="Interstitial"/>, <see cref="Rewarded"/> and <see cref="Banner"/>, always on the main
/// thread and never inside the call that asked. Time runs on the engine's unscaled clock. Nothing
/// loads before the start has succeeded. Every call is kept in <see cref="Recorder"/>; nothing
/// leaves the machine.
/// </summary>
public static class MediationSdk
{
    /// <summary>
    /// Keyed by format and id together, so one id can serve as an interstitial and as a rewarded
    /// unit. UnitOf adds entries and only ResetStatics removes them.
    /// </summary>
    private static readonly Dictionary<string, FullScreenUnit> FullScreenUnits = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, BannerView> BannerViews = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the views because it outlives them: a parameter may be set before
    /// CreateBanner, and DestroyBanner leaves it for a banner created later under the same id.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string>> BannerExtras = new(StringComparer.Ordinal);
    private static readonly Dictionary<(AdFormat, string, string), object?> LocalExtras = new();
    /// <summary>
    /// Completions waiting for the start under way; FinishStart empties the list. If the start is
    /// scripted never to finish, they wait until ResetStatics discards them.
    /// </summary>
    private static readonly List<Action<SdkConfiguration>> Completions = new();
    private static MediationSettings? _settings;
    private static IAdPresenter _presenter = new HeadlessAdPresenter();
    /// <summary>
    /// Counts the resets. ResetStatics raises it instead of putting it back to zero, since a
    /// repeated number would let callbacks from before the reset run again.
    /// </summary>
    private static int _generation;
    /// <summary>
    /// One counter for all formats and units, so creative ids stay distinct until a reset: mock-1,
    /// mock-2 and so on.
    /// </summary>
    private static int _creatives;
    /// <summary>
    /// True from the first InitializeSdk until FinishStart, so that a second call does not schedule
    /// a second start.
    /// </summary>
    private static bool _starting;

    /// <summary>
    /// A static constructor runs before the first use of any static member, so the reset is
    /// registered before there is any state to clear.
    /// </summary>
    static MediationSdk() => StaticState.Register(ResetStatics);

    public static FullScreenAdEvents Interstitial { get; private set; } = new();

    public static RewardedAdEvents Rewarded { get; private set; } = new();

    public static BannerAdEvents Banner { get; private set; } = new();

    /// <summary>Raised once the start has finished, successfully or not.</summary>
    public static event Action<SdkConfiguration>? OnSdkInitializedEvent;

    /// <summary>Raised when the game asks for the mediation debugger; the game draws it.</summary>
    public static event Action? OnDebuggerRequested;

    public static MediationRecorder Recorder { get; private set; } = new();

    /// <summary>The script in use: read from the data folder at the first need, or set by a caller.</summary>
    public static MediationSettings Settings
    {
        // Read once and kept, so a change to the file goes unseen until ResetStatics clears the
        // field. Callers ask for Settings at each use: a script set midway governs the next load
        // or show, while a load under way keeps the behaviour it began with.
        get => _settings ??= MediationSettings.Load(MediationSettings.PathIn(Application.persistentDataPath));
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Who draws full-screen ads; the headless presenter unless the game set its own.</summary>
    public static IAdPresenter Presenter
    {
        get => _presenter;
        // Null brings back the headless presenter, so Show has one to call. An ad already on
        // screen stays with the presenter that received it.
        set => _presenter = value ?? new HeadlessAdPresenter();
    }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public static AdPresentation? Showing { get; private set; }

    /// <summary>
    /// Not the same as Configuration being set: after a failed start Configuration is filled while
    /// this stays false.
    /// </summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The start's report, null until it has finished.</summary>
    public static SdkConfiguration? Configuration { get; private set; }

    public static string SdkKey { get; private set; } = "";

    public static bool HasUserConsent { get; private set; }

    public static bool IsAgeRestrictedUser { get; private set; }

    public static bool IsDoNotSell { get; private set; }

    public static bool IsVerboseLoggingEnabled { get; private set; }

    public static bool IsCreativeDebuggerEnabled { get; private set; }

    public static int DebuggerShowCount { get; private set; }

    /// <summary>The user segment shared with every network; the settings' one at start.</summary>
    public static string UserSegmentName
    {
        get => _userSegment ?? Settings.UserSegment;
        set
        {
            Recorder.Record("SetUserSegment", ("name", value));
            _userSegment = value ?? "";
        }
    }

    /// <summary>
    /// Null means that no caller has set a segment, and only then does the settings' value apply.
    /// Setting null stores empty text, which still overrides the settings.
    /// </summary>
    private static string? _userSegment;

    /// <summary>The banners created so far, one per ad unit.</summary>
    public static IReadOnlyCollection<BannerView> Banners => BannerViews.Values;

    public static BannerView? BannerOf(string adUnitId) => BannerViews.GetValueOrDefault(adUnitId);

    // Start and privacy.

    public static void SetSdkKey(string sdkKey)
    {
        // The key must be set before InitializeSdk, the one place that checks it.
        Recorder.Record("SetSdkKey", ("sdkKey", sdkKey));
        SdkKey = sdkKey ?? "";
    }

    /// <summary>
    /// Starts the SDK; <paramref name="onComplete"/> and <see cref="OnSdkInitializedEvent"/> hear how it
    /// ended. A second call while starting or after the start only adds its completion.
    /// </summary>
    public static void InitializeSdk(Action<SdkConfiguration>? onComplete = null)
    {
        Recorder.Record("InitializeSdk");
        // A finished start is final, whether it succeeded or failed: later calls only hear the
        // same report again, and nothing starts anew before ResetStatics.
        if (Configuration is { } done)
        {
            if (onComplete is not null)
            {
                Later(0, () => onComplete(done));
            }

            return;
        }

        if (onComplete is not null)
        {
            Completions.Add(onComplete);
        }

        // Checked after the completion has been queued, so that a call made during the start still
        // hears how it ended.
        if (_starting)
        {
            return;
        }

        _starting = true;
        var settings = Settings;
        if (string.IsNullOrWhiteSpace(SdkKey))
        {
            Log.Error("[Mediation] start refused: no SDK key");
            // A blank key ends the start just as a scripted failure does, but without the scripted
            // delay. It still goes through Later, so the caller is not answered inside its own
            // call.
            Later(0, () => FinishStart(false));
            return;
        }

        switch (settings.Start)
        {
            case SdkStartMode.Never:
                // Nothing is scheduled here, so _starting stays true, completions keep waiting and
                // loads keep failing with SdkNotStarted.
                Log.Warning("[Mediation] the start is scripted never to finish");
                break;
            case SdkStartMode.Failed:
                Later(settings.StartDelaySeconds, () =>
                {
                    Log.Error("[Mediation] the start failed (scripted)");
                    FinishStart(false);
                });
                break;
            default:
                Later(settings.StartDelaySeconds, () => FinishStart(true));
                break;
        }
    }

    public static void SetHasUserConsent(bool consent)
    {
        // Like the other privacy setters, this records and stores the value; the simulated network
        // does not consult it when it picks an outcome.
        Recorder.Record("SetHasUserConsent", ("value", consent));
        HasUserConsent = consent;
    }

    public static void SetIsAgeRestrictedUser(bool restricted)
    {
        Recorder.Record("SetIsAgeRestrictedUser", ("value", restricted));
        IsAgeRestrictedUser = restricted;
    }

    public static void SetDoNotSell(bool doNotSell)
    {
        Recorder.Record("SetDoNotSell", ("value", doNotSell));
        IsDoNotSell = doNotSell;
    }

    public static void SetVerboseLogging(bool enabled)
    {
        Recorder.Record("SetVerboseLogging", ("value", enabled));
        IsVerboseLoggingEnabled = enabled;
    }

    public static void SetCreativeDebuggerEnabled(bool enabled)
    {
        Recorder.Record("SetCreativeDebuggerEnabled", ("value", enabled));
        IsCreativeDebuggerEnabled = enabled;
    }

    public static void ShowMediationDebugger()
    {
        Recorder.Record("ShowMediationDebugger");
        DebuggerShowCount++;
        // Raised before this method returns, unlike the ad callbacks. The count goes up even if
        // nobody listens.
        Callbacks.Raise(OnDebuggerRequested, h => h(), "debugger");
    }

    // Interstitials and rewarded videos.

    public static void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public static void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public static bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);

    public static bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);

    public static void ShowInterstitial(string adUnitId, string? placement = null) => Show(AdFormat.Interstitial, adUnitId, placement);

    public static void ShowRewardedAd(string adUnitId, string? placement = null) => Show(AdFormat.Rewarded, adUnitId, placement);

    public static void SetInterstitialLocalExtraParameter(string adUnitId, string key, object? value) =>
        SetLocalExtra(AdFormat.Interstitial, adUnitId, key, value);

    public static void SetRewardedAdLocalExtraParameter(string adUnitId, string key, object? value) =>
        SetLocalExtra(AdFormat.Rewarded, adUnitId, key, value);

    /// <summary>A local extra parameter as last set, or null.</summary>
    public static object? LocalExtraParameter(AdFormat format, string adUnitId, string key) =>
        LocalExtras.GetValueOrDefault((format, adUnitId, key));

    // Banners.

    /// <summary>Creates the unit's banner (hidden) and starts loading it; a unit has one banner, so a second call only moves it.</summary>
    public static void CreateBanner(string adUnitId, BannerPosition position)
    {
        Recorder.Record("CreateBanner", ("adUnitId", adUnitId), ("position", position));
        if (BannerViews.TryGetValue(adUnitId, out var existing))
        {
            Log.Warning("[Mediation] banner " + adUnitId + " exists already: moved, not created again");
            existing.Position = position;
            return;
        }

        // Takes the scripted pause first; a parameter stored earlier by SetBannerExtraParameter
        // then overrides it if it is valid.
        var view = new BannerView(adUnitId, position) { RefreshSeconds = Settings.For(AdFormat.Banner, adUnitId).RefreshSeconds };
        BannerViews[adUnitId] = view;
        if (BannerExtras.TryGetValue(adUnitId, out var extras) && extras.TryGetValue("ad_refresh_seconds", out var refresh))
        {
            ApplyRefresh(view, refresh);
        }

        StartBannerLoad(view);
    }

    /// <summary>Loads the unit's banner again now; ignored while a load is on its way.</summary>
    public static void LoadBanner(string adUnitId)
    {
        Recorder.Record("LoadBanner", ("adUnitId", adUnitId));
        // This also gets a banner going that was created before the start finished:
        // StartBannerLoad refuses such a banner without scheduling a refresh, so nothing retries
        // it by itself.
        if (FindBanner(adUnitId, "load") is { } view)
        {
            StartBannerLoad(view);
        }
    }

    public static void ShowBanner(string adUnitId)
    {
        Recorder.Record("ShowBanner", ("adUnitId", adUnitId));
        // A banner that is already visible stops here, so repeated calls pay no further
        // impression. Hiding it and showing it again does pay again, even for the same ad.
        if (FindBanner(adUnitId, "show") is not { } view || view.IsVisible)
        {
            return;
        }

        view.IsVisible = true;
        // Without an ad yet there is nothing to pay; the load's own callback pays once it fills,
        // if the banner is still visible.
        if (view.Ad is { } ad)
        {
            Later(0, () => PayBanner(view, ad));
        }
    }

    public static void HideBanner(string adUnitId)
    {
        Recorder.Record("HideBanner", ("adUnitId", adUnitId));
        if (FindBanner(adUnitId, "hide") is { } view)
        {
            // Only visibility changes. The refresh loop goes on, but ads that fill while the
            // banner is hidden pay no impression until it is shown.
            view.IsVisible = false;
        }
    }

    public static void DestroyBanner(string adUnitId)
    {
        Recorder.Record("DestroyBanner", ("adUnitId", adUnitId));
        if (FindBanner(adUnitId, "destroy") is { } view)
        {
            // Work already scheduled still holds this view. The raised Chain stops a pending load
            // or refresh, and Destroyed stops a pending impression. A banner created later for the
            // unit is a new view whose script begins at the first outcome.
            view.Destroyed = true;
            view.Chain++;
            BannerViews.Remove(adUnitId);
        }
    }

    public static void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        // Recorded as red, green, blue and alpha with up to three decimals: (1, 0.25, 0, 0.5)
        // becomes "1,0.25,0,0.5".
        Recorder.Record("SetBannerBackgroundColor", ("adUnitId", adUnitId),
            ("color", string.Create(CultureInfo.InvariantCulture, $"{color.r:0.###},{color.g:0.###},{color.b:0.###},{color.a:0.###}")));
        if (FindBanner(adUnitId, "colour") is { } view)
        {
            view.BackgroundColor = color;
        }
    }

    /// <summary>An extra parameter for the unit's banner; "ad_refresh_seconds" sets its reload pause.</summary>
    public static void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        Recorder.Record("SetBannerExtraParameter", ("adUnitId", adUnitId), ("key", key), ("value", value));
        if (!BannerExtras.TryGetValue(adUnitId, out var extras))
        {
            BannerExtras[adUnitId] = extras = new Dictionary<string, string>(StringComparer.Ordinal);
        }

        extras[key] = value;
        // An existing banner takes the new pause at once, but a wait already under way keeps its
        // old length. Without a banner the value waits in BannerExtras for CreateBanner.
        if (key == "ad_refresh_seconds" && BannerViews.TryGetValue(adUnitId, out var view))
        {
            ApplyRefresh(view, value);
        }
    }

    public static string? BannerExtraParameter(string adUnitId, string key) =>
        BannerExtras.TryGetValue(adUnitId, out var extras) ? extras.GetValueOrDefault(key) : null;

    public static void SetBannerLocalExtraParameter(string adUnitId, string key, object? value) =>
        SetLocalExtra(AdFormat.Banner, adUnitId, key, value);

    /// <summary>The player tapped the unit's banner (called by the game's banner drawing).</summary>
    public static void ClickBanner(string adUnitId)
    {
        // A hidden or empty banner reports no click. The ad is captured at the tap, so a refresh
        // before the callback does not change which ad is reported.
        if (BannerViews.TryGetValue(adUnitId, out var view) && view is { IsVisible: true, Ad: { } ad })
        {
            Later(0, () => Banner.Clicked(adUnitId, ad));
        }
    }

    // The simulated network.

    private static void Load(AdFormat format, string adUnitId)
    {
        Recorder.Record(format == AdFormat.Interstitial ? "LoadInterstitial" : "LoadRewardedAd", ("adUnitId", adUnitId));
        var events = EventsOf(format);
        // A refused load creates no unit and uses up no scripted outcome, so the script still
        // begins at its first outcome after the start.
        if (!IsInitialized)
        {
            Log.Warning("[Mediation] load of " + adUnitId + " refused: the SDK has not started");
            Later(0, () => events.LoadFailed(adUnitId, NotStarted()));
            return;
        }

        var unit = UnitOf(format, adUnitId);
        // The ignored call gets no callback of its own; the answer to the first load serves both.
        if (unit.Loading)
        {
            Log.Info("[Mediation] " + adUnitId + " is loading already: the second load is ignored");
            return;
        }

        // A unit holds one ad at a time. Loading again before it is shown reports the same ad and
        // leaves the script where it was.
        if (unit.Ready is { } ready)
        {
            Later(0, () => events.Loaded(adUnitId, ready));
            return;
        }

        var behaviour = Settings.For(format, adUnitId);
        // The outcome is fixed when the load is asked for. With NoFill, Fill as the script, load 0
        // fails, load 1 fills, and load 2 fills too, as Math.Min(2, 1) picks the last entry.
        var outcome = behaviour.OutcomeOf(unit.LoadCount++);
        unit.Loading = true;
        Later(behaviour.LoadDelaySeconds, () =>
        {
            // Cleared before listeners hear the result, so that one which loads again from its
            // failure callback is not ignored as a duplicate.
            unit.Loading = false;
            if (outcome == AdOutcome.Fill)
            {
                unit.Ready = NewAd(format, adUnitId, behaviour);
                events.Loaded(adUnitId, unit.Ready);
            }
            else
            {
                events.LoadFailed(adUnitId, LoadError(outcome, behaviour));
            }
        });
    }

    private static bool IsReady(AdFormat format, string adUnitId) =>
        FullScreenUnits.TryGetValue(Key(format, adUnitId), out var unit) && unit.Ready is not null;

    private static void Show(AdFormat format, string adUnitId, string? placement)
    {
        Recorder.Record(format == AdFormat.Interstitial ? "ShowInterstitial" : "ShowRewardedAd", ("adUnitId", adUnitId), ("placement", placement));
        var events = EventsOf(format);
        // The whole show is decided later, on the state as it is then. If two shows are asked for
        // in a row, the one that runs first takes the screen and the other fails with
        // AlreadyShowing.
        Later(0, () =>
        {
            var unit = FullScreenUnits.GetValueOrDefault(Key(format, adUnitId));
            // Interstitials and rewarded videos share the one screen. The refused unit keeps its
            // loaded ad and can show it later.
            if (Showing is not null)
            {
                events.DisplayFailed(adUnitId, new AdErrorInfo(AdErrorCode.AlreadyShowing, "Another ad is showing", ""),
                    unit?.Ready ?? AdInfo.None(adUnitId, format));
                return;
            }

            if (unit?.Ready is not { } ready)
            {
                events.DisplayFailed(adUnitId, new AdErrorInfo(AdErrorCode.AdNotReady, "No ad is loaded for " + adUnitId, ""),
                    AdInfo.None(adUnitId, format));
                return;
            }

            // The ad is used up before any event is raised, so a listener to the displayed event
            // can load the next one at once instead of being told that this one is ready.
            unit.Ready = null;
            var shown = ready with { Placement = placement ?? "" };
            var duration = Settings.For(format, adUnitId).DurationSeconds;
            var presentation = new AdPresentation(format, shown, duration, Closed, Clicked);
            // Must come before the events and Present: a presenter may close the ad at once, and
            // Closed then has to find it here. Set afterwards, a closed ad would block every later
            // show.
            Showing = presentation;
            events.Displayed(adUnitId, shown);
            events.RevenuePaid(adUnitId, shown);
            try
            {
                Presenter.Present(presentation);
            }
            catch (Exception e)
            {
                // A presenter that cannot draw must not leave the game stuck behind an invisible ad.
                Log.Exception(e, "[Mediation] the ad presenter failed: the ad is closed");
                // Close frees Showing and schedules the hidden event, so the game sees the usual
                // end of a displayed ad. The return skips the end timer, so no reward is given.
                presentation.Close();
                return;
            }

            // An early close does not cancel this timer; Ended finds the presentation closed and
            // does nothing, so a rewarded video closed too soon earns no reward.
            Later(duration, () => Ended(presentation));
        });
    }

    private static void Ended(AdPresentation presentation)
    {
        if (presentation.IsClosed)
        {
            return;
        }

        // The reward goes out before ReachEnd, because ReachEnd may close the ad, as the headless
        // presenter does. Listeners thus hear of the reward before the ad is hidden.
        if (presentation.Format == AdFormat.Rewarded)
        {
            var behaviour = Settings.For(AdFormat.Rewarded, presentation.AdUnitId);
            Rewarded.ReceivedReward(presentation.AdUnitId, new AdReward(behaviour.RewardLabel, behaviour.RewardAmount), presentation.Ad);
        }

        presentation.ReachEnd();
    }

    private static void Closed(AdPresentation presentation)
    {
        // Only the ad now on screen may free it; a presentation from before a reset could
        // otherwise clear a newer one. The screen is free at once, while the hidden event follows
        // through Later.
        if (ReferenceEquals(Showing, presentation))
        {
            Showing = null;
        }

        Later(0, () => EventsOf(presentation.Format).Hidden(presentation.AdUnitId, presentation.Ad));
    }

    private static void Clicked(AdPresentation presentation) =>
        Later(0, () => EventsOf(presentation.Format).Clicked(presentation.AdUnitId, presentation.Ad));

    private static void StartBannerLoad(BannerView view)
    {
        // Returns before Chain is raised, so the load under way stays valid and will schedule the
        // next refresh.
        if (view.Loading)
        {
            return;
        }

        if (!IsInitialized)
        {
            Log.Warning("[Mediation] banner " + view.AdUnitId + " not loaded: the SDK has not started");
            Later(0, () => Banner.LoadFailed(view.AdUnitId, NotStarted()));
            return;
        }

        // Keeps one refresh loop per banner. Say the first load ran as chain 1 and its refresh is
        // waiting: LoadBanner starts chain 2, and when the old wait ends it finds 2 instead of 1
        // and stops.
        var chain = ++view.Chain;
        var behaviour = Settings.For(AdFormat.Banner, view.AdUnitId);
        var outcome = behaviour.OutcomeOf(view.LoadCount++);
        view.Loading = true;
        Later(behaviour.LoadDelaySeconds, () =>
        {
            // While a load is under way only DestroyBanner can raise Chain, so a mismatch here
            // means that the banner is gone and nobody should hear of the load.
            if (view.Chain != chain)
            {
                return;
            }

            // Cleared before the callbacks, so that a listener may call LoadBanner from them. That
            // raises Chain, and the refresh scheduled below then gives way to the new load's own.
            view.Loading = false;
            if (outcome == AdOutcome.Fill)
            {
                var ad = NewAd(AdFormat.Banner, view.AdUnitId, behaviour);
                view.Ad = ad;
                Banner.Loaded(view.AdUnitId, ad);
                if (view.IsVisible)
                {
                    PayBanner(view, ad);
                }
            }
            else
            {
                // The view keeps the ad of an earlier fill, and a failure pays no impression.
                Banner.LoadFailed(view.AdUnitId, LoadError(outcome, behaviour));
            }

            // Banners refresh on their own, after a fill and after a failure alike.
            Later(view.RefreshSeconds, () =>
            {
                if (view.Chain == chain && !view.Destroyed)
                {
                    StartBannerLoad(view);
                }
            });
        });
    }

    private static void PayBanner(BannerView view, AdInfo ad)
    {
        // ShowBanner calls this a moment later, when the banner may have been hidden, destroyed or
        // given a new ad. The reference check drops the old ad's payment; the load that replaced
        // it has already paid for its own if the banner was visible.
        if (view.IsVisible && !view.Destroyed && ReferenceEquals(view.Ad, ad))
        {
            Banner.RevenuePaid(view.AdUnitId, ad);
        }
    }

    private static void ApplyRefresh(BannerView view, string text)
    {
        // Accepts finite numbers above zero, with a point as the decimal mark: "45" and "12.5"
        // pass. "0", "-5", "NaN" and "soon" are reported and leave the earlier pause in force.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && double.IsFinite(seconds))
        {
            view.RefreshSeconds = seconds;
        }
        else
        {
            Log.Warning("[Mediation] banner " + view.AdUnitId + ": \"ad_refresh_seconds\" cannot be \"" + text + "\"");
        }
    }

    private static BannerView? FindBanner(string adUnitId, string what)
    {
        // A miss is logged and gives null, so a banner call for an unknown unit does nothing
        // instead of throwing.
        if (BannerViews.TryGetValue(adUnitId, out var view))
        {
            return view;
        }

        Log.Warning("[Mediation] banner " + what + " for " + adUnitId + " ignored: no banner was created for it");
        return null;
    }

    private static void SetLocalExtra(AdFormat format, string adUnitId, string key, object? value)
    {
        // Only the value's type name goes into the record, while the object itself is stored as
        // given, null included, and replaces any earlier one for the same key.
        Recorder.Record("SetLocalExtraParameter", ("format", format), ("adUnitId", adUnitId), ("key", key), ("value", value?.GetType().Name));
        LocalExtras[(format, adUnitId, key)] = value;
    }

    private static AdInfo NewAd(AdFormat format, string adUnitId, AdBehaviour behaviour)
    {
        var creative = "mock-" + (++_creatives).ToString(CultureInfo.InvariantCulture);
        // With the default network name, unit "abc" gets the network placement "localmock-abc".
        // The placement stays empty until Show fills it in on a copy.
        return new AdInfo(adUnitId, AdInfo.LabelOf(format), behaviour.NetworkName, behaviour.NetworkName.ToLowerInvariant() + "-" + adUnitId,
            creative, "", behaviour.Revenue);
    }

    /// <summary>
    /// Called only for loads that did not fill, so whatever is not NoFill is reported as a network
    /// error.
    /// </summary>
    private static AdErrorInfo LoadError(AdOutcome outcome, AdBehaviour behaviour) => outcome == AdOutcome.NoFill
        ? new AdErrorInfo(AdErrorCode.NoFill, "No Fill", behaviour.NetworkName + ": no fill")
        : new AdErrorInfo(AdErrorCode.NetworkError, "Network error", behaviour.NetworkName + ": request failed");

    private static AdErrorInfo NotStarted() => new(AdErrorCode.SdkNotStarted, "The SDK has not started", "");

    /// <summary>
    /// Sends every format but Rewarded to Interstitial; banners have their own events and must not
    /// be looked up here.
    /// </summary>
    private static FullScreenAdEvents EventsOf(AdFormat format) => format == AdFormat.Rewarded ? Rewarded : Interstitial;

    /// <summary>
    /// Gives "Rewarded/abc" for the rewarded unit "abc".
    /// </summary>
    private static string Key(AdFormat format, string adUnitId) => format.ToString() + "/" + adUnitId;

    /// <summary>
    /// Creates the unit on its first load. IsReady and Show look it up without creating it, so
    /// asking about an unknown unit leaves no entry behind.
    /// </summary>
    private static FullScreenUnit UnitOf(AdFormat format, string adUnitId)
    {
        var key = Key(format, adUnitId);
        if (!FullScreenUnits.TryGetValue(key, out var unit))
        {
            FullScreenUnits[key] = unit = new FullScreenUnit(format, adUnitId);
        }

        return unit;
    }

    private static void FinishStart(bool success)
    {
        var settings = Settings;
        var configuration = new SdkConfiguration(success, settings.CountryCode, settings.IsTablet);
        // The state is complete before anyone is told, so a listener can load ads straight from
        // its callback.
        Configuration = configuration;
        IsInitialized = success;
        _starting = false;
        if (success)
        {
            Log.Info("[Mediation] started");
        }

        // Copied and cleared first, so each completion is called once. The event's listeners hear
        // the result before the completions, which follow in the order they were added.
        var completions = Completions.ToArray();
        Completions.Clear();
        Callbacks.Raise(OnSdkInitializedEvent, h => h(configuration), "start");
        foreach (var completion in completions)
        {
            Callbacks.Raise(completion, h => h(configuration), "start completion");
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> of unscaled engine time, never inline.</summary>
    private static void Later(double seconds, Action action)
    {
        // Captured when the work is scheduled; if a reset has come in between, the numbers differ
        // and the action is dropped without touching the new state.
        var generation = _generation;
        // ExecuteSynchronously asks for the action to run on the thread that completes the delay
        // rather than on a pool thread, which the main-thread rule relies on. A delay that fails
        // or is cancelled runs nothing.
        FrameTasks.Delay((float)seconds, ignoreTimeScale: true).ContinueWith(
            _ =>
            {
                if (generation != _generation)
                {
                    return;
                }

                try
                {
                    action();
                }
                catch (Exception e)
                {
                    // Without this the exception would end up in a continuation task that nobody
                    // watches, and would go unnoticed.
                    Log.Exception(e, "[Mediation] a callback failed");
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    /// <summary>
    /// Returns the class to its state before first use. A new static field needs a line here too,
    /// or its value carries over into the next run.
    /// </summary>
    internal static void ResetStatics()
    {
        _generation++;
        FullScreenUnits.Clear();
        BannerViews.Clear();
        BannerExtras.Clear();
        LocalExtras.Clear();
        Completions.Clear();
        _settings = null;
        _presenter = new HeadlessAdPresenter();
        _creatives = 0;
        _starting = false;
        _userSegment = null;
        // New event objects drop all subscriptions at once, so listeners must subscribe again on
        // the new objects after a reset.
        Interstitial = new FullScreenAdEvents();
        Rewarded = new RewardedAdEvents();
        Banner = new BannerAdEvents();
        OnSdkInitializedEvent = null;
        OnDebuggerRequested = null;
        Recorder = new MediationRecorder();
        Showing = null;
        IsInitialized = false;
        Configuration = null;
        SdkKey = "";
        HasUserConsent = false;
        IsAgeRestrictedUser = false;
        IsDoNotSell = false;
        IsVerboseLoggingEnabled = false;
        IsCreativeDebuggerEnabled = false;
        DebuggerShowCount = 0;
    }
}
