namespace Modules.General.Abstraction;

/// <summary>
/// One ad kind's implementation inside a wrapper: seven notices, each raised with the owning
/// service and the kind in front of its own values.
/// </summary>
public interface IEventAds
{
    /// <summary>(service, module, impressionJsonData, adIdentifier, revenue)</summary>
    event Action<IAdvertisingService, AdModule, string, string, float> OnImpressionDataReceive;

    /// <summary>(service, module, adIdentifier)</summary>
    event Action<IAdvertisingService, AdModule, string> OnAdRequested;

    /// <summary>(service, module, delay, result, errorDescription, adIdentifier)</summary>
    event Action<IAdvertisingService, AdModule, int, AdActionResultType, string, string> OnAdRespond;

    /// <summary>(service, module, result, delay, errorDescription, adIdentifier, network, creo_id, revenue)</summary>
    event Action<IAdvertisingService, AdModule, AdActionResultType, int, string, string, string, string, float> OnAdShow;

    /// <summary>(service, module, result, errorDescription, adIdentifier, network, creo_id, revenue, result text)</summary>
    event Action<IAdvertisingService, AdModule, AdActionResultType, string, string, string, string, float, string> OnAdHide;

    /// <summary>(service, module, adIdentifier, network, creo_id, revenue)</summary>
    event Action<IAdvertisingService, AdModule, string, string, string, float> OnAdClick;

    /// <summary>(service, module, delay, adIdentifier)</summary>
    event Action<IAdvertisingService, AdModule, int, string> OnAdExpire;

    void Invoke_OnImpressionDataReceive(string impressionJsonData, string adIdentifier, float revenue);

    void Invoke_OnAdRequested(string adIdentifier);

    void Invoke_OnAdRespond(int delay, AdActionResultType result, string errorDescription, string adIdentifier);

    void Invoke_OnAdShow(AdActionResultType result, int delay, string errorDescription, string adIdentifier, string network, string creo_id, float revenue);

    void Invoke_OnAdHide(AdActionResultType result, string errorDescription, string adIdentifier, string network, string creo_id, float revenue, string resultText);

    void Invoke_OnAdClick(string adIdentifier, string network, string creo_id, float revenue);

    void Invoke_OnAdExpire(int delay, string adIdentifier);
}
