namespace Packages.Notifications;

/// <summary>A channel notifications are sent on: its id, the name and description the player sees, and its importance (3 is default).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
