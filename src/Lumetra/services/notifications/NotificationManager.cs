using System.Globalization;
using Engine;
using Modules.General;
using Modules.General.Abstraction;
using Packages.Localization;
using Tilefolio;

namespace GameFlow;

/// <summary>
/// The game's reminder planner: the player's reminder switch and the general "come back" reminders.
/// Switched on when the first result screens have closed; each re-plan hands the reminders to the
/// notification service, which places them in the day and gives them to the device in the background.
/// </summary>
public sealed class NotificationManager : SingletonComponent<NotificationManager>
{
    public const string IsNotificationsEnabledKey = "notifications";
    public const string LastUpdateDateKey = "notification_last_update_time";
    public const string GeneralKey = "Dont leave";
    public const int GeneralReminderCount = 14;
    public const int FirstReminderDays = 3;
    public const int DaysBetweenReminders = 2;
    public const float RegisterDelay = 1f;
    public const int FirstHour = 10;

    public readonly string[] generalTexts = { "notifications.general.text0", "notifications.general.text1" };

    private LocalizationManager? _localization;

    public enum GameNotificationType
    {
        Debug = 0,
        General = 2,
    }

    public bool IsNotificationsEnabled
    {
        get => CustomPrefs.GetBool(IsNotificationsEnabledKey, false);
        set
        {
            CustomPrefs.SetBool(IsNotificationsEnabledKey, value);
            UpdateNotifications(false);
        }
    }

    public DateTime LastUpdateDate
    {
        get => CustomPrefs.GetDateTime(LastUpdateDateKey, DateTime.MinValue);
        set => CustomPrefs.SetDateTime(LastUpdateDateKey, value);
    }

    /// <summary>Connects the planner at launch: the result screen switches reminders on through it.</summary>
    public static void Install() => ResultScreen.RegisterReminders ??= static () => Instance?.Register();

    /// <summary>The identifier of general reminder <paramref name="index"/>.</summary>
    public static string GeneralId(int index) => GeneralKey + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>A reminder's time of day: from 10:00 on it keeps its hour and minute, earlier it becomes 10:00.</summary>
    public static DateTime ChooseDate(DateTime date) =>
        date.Hour >= FirstHour
            ? new DateTime(date.Year, date.Month, date.Day, date.Hour, date.Minute, 0, date.Kind)
            : new DateTime(date.Year, date.Month, date.Day, FirstHour, 0, 0, date.Kind);

    /// <summary>One second on, reminders are switched on and planned.</summary>
    public void Register() => Scheduler.Instance.CallMethodWithDelay(this, () => IsNotificationsEnabled = true, RegisterDelay);

    public void Initialize() => Scheduler.Instance.CallMethodWithDelay(this, () =>
    {
        UpdateNotifications(false);
        if ((DeviceClock.Now - LastUpdateDate).TotalDays >= 1)
        {
            LastUpdateDate = DeviceClock.Now;
        }
    }, RegisterDelay);

    public void EnableNotifications() => IsNotificationsEnabled = true;

    public void DisableNotifications()
    {
        CustomPrefs.SetBool(IsNotificationsEnabledKey, false);
        UnregisterGeneral();
        LastUpdateDate = DeviceClock.Now;
    }

    /// <summary>
    /// With reminders on, plans the general reminders afresh: from three days on, one every other day, each
    /// with one of the general texts in the current language.
    /// </summary>
    public void UpdateNotifications(bool isNeedSaveTextNumber)
    {
        if (!IsNotificationsEnabled || Services.NotificationManager is not { } service)
        {
            return;
        }

        UnregisterGeneral(service);
        var texts = NotificationStrings(GameNotificationType.General);
        var start = ChooseDate(DeviceClock.Now.AddDays(FirstReminderDays));
        var planned = 0;
        for (var i = 0; i < GeneralReminderCount; i++)
        {
            var text = LocalizationManager.Instance.GetText(texts[Random.Shared.Next(texts.Length)]);
            if (RegisterLocalNotification(service, GeneralKey, GeneralId(i), text, start.AddDays(i * DaysBetweenReminders), false))
            {
                planned++;
            }
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[NotificationManager] {planned} of {GeneralReminderCount} reminders registered"));
    }

    public string[] NotificationStrings(GameNotificationType type) => type == GameNotificationType.General ? generalTexts : Array.Empty<string>();

    public int NotificationSavedNumber(GameNotificationType type) => 0;

    public void IncrementLastNotificationTextNumber(GameNotificationType type)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        _localization = LocalizationManager.Instance;
        _localization.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDestroy()
    {
        if (_localization is not null)
        {
            _localization.LanguageChanged -= OnLanguageChanged;
        }

        Scheduler.InstanceIfExist?.UnscheduleAllMethodForTarget(this);
        base.OnDestroy();
    }

    private static void UnregisterGeneral(INotificationManager? service = null)
    {
        service ??= Services.NotificationManager;
        for (var i = 0; i < GeneralReminderCount && service is not null; i++)
        {
            service.UnregisterLocalNotification(GeneralId(i));
        }
    }

    private bool RegisterLocalNotification(INotificationManager service, string key, string id, string text, DateTime date, bool isRepeat)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(id) || string.IsNullOrEmpty(text) || !IsNotificationsEnabled)
        {
            return false;
        }

        // No title of its own: the device shows the game's name.
        return service.RegisterLocalNotification(new NotificationData(id, text, date, isRepeat ? 7 : 1, string.Empty, key));
    }

    private void OnLanguageChanged(LocalizationManager _) => UpdateNotifications(false);
}
