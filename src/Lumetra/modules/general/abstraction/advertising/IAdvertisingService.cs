using Modules.General.ServicesInitialization;

namespace Modules.General.Abstraction;

/// <summary>One ad-network wrapper.</summary>
public interface IAdvertisingService : IInitializable
{
    /// <summary>The ad manager starts only wrappers that answer true.</summary>
    bool IsSupportedByCurrentPlatform { get; }

    string ServiceName { get; }

    /// <summary>The wrapper's implementations, one per ad kind it supports.</summary>
    List<IEventAds> SupportedAdsModules { get; }
}
