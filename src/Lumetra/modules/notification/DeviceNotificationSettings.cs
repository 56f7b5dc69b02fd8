using Modules.General;

namespace Modules.Notification;

/// <summary>How local notifications reach the device: on by default, the icons they carry, the one channel.</summary>
public class DeviceNotificationSettings : ScriptableSingleton<DeviceNotificationSettings>
{
    public const string ChannelId = "default_channel";
    public const string ChannelName = "Application Notifications";
    public const string ChannelDescription = "All application android notifications";

    public bool defaultEnabledNotifications = true;
    public string smallIconName = "app_icon_small";
    public string largeIconName = "app_icon_large";
    public bool showInForeground = true;
    public bool autoSendRequest = true;
}
