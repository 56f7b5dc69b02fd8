using System.Globalization;
using Engine;
using Packages.Analytics.Typed;

namespace Modules.Firebase;

/// <summary>
/// The analytics part: events with one typed parameter per entry (whole numbers as integers,
/// fractions as floats, a missing value as text without value, anything else as text), user
/// properties, screen views and the user id. Collection follows the consent given.
/// </summary>
public class FirebaseAnalyticsImplementation : IFirebaseAnalytics
{
    public int InitializationPriority => 0;

    public Task Initialize(KxFirebaseSettings? settings) => Task.CompletedTask;

    /// <summary>The SDK collects only while the player consents.</summary>
    public void SetUserConsent(bool consent) => TypedAnalytics.SetAnalyticsCollectionEnabled(consent);

    public virtual void LogEvent(string name, Dictionary<string, object?>? parameters)
    {
        if (parameters is { Count: > 0 })
        {
            Log.Info("[FirebaseAnalyticsImpl] send event with parameters");
            TypedAnalytics.LogEvent(name, parameters.Select(p => ToTyped(p.Key, p.Value)).ToArray());
        }
        else
        {
            Log.Info("[FirebaseAnalyticsImpl] send event without parameters");
            TypedAnalytics.LogEvent(name);
        }
    }

    public virtual void SetUserProperty(string name, string? value) => TypedAnalytics.SetUserProperty(name, value);

    public virtual void SetScreenName(string screenName, string screenClass) => TypedAnalytics.LogScreenView(screenName, screenClass);

    public void SetUserId(string? userId) => TypedAnalytics.SetUserId(userId);

    public static TypedParameter ToTyped(string name, object? value) => value switch
    {
        int number => TypedParameter.Integer(name, number),
        long number => TypedParameter.Integer(name, number),
        float number => TypedParameter.Float(name, number),
        double number => TypedParameter.Float(name, number),
        null => TypedParameter.Text(name, null),
        _ => TypedParameter.Text(name, Convert.ToString(value, CultureInfo.InvariantCulture)),
    };
}
