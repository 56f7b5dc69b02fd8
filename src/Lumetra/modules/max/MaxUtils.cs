using System.Globalization;
using System.Text;
using Engine;
using Modules.General.Abstraction;
using Newtonsoft.Json;
using Packages.Mediation;

namespace Modules.Max;

/// <summary>The impression record of a paid ad, and the timing figures the ad notices carry.</summary>
public static class MaxUtils
{
    public static string appVersion = string.Empty;

    static MaxUtils() => StaticState.Register(static () => appVersion = string.Empty);

    /// <summary>A flat JSON object of texts, its keys in a fixed order.</summary>
    public static string GetRevenueInfo(AdModule module, AdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        var text = new StringBuilder();
        using (var writer = new JsonTextWriter(new StringWriter(text, CultureInfo.InvariantCulture)))
        {
            writer.WriteStartObject();
            Write(writer, "ad_format", module.ToString());
            Write(writer, "country_code", MediationSdk.Configuration?.CountryCode ?? string.Empty);
            Write(writer, "id", adInfo.CreativeIdentifier);
            Write(writer, "max_ad_unit_id", adInfo.AdUnitIdentifier);
            Write(writer, "network_name", adInfo.NetworkName);
            Write(writer, "revenue", adInfo.Revenue.ToString(CultureInfo.InvariantCulture));
            Write(writer, "third_party_ad_placement_id", adInfo.Placement);
            Write(writer, "app_version", appVersion);
            Write(writer, "user_segment", MediationSdk.UserSegmentName);
            writer.WriteEndObject();
        }

        return text.ToString();
    }

    /// <summary>Whole milliseconds from <paramref name="since"/> to now on the local clock, ties to even.</summary>
    public static int MillisecondsSince(DateTime since) =>
        (int)Math.Round((DeviceClock.Now - since).TotalMilliseconds, MidpointRounding.ToEven);

    /// <summary>The pause before the next load after <paramref name="retryAttempt"/> failures in a row: 2, 4, … 64 s.</summary>
    public static float RetryDelay(int retryAttempt) => MathF.Pow(2f, Math.Min(6, retryAttempt));

    private static void Write(JsonTextWriter writer, string key, string? value)
    {
        writer.WritePropertyName(key);
        writer.WriteValue(value ?? string.Empty);
    }
}
