namespace Packages.Analytics.Attribution;

/// <summary>The object the attribution SDK answers; every call arrives on the main thread.</summary>
public interface IAttributionCallbacks
{
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
