using System.Globalization;
using Engine;
using ExternalPlugins.GeneralPlugin.Runtime;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;

namespace Modules.Notification;

/// <summary>
/// Local reminders: keeps the registered notifications, places their dates in the daytime window
/// (10:00 to 22:00) at least <see cref="minHoursBetweenNotifications"/> apart, and hands them to the device
/// only while the game is in the background. Every trip to the background and back cancels what the
/// device holds; going away plans the registered ones again.
/// </summary>
[InitQueueService(6, typeof(INotificationManager))]
public class NotificationManager : INotificationManager, IInitializableService
{
    public const int MinNotificationHour = 10;
    public const int MaxNotificationHour = 22;
    public const int HoursInDay = 24;
    public const string AreNotificationsEnabledKey = "are_notifications_enabled";

    private static NotificationManager? instance;

    public float minHoursBetweenNotifications = 1f;

    private readonly List<NotificationData> registeredNotifications = new();
    private readonly Dictionary<string, List<string>> registeredNotificationsIdentifiers = new(StringComparer.Ordinal);

    // The dates every registered notification holds, each show day included; a registration is checked against them.
    private readonly List<DateTime> notificationDates = new();
    private readonly Dictionary<string, List<DateTime>> datesById = new(StringComparer.Ordinal);

    private bool areNotificationsEnabled = true;
    private Action? onComplete;
    private ApplicationStateHandler? stateHandler;

    static NotificationManager() => StaticState.Register(static () => instance = null);

    /// <summary>One service made on first use, for the demo panel; the start-up queue makes its own.</summary>
    public static NotificationManager Instance => instance ??= new NotificationManager();

    public bool AreNotificationsEnabled
    {
        get => areNotificationsEnabled;
        set
        {
            if (areNotificationsEnabled == value)
            {
                return;
            }

            areNotificationsEnabled = value;
            CustomPrefs.SetBool(AreNotificationsEnabledKey, value);
        }
    }

    public Dictionary<string, List<string>> RegisteredNotificationsIdentifiers => registeredNotificationsIdentifiers;

    /// <summary>The registered notifications in registration order, with their placed dates.</summary>
    public IReadOnlyList<NotificationData> RegisteredNotifications => registeredNotifications;

    /// <summary>The dates the registered notifications hold.</summary>
    public IReadOnlyList<DateTime> NotificationDates => notificationDates;

    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback)
    {
        onComplete = onCompleteCallback;
        Initialize();
    }

    public void Initialize()
    {
        stateHandler = ApplicationStateHandler.Instance;
        if (stateHandler != null)
        {
            stateHandler.ApplicationEnteredBackground -= OnApplicationEnteredBackground;
            stateHandler.ApplicationEnteredBackground += OnApplicationEnteredBackground;
        }

        areNotificationsEnabled = CustomPrefs.GetBool(AreNotificationsEnabledKey, DeviceNotificationSettings.Instance.defaultEnabledNotifications);
        var completed = onComplete;
        onComplete = null;
        if (areNotificationsEnabled)
        {
            DeviceNotificationCenter.Initialize(completed);
            ClearAllNotifications();
        }
        else
        {
            completed?.Invoke();
        }
    }

    public bool RegisterLocalNotification(NotificationData notificationData)
    {
        var id = notificationData.notificationId ?? string.Empty;
        var data = WithDate(notificationData, VerifyDate(notificationData.fireDate));
        if (registeredNotificationsIdentifiers.ContainsKey(id))
        {
            CustomDebug.LogWarning("Notification id already exists, notification " + id + " won't be set!");
            return false;
        }

        if (data.notificationShowCount <= 0)
        {
            return false;
        }

        var taken = new List<DateTime>();
        for (var day = 0; day < data.notificationShowCount; day++)
        {
            var date = data.fireDate.AddDays(day);
            if (CanRegisterNotificationForDate(date, id, notificationDates))
            {
                notificationDates.Add(date);
                taken.Add(date);
            }
        }

        if (taken.Count == 0)
        {
            return false;
        }

        registeredNotificationsIdentifiers[id] = new List<string>();
        datesById[id] = taken;
        registeredNotifications.Add(data);
        return true;
    }

    /// <summary>Cancels the notification's device copies and frees every day it held; an unknown id changes nothing.</summary>
    public void UnregisterLocalNotification(string notificationId)
    {
        if (notificationId is null)
        {
            return;
        }

        if (registeredNotificationsIdentifiers.Remove(notificationId, out var identifiers))
        {
            foreach (var identifier in identifiers)
            {
                DeviceNotificationCenter.ClearNotification(identifier);
            }
        }

        if (datesById.Remove(notificationId, out var dates))
        {
            foreach (var date in dates)
            {
                notificationDates.Remove(date);
            }
        }

        registeredNotifications.RemoveAll(n => n.notificationId == notificationId);
    }

    public void ClearAllNotifications()
    {
        notificationDates.Clear();
        datesById.Clear();
        registeredNotifications.Clear();
        registeredNotificationsIdentifiers.Clear();
        DeviceNotificationCenter.ClearAllNotifications();
    }

    /// <summary>
    /// Places a date in the daytime window: 10:00 to 21:59 stays; earlier moves to 10 o'clock that day,
    /// later to 10 o'clock the next day (minutes kept), then to the first hour that day not too near a taken date.
    /// </summary>
    public DateTime VerifyDate(DateTime date)
    {
        if (date.Hour >= MinNotificationHour && date.Hour < MaxNotificationHour)
        {
            return date;
        }

        var moved = date.Hour < MinNotificationHour
            ? date.AddHours(MinNotificationHour - date.Hour)
            : date.AddHours(HoursInDay + MinNotificationHour - date.Hour);
        return FindEmptyDateTime(moved);
    }

    /// <summary>
    /// The device gets the registered notifications while the game is away, and none while it is back.
    /// Dates already past are left out; the registrations stay for the next trip.
    /// </summary>
    private void OnApplicationEnteredBackground(bool isEntered)
    {
        DeviceNotificationCenter.ClearAllNotifications();
        foreach (var identifiers in registeredNotificationsIdentifiers.Values)
        {
            identifiers.Clear();
        }

        if (!isEntered || !areNotificationsEnabled)
        {
            return;
        }

        if (registeredNotifications.Count == 0)
        {
            Log.Info("[Notifications] nothing registered; no notification planned");
            return;
        }

        var planned = new List<DateTime>();
        var skipped = 0;
        foreach (var data in registeredNotifications)
        {
            var title = string.IsNullOrEmpty(data.notificationTitle) ? Application.productName : data.notificationTitle;
            for (var day = 0; day < data.notificationShowCount; day++)
            {
                var date = data.fireDate.AddDays(day);
                if (!CanRegisterNotificationForDate(date, data.notificationId, planned))
                {
                    skipped++;
                    continue;
                }

                var id = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", data.notificationId, day);
                var identifier = DeviceNotificationCenter.ScheduleLocalNotification(id, title, data.notificationText, date, data.intentData);
                registeredNotificationsIdentifiers[data.notificationId].Add(identifier);
                planned.Add(date);
            }
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Notifications] {planned.Count} planned for the background, {skipped} past or too close left out"));
    }

    private bool CanRegisterNotificationForDate(DateTime date, string id, List<DateTime> taken)
    {
        var now = DeviceClock.Now;
        if (date <= now)
        {
            CustomDebug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Notification date {0} is less than {1}, notification {2} won't be set!", date, now, id));
            return false;
        }

        if (date >= now.AddYears(1))
        {
            CustomDebug.LogWarning("Notification date is to big, notification " + id + " won't be set!");
            return false;
        }

        if (taken.Any(d => Math.Abs((date - d).TotalHours) < minHoursBetweenNotifications))
        {
            CustomDebug.LogWarning("Time between notifications less, then minimal, notification " + id + " won't be set!");
            return false;
        }

        return true;
    }

    private DateTime FindEmptyDateTime(DateTime date)
    {
        var sameDay = notificationDates.Where(d => d.Day == date.Day && d.Month == date.Month).ToList();
        var copy = date;
        return FindEmptyHour(sameDay, ref copy) && copy.Hour < MaxNotificationHour ? copy : date;
    }

    // Moves the date an interval on past each taken date it is too near; false once that leaves its day.
    private bool FindEmptyHour(List<DateTime> dates, ref DateTime date)
    {
        var result = true;
        foreach (var taken in dates)
        {
            if (Math.Abs((date - taken).TotalHours) < minHoursBetweenNotifications)
            {
                date = date.AddHours(minHoursBetweenNotifications);
                if (taken.Day != date.Day)
                {
                    return false;
                }

                result = FindEmptyHour(dates, ref date);
            }
        }

        return result;
    }

    private static NotificationData WithDate(NotificationData data, DateTime date) =>
        new(data.notificationId ?? string.Empty, data.notificationText ?? string.Empty, date, data.notificationShowCount, data.notificationTitle ?? string.Empty, data.intentData ?? string.Empty);
}
