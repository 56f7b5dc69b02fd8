using System.Globalization;

namespace Packages.Analytics.Remote;

/// <summary>
/// One remote value as the SDK hands it out: its text, with boolean and number readings of it. A key
/// the SDK does not hold reads as the empty text (false, 0).
/// </summary>
public readonly record struct ConfigValue(string StringValue)
{
    private static readonly string[] TrueTexts = ["true", "1", "yes", "on"];

    public string StringValue { get; } = StringValue ?? string.Empty;

    /// <summary>True for "true", "1", "yes" or "on" in any letter case; false for anything else.</summary>
    public bool BooleanValue => TrueTexts.Contains(StringValue.Trim(), StringComparer.OrdinalIgnoreCase);

    /// <summary>The text as an invariant number; 0 when it is none.</summary>
    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0d;

    /// <summary>The number truncated toward zero to 64 bits; 0 when it is none or out of range.</summary>
    public long LongValue
    {
        get
        {
            var value = Math.Truncate(DoubleValue);
            return value is >= long.MinValue and < long.MaxValue ? (long)value : 0L;
        }
    }

    public override string ToString() => StringValue;
}
