namespace Packages.Notifications;

/// <summary>
/// One notification as it is sent: title, text, the small and large icon names, when it fires (local time)
/// and the intent data handed to the game when the player opens it. Other options keep their defaults
/// (no auto-cancel, no group, no repeat).
/// </summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime, string IntentData);
