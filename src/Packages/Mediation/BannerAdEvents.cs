namespace Packages.Mediation;

/// <summary>The banner callbacks; all of them arrive on the main thread.</summary>
public sealed class BannerAdEvents
{
    /// <summary>Every load that filled, the first and each refresh.</summary>
    public event Action<string, AdInfo>? OnAdLoadedEvent;

    public event Action<string, AdErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, AdInfo>? OnAdClickedEvent;

    /// <summary>An impression: a filled banner on screen.</summary>
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    internal void Loaded(string unit, AdInfo info) => Callbacks.Raise(OnAdLoadedEvent, h => h(unit, info), "banner loaded");

    internal void LoadFailed(string unit, AdErrorInfo error) => Callbacks.Raise(OnAdLoadFailedEvent, h => h(unit, error), "banner load failed");

    internal void Clicked(string unit, AdInfo info) => Callbacks.Raise(OnAdClickedEvent, h => h(unit, info), "banner clicked");

    internal void RevenuePaid(string unit, AdInfo info) => Callbacks.Raise(OnAdRevenuePaidEvent, h => h(unit, info), "banner revenue paid");
}
