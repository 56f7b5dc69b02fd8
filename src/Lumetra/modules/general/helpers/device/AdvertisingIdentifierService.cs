using Engine;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;

namespace Modules.General;

/// <summary>
/// Fetches the platform's advertising identifier once and keeps it. Where the platform has none,
/// the store's answer stands in (the all-zero identifier unless a store answer is given).
/// </summary>
[InitQueueService(-20000, typeof(IAdvertisingIdentifier))]
public class AdvertisingIdentifierService : IInitializableService, IAdvertisingIdentifier
{
    public const string DefaultAdvertisingId = "00000000-0000-0000-0000-000000000000";
    public const string GetAmazonAdvertisingIdMethodName = "UtilitiesGetAmazonAdvertisingId";

    private readonly Func<string?> unsupportedPlatformAnswer;
    private string advertisingIdentifier = string.Empty;

    public AdvertisingIdentifierService()
        : this(null)
    {
    }

    /// <param name="unsupportedPlatformAnswer">The identifier by the build's store when the platform refuses; null answers fall back to the all-zero one.</param>
    public AdvertisingIdentifierService(Func<string?>? unsupportedPlatformAnswer)
    {
        this.unsupportedPlatformAnswer = unsupportedPlatformAnswer ?? (() => DefaultAdvertisingId);
    }

    public void Initialize()
    {
    }

    /// <summary>Starts fetching the identifier and is ready at once, without waiting for it.</summary>
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback)
    {
        GetAdvertisingIdentifier(null);
        onCompleteCallback();
    }

    public void GetAdvertisingIdentifier(Action<string>? callback, bool shouldResetCachedId = false)
    {
        if (shouldResetCachedId)
        {
            advertisingIdentifier = string.Empty;
        }

        if (!string.IsNullOrEmpty(advertisingIdentifier))
        {
            callback?.Invoke(advertisingIdentifier);
            return;
        }

        var requested = AdvertisingIdentifierRequest.RequestAsync((advertisingId, _, _) =>
        {
            advertisingIdentifier = advertisingId ?? string.Empty;
            callback?.Invoke(advertisingIdentifier);
        });

        if (!requested)
        {
            advertisingIdentifier = unsupportedPlatformAnswer() ?? DefaultAdvertisingId;
            callback?.Invoke(advertisingIdentifier);
        }
    }

    public async Task<string> GetAdvertisingIdentifierAsync(int delay, bool shouldResetCachedId = false)
    {
        var answered = false;
        GetAdvertisingIdentifier(_ => answered = true, shouldResetCachedId);
        while (!answered)
        {
            await Task.Delay(Math.Max(1, delay));
        }

        return advertisingIdentifier;
    }
}
