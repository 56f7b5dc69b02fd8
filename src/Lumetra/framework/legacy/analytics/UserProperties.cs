/*
 * Holds the user-property names as compile-time constants, so their text is copied into the
 * calling code, which must be rebuilt when one changes.
 */
namespace Vorn;

/// <summary>The analytics user-property names in use.</summary>
public static class UserProperties
{
    public const string MATCHES_COUNT = "matches_count";
    public const string SESSIONS_COUNT = "sessions_count";
    public const string TOTAL_SEC_IN_GAME = "total_sec_in_game";
    public const string CHEATERS = "cheaters";
    public const string VIDEO_WATCH_COUNT = "video_watch_count";
    public const string INTERSTITIAL_WATCH_COUNT = "interstitial_watch_count";
}
