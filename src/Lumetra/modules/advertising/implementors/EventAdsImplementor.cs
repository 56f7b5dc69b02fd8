using Engine;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// Base of one ad kind inside an ad-network wrapper: the seven notices the controllers listen to,
/// each raised with the owning service and the kind in front. The listeners hear them on the main
/// thread: a notice raised on another thread is carried over before the next frame.
/// </summary>
public abstract class EventAdsImplementor : IEventAds
{
    protected readonly IAdvertisingService advertisingService;

    protected EventAdsImplementor(IAdvertisingService advertisingService)
    {
        ArgumentNullException.ThrowIfNull(advertisingService);
        this.advertisingService = advertisingService;
    }

    public event Action<IAdvertisingService, AdModule, string, string, float>? OnImpressionDataReceive;

    public event Action<IAdvertisingService, AdModule, string>? OnAdRequested;

    public event Action<IAdvertisingService, AdModule, int, AdActionResultType, string, string>? OnAdRespond;

    public event Action<IAdvertisingService, AdModule, AdActionResultType, int, string, string, string, string, float>? OnAdShow;

    public event Action<IAdvertisingService, AdModule, AdActionResultType, string, string, string, string, float, string>? OnAdHide;

    public event Action<IAdvertisingService, AdModule, string, string, string, float>? OnAdClick;

    public event Action<IAdvertisingService, AdModule, int, string>? OnAdExpire;

    /// <summary>The kind this implementor shows; a cross-promotion one reports Interstitial.</summary>
    public abstract AdModule AdModule { get; }

    /// <summary>The wrapper this implementor belongs to.</summary>
    public IAdvertisingService AdvertisingService => advertisingService;

    public void Invoke_OnImpressionDataReceive(string impressionJsonData, string adIdentifier, float revenue) =>
        OnMain(() => OnImpressionDataReceive?.Invoke(advertisingService, AdModule, impressionJsonData, adIdentifier, revenue));

    public void Invoke_OnAdRequested(string adIdentifier) =>
        OnMain(() => OnAdRequested?.Invoke(advertisingService, AdModule, adIdentifier));

    /// <summary>A load finished: Success with the loaded ad's identifier, or an error with its text.</summary>
    public virtual void Invoke_OnAdRespond(int delay, AdActionResultType result, string errorDescription, string adIdentifier) =>
        OnMain(() => OnAdRespond?.Invoke(advertisingService, AdModule, delay, result, errorDescription, adIdentifier));

    /// <summary>A full-screen ad is on screen (Success) or could not be displayed (Error).</summary>
    public virtual void Invoke_OnAdShow(AdActionResultType result, int delay, string errorDescription, string adIdentifier, string network, string creo_id, float revenue) =>
        OnMain(() => OnAdShow?.Invoke(advertisingService, AdModule, result, delay, errorDescription, adIdentifier, network, creo_id, revenue));

    /// <summary>A full-screen ad ended: Success (watched or rewarded), Skip (closed early) or Error.</summary>
    public virtual void Invoke_OnAdHide(AdActionResultType result, string errorDescription, string adIdentifier, string network, string creo_id, float revenue, string resultText) =>
        OnMain(() => OnAdHide?.Invoke(advertisingService, AdModule, result, errorDescription, adIdentifier, network, creo_id, revenue, resultText));

    public void Invoke_OnAdClick(string adIdentifier, string network, string creo_id, float revenue) =>
        OnMain(() => OnAdClick?.Invoke(advertisingService, AdModule, adIdentifier, network, creo_id, revenue));

    public void Invoke_OnAdExpire(int delay, string adIdentifier) =>
        OnMain(() => OnAdExpire?.Invoke(advertisingService, AdModule, delay, adIdentifier));

    private static void OnMain(Action raise)
    {
        if (MainThread.IsMainThread)
        {
            raise();
        }
        else
        {
            MainThread.Post(raise);
        }
    }
}
