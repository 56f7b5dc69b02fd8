using System.Globalization;
using Modules.Firebase;
using Packages.Analytics.Typed;

namespace Vorn;

/// <summary>
/// The typed-event adapter: ad-revenue records become "ad_impression" (banners too); ordinary events,
/// when a scene lists it for them, keep 64-bit integers and floats typed and send everything else as text.
/// </summary>
public class FirebaseAPI : AnalyticsBase
{
    /// <summary>The name the typed-event service knows the ad-mediation platform by.</summary>
    public const string AdPlatform = "ad_mediation";

    public override StaticType StaticType => StaticType.AnalyticsFirebase;

    /// <summary>A value as the typed-event service takes it.</summary>
    public static TypedParameter ToTyped(string name, object? value) => value switch
    {
        long integer => TypedParameter.Integer(name, integer),
        double number => TypedParameter.Float(name, number),
        null => TypedParameter.Text(name, null),
        _ => TypedParameter.Text(name, Convert.ToString(value, CultureInfo.InvariantCulture)),
    };

    public override void SendEvent(string eventName, Dictionary<string, object> data)
    {
        // The typed-event SDK collects only with the player's consent, whichever path an event takes.
        if (FirebaseManager.IsCollectionAllowed)
        {
            TypedAnalytics.LogEvent(eventName, data.Select(p => ToTyped(p.Key, p.Value)).ToArray());
        }
    }

    public override void SendADS(string eventName, Dictionary<string, object> data)
    {
        if (!FirebaseManager.IsCollectionAllowed)
        {
            return;
        }

        TypedAnalytics.LogEvent(
            "ad_impression",
            TypedParameter.Text("ad_platform", AdPlatform),
            TypedParameter.Text("ad_source", AdRevenueRecord.Text(data, "network")),
            TypedParameter.Text("ad_unit_name", AdRevenueRecord.Text(data, "adUnitIdentifier")),
            TypedParameter.Text("ad_format", AdRevenueRecord.Text(data, "adFormat")),
            TypedParameter.Float("value", AdRevenueRecord.Number(data, "value")),
            TypedParameter.Text("currency", "USD"));
    }
}
