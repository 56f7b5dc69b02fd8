/*
 * Logs the attribution SDK's four callbacks under an [AppsFlyer] prefix: the two successes as
 * plain log lines, the two failures as errors. The payload or error text is appended as received,
 * unparsed, and nothing is stored or handed on.
 */
using Modules.General;
using Packages.Analytics.Attribution;

namespace Modules.AppsFlyer;

/// <summary>The object the attribution SDK answers: its conversion and app-open callbacks, logged.</summary>
public sealed class AppsFlyerMarker : SingletonComponent<AppsFlyerMarker>, IAttributionCallbacks
{
    public void OnConversionDataSuccess(string conversionData) => CustomDebug.Log("[AppsFlyer] onConversionDataSuccess " + conversionData);

    public void OnConversionDataFail(string error) => CustomDebug.LogError("[AppsFlyer] onConversionDataFail " + error);

    public void OnAppOpenAttribution(string attributionData) => CustomDebug.Log("[AppsFlyer] onAppOpenAttribution " + attributionData);

    public void OnAppOpenAttributionFailure(string error) => CustomDebug.LogError("[AppsFlyer] onAppOpenAttributionFailure " + error);
}
