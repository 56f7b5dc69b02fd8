/*
 * Carries the news of one full-screen format from MediationSdk to the game's listeners. The SDK
 * calls the internal methods, and each raises its public event through Callbacks.Raise, which logs
 * a listener's exception and goes on to the next listener.
 */
namespace Packages.Mediation;

/// <summary>The callbacks of a full-screen format; all of them arrive on the main thread.</summary>
public class FullScreenAdEvents
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;

    public event Action<string, AdErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, AdInfo>? OnAdDisplayedEvent;

    /// <summary>
    /// A refused show ends here, with no displayed or hidden event. The ad info is the unit's
    /// loaded ad if another ad held the screen, else AdInfo.None.
    /// </summary>
    public event Action<string, AdErrorInfo, AdInfo>? OnAdDisplayFailedEvent;

    public event Action<string, AdInfo>? OnAdClickedEvent;

    /// <summary>Follows every displayed ad, once it is closed.</summary>
    public event Action<string, AdInfo>? OnAdHiddenEvent;

    /// <summary>
    /// Raised right after OnAdDisplayedEvent, before the presenter draws, so closing early does not
    /// undo it.
    /// </summary>
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    internal void Loaded(string unit, AdInfo info) => Callbacks.Raise(OnAdLoadedEvent, h => h(unit, info), "loaded");

    internal void LoadFailed(string unit, AdErrorInfo error) => Callbacks.Raise(OnAdLoadFailedEvent, h => h(unit, error), "load failed");

    internal void Displayed(string unit, AdInfo info) => Callbacks.Raise(OnAdDisplayedEvent, h => h(unit, info), "displayed");

    internal void DisplayFailed(string unit, AdErrorInfo error, AdInfo info) =>
        Callbacks.Raise(OnAdDisplayFailedEvent, h => h(unit, error, info), "display failed");

    internal void Clicked(string unit, AdInfo info) => Callbacks.Raise(OnAdClickedEvent, h => h(unit, info), "clicked");

    internal void Hidden(string unit, AdInfo info) => Callbacks.Raise(OnAdHiddenEvent, h => h(unit, info), "hidden");

    internal void RevenuePaid(string unit, AdInfo info) => Callbacks.Raise(OnAdRevenuePaidEvent, h => h(unit, info), "revenue paid");
}
