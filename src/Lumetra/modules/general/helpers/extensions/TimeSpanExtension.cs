using System.Globalization;

namespace Modules.General;

/// <summary>
/// Duration texts for the player, every number with at least two digits. Whole days count into the
/// hours (and hours into the minutes where no hours are shown), so 25 hours never reads as one.
/// </summary>
public static class TimeSpanExtension
{
    public static string ToHHMMSS(this TimeSpan span) =>
        span <= TimeSpan.Zero ? "00:00:00" : string.Format(CultureInfo.CurrentCulture, "{0:D2}:{1:D2}:{2:D2}", TotalHours(span), span.Minutes, span.Seconds);

    public static string ToHHMM(this TimeSpan span) =>
        span <= TimeSpan.Zero ? "00:00" : string.Format(CultureInfo.CurrentCulture, "{0:D2}:{1:D2}", TotalHours(span), span.Minutes);

    public static string ToMMSS(this TimeSpan span) =>
        span <= TimeSpan.Zero ? "00:00" : string.Format(CultureInfo.CurrentCulture, "{0:D2}:{1:D2}", TotalMinutes(span), span.Seconds);

    /// <summary>Minutes (hours included) and seconds; negative spans are not treated apart.</summary>
    public static string ToTimerString(this TimeSpan span) => string.Format(CultureInfo.CurrentCulture, "{0:D2}:{1:D2}", TotalMinutes(span), span.Seconds);

    /// <summary>Hours (days included), minutes and seconds, the hours without a leading zero.</summary>
    public static string ToShortTimeString(this TimeSpan span) => string.Format(CultureInfo.CurrentCulture, "{0}:{1:D2}:{2:D2}", TotalHours(span), span.Minutes, span.Seconds);

    private static long TotalHours(TimeSpan span) => span.Days * 24L + span.Hours;

    private static long TotalMinutes(TimeSpan span) => TotalHours(span) * 60L + span.Minutes;
}
