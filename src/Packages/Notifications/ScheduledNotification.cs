namespace Packages.Notifications;

/// <summary>A notification the centre holds: the identifier it answered with, the channel and what was sent.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);
