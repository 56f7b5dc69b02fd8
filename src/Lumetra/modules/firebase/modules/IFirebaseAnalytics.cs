/*
 * Contract for event reporting: user consent, named events with optional parameters, and user and
 * screen details.
 */
namespace Modules.Firebase;

public interface IFirebaseAnalytics : IFirebaseModule
{
    void SetUserConsent(bool consent);

    void LogEvent(string name, Dictionary<string, object?>? parameters);

    void SetUserProperty(string name, string? value);

    void SetScreenName(string screenName, string screenClass);

    void SetUserId(string? userId);
}
