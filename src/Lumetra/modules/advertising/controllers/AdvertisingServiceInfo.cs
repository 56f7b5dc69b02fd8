using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>One started wrapper as a controller holds it: the wrapper, its implementor of the kind, and the identifier of its latest loaded ad.</summary>
public class AdvertisingServiceInfo<T>(IAdvertisingService advertisingService, T controlledElement)
    where T : EventAdsImplementor
{
    public IAdvertisingService advertisingService { get; } = advertisingService;

    public T controlledElement { get; } = controlledElement;

    public string unitId { get; set; } = "";
}
