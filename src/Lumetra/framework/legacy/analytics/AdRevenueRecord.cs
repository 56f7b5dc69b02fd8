using System.Globalization;

namespace Vorn;

/// <summary>Reads the members of an ad-revenue record, whatever boxed type a sender used.</summary>
public static class AdRevenueRecord
{
    /// <summary>A member as text; empty when absent.</summary>
    public static string Text(Dictionary<string, object> data, string key) =>
        data.TryGetValue(key, out var value) && value is not null ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;

    /// <summary>A member as a 64-bit float; 0 when absent or not a number.</summary>
    public static double Number(Dictionary<string, object> data, string key)
    {
        if (!data.TryGetValue(key, out var value))
        {
            return 0d;
        }

        return value switch
        {
            double d => d,
            float f => f,
            int i => i,
            long l => l,
            string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => 0d,
        };
    }
}
