using System.Globalization;
using Modules.General;
using Packages.Notifications;

namespace Modules.Notification;

/// <summary>The notification service's bridge to the device's local notifications, on the one channel "default_channel".</summary>
public static class DeviceNotificationCenter
{
    /// <summary>The channel's importance: the device's default.</summary>
    public const int DefaultImportance = 3;

    public static void Initialize(Action? onComplete)
    {
        RegisterNotificationChannel();
        onComplete?.Invoke();
    }

    public static void RegisterNotificationChannel() =>
        LocalNotificationCenter.RegisterChannel(new NotificationChannel(
            DeviceNotificationSettings.ChannelId,
            DeviceNotificationSettings.ChannelName,
            DeviceNotificationSettings.ChannelDescription,
            DefaultImportance));

    /// <summary>Plans one notification and gives the device's identifier as decimal text; the notification id stays with the caller.</summary>
    public static string ScheduleLocalNotification(string notificationId, string title, string text, DateTime fireDate, string intentData)
    {
        var settings = DeviceNotificationSettings.Instance;
        var id = LocalNotificationCenter.SendNotification(
            new LocalNotification(title, text, settings.smallIconName, settings.largeIconName, fireDate, intentData),
            DeviceNotificationSettings.ChannelId);
        return id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Cancels the device notification of that identifier. Text that is no identifier cancels nothing.</summary>
    public static void ClearNotification(string identifier)
    {
        if (!int.TryParse(identifier, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            CustomDebug.LogWarning("Notification identifier '" + identifier + "' is no device identifier; nothing cancelled");
            return;
        }

        LocalNotificationCenter.CancelNotification(id);
    }

    public static void ClearAllNotifications() => LocalNotificationCenter.CancelAllNotifications();

    public static string? GetLastNotificationIntent() => LocalNotificationCenter.LaunchIntent;
}
