/*
 * Carries one notification's identity, texts, timing and intent data unchanged from construction
 * to INotificationManager. A default value skips the constructor and has a show count of 0, which
 * registration refuses.
 */
namespace Modules.General.Abstraction;

/// <summary>One local notification, planned on <see cref="notificationShowCount"/> consecutive days from <see cref="fireDate"/>.</summary>
public readonly struct NotificationData
{
    public readonly string notificationId;
    public readonly string notificationTitle;
    public readonly string notificationText;
    public readonly DateTime fireDate;
    public readonly int notificationShowCount;
    public readonly string intentData;

    /// <summary>
    /// The title comes fifth, after the count, unlike the field order; title, text and intent data
    /// are all strings, so the compiler cannot catch a swap.
    /// </summary>
    public NotificationData(string notificationId, string notificationText, DateTime fireDate, int notificationShowCount, string notificationTitle, string intentData)
    {
        this.notificationId = notificationId;
        this.notificationText = notificationText;
        this.fireDate = fireDate;
        this.notificationShowCount = notificationShowCount;
        this.notificationTitle = notificationTitle;
        this.intentData = intentData;
    }
}
