namespace Modules.Firebase;

/// <summary>The analytics part while game analytics are off: consent and the user id only; no events, properties or screens.</summary>
public sealed class FirebaseAnalyticsAttribution : FirebaseAnalyticsImplementation
{
    public override void LogEvent(string name, Dictionary<string, object?>? parameters)
    {
    }

    public override void SetUserProperty(string name, string? value)
    {
    }

    public override void SetScreenName(string screenName, string screenClass)
    {
    }
}
