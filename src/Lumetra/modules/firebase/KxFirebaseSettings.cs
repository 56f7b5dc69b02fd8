/*
 * Holds the settings that FirebaseManager.Initialize hands to every part as it starts. With
 * shouldSendGameAnalytics false, or no asset at all, the facade swaps in
 * FirebaseAnalyticsAttribution, which drops events, properties and screens.
 */
using Engine;

namespace Modules.Firebase;

/// <summary>The typed-event SDK's settings asset; only <see cref="shouldSendGameAnalytics"/> is read.</summary>
public class KxFirebaseSettings : ScriptableObject
{
    public const string ResourcePath = "KxFirebaseSettings";

    public bool useDebugger;
    public bool shouldSendGameAnalytics;
    public long cacheExpiration = 3600;
    public DefaultValue[] defaultValues = Array.Empty<DefaultValue>();
    public int firebaseIdFetchRetryDelay = 250;

    public class DefaultValue
    {
        public string key = string.Empty;
        public string value = string.Empty;
        public string description = string.Empty;
    }
}
