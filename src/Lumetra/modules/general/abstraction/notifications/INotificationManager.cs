namespace Modules.General.Abstraction;

public interface INotificationManager
{
    bool AreNotificationsEnabled { get; set; }

    /// <summary>Notification identifier to the identifiers planned for it.</summary>
    Dictionary<string, List<string>> RegisteredNotificationsIdentifiers { get; }

    void Initialize();

    /// <summary>False when the identifier is already registered, the show count is 0 or less, or no day could be planned.</summary>
    bool RegisterLocalNotification(NotificationData notificationData);

    void UnregisterLocalNotification(string notificationId);

    void ClearAllNotifications();
}
