using System.Globalization;
using Engine;
using ExternalPlugins.GeneralPlugin.Runtime;
using Modules.General;

namespace Modules.Analytics;

/// <summary>
/// When the current session started: the real time since start-up at each return to the foreground.
/// The retention helpers read the first-launch date; nothing sends retention events in this game.
/// </summary>
public static class CommonGameAnalyticsTracker
{
    public const int FirstDayRetentionHoursOffset = 4;
    public const string RetentionEventFormat = "retention_{0}";
    public const string FirstLaunchKey = "first_launch";

    public static readonly IReadOnlyList<int> RetentionsDays = new[] { 1, 2 };

    private static float sessionStartTimeInSeconds;
    private static ApplicationStateHandler? subscribed;

    static CommonGameAnalyticsTracker() => StaticState.Register(static () =>
    {
        sessionStartTimeInSeconds = 0f;
        subscribed = null;
    });

    public static float SessionStartTimeInSeconds => sessionStartTimeInSeconds;

    /// <summary>The stored first launch; the default date when none is stored.</summary>
    public static DateTime FirstLaunchDate
    {
        get => CustomPrefs.GetDateTime(FirstLaunchKey);
        set => CustomPrefs.SetDateTime(FirstLaunchKey, value, true);
    }

    /// <summary>1 or 2 on those days after the first launch (counted by calendar date, from 4 hours after it on); else -1.</summary>
    public static int CurrentRetentionDay
    {
        get
        {
            if (!CustomPrefs.HasKey(FirstLaunchKey))
            {
                return -1;
            }

            var first = FirstLaunchDate;
            var now = DeviceClock.Now;
            if (now - first < TimeSpan.FromHours(FirstDayRetentionHoursOffset))
            {
                return -1;
            }

            var days = (now.Date - first.Date).Days;
            return RetentionsDays.Contains(days) ? days : -1;
        }
    }

    public static void Initialize()
    {
        var handler = ApplicationStateHandler.Instance;
        if (ReferenceEquals(handler, subscribed))
        {
            return;
        }

        if (subscribed != null)
        {
            subscribed.ApplicationEnteredBackground -= OnApplicationEnteredBackground;
        }

        subscribed = handler;
        if (handler != null)
        {
            handler.ApplicationEnteredBackground += OnApplicationEnteredBackground;
        }
    }

    public static string RetentionEventName(int day) => string.Format(CultureInfo.InvariantCulture, RetentionEventFormat, day);

    public static bool IsRetentionEventSent(string eventName) => CustomPrefs.GetBool(eventName);

    public static void SetRetentionEventSent(string eventName) => CustomPrefs.SetBool(eventName, true, true);

    /// <summary>No retention events are sent in this game.</summary>
    public static void SendRetentionEvent(int day)
    {
    }

    private static void OnApplicationEnteredBackground(bool isEntered)
    {
        if (!isEntered)
        {
            sessionStartTimeInSeconds = Time.realtimeSinceStartup;
        }
    }
}
