using System.Globalization;
using System.Text;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Packages.Analytics;

namespace Packages.Notifications;

/// <summary>
/// The device's local notifications, as the game's notification package reaches them: one registered
/// channel, notifications sent on it (each answered with a new integer identifier), cancelled one by one
/// or all at once. What is planned is kept in "&lt;data&gt;/sdk/notifications.json" (read back at start, as
/// the device keeps them while the game is closed); every call is recorded in "sdk/notifications.jsonl"
/// and <see cref="Recorder"/>. Nothing is shown and nothing leaves the machine.
/// </summary>
public static class LocalNotificationCenter
{
    public const string ServiceName = "notifications";
    public const string StateFileName = ServiceName + ".json";

    private static readonly Dictionary<string, NotificationChannel> Channels = new(StringComparer.Ordinal);
    private static List<ScheduledNotification>? _scheduled;
    private static SdkRecorder? _recorder;
    private static int _lastId;

    static LocalNotificationCenter() => StaticState.Register(ResetStatics);

    /// <summary>The intent data of the notification that opened the game; none when it was opened otherwise.</summary>
    public static string? LaunchIntent { get; set; }

    public static SdkRecorder Recorder => _recorder ??= new SdkRecorder(ServiceName);

    public static string StatePath => Path.Combine(SdkSettings.Folder, StateFileName);

    public static IReadOnlyCollection<NotificationChannel> RegisteredChannels => Channels.Values;

    /// <summary>What is planned now, in the order it was sent (a copy).</summary>
    public static IReadOnlyList<ScheduledNotification> Scheduled => Load().ToArray();

    public static void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentException.ThrowIfNullOrEmpty(channel.Id);
        Channels[channel.Id] = channel;
        Recorder.RecordSetting("register_channel", channel.Id, new JObject
        {
            ["name"] = channel.Name,
            ["description"] = channel.Description,
            ["importance"] = channel.Importance,
        });
    }

    /// <summary>Plans a notification on a registered channel; gives its identifier, or -1 when the channel is unknown.</summary>
    public static int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (channelId is null || !Channels.ContainsKey(channelId))
        {
            Log.Warning("[Notifications] no channel '" + channelId + "'; the notification is not planned");
            return -1;
        }

        var scheduled = Load();
        var id = ++_lastId;
        scheduled.Add(new ScheduledNotification(id, channelId, notification));
        Recorder.RecordSetting("send", channelId, ToJson(id, notification));
        Save(scheduled);
        return id;
    }

    /// <summary>Cancels the notification with that identifier; false when none has it.</summary>
    public static bool CancelNotification(int id)
    {
        var scheduled = Load();
        var removed = scheduled.RemoveAll(s => s.Id == id) > 0;
        Recorder.RecordSetting("cancel", null, new JObject { ["id"] = id, ["found"] = removed });
        if (removed)
        {
            Save(scheduled);
        }

        return removed;
    }

    public static void CancelAllNotifications()
    {
        var scheduled = Load();
        Recorder.RecordSetting("cancel_all", null, new JObject { ["count"] = scheduled.Count });
        scheduled.Clear();
        Save(scheduled);
    }

    private static JObject ToJson(int id, LocalNotification n) => new()
    {
        ["id"] = id,
        ["title"] = n.Title,
        ["text"] = n.Text,
        ["smallIcon"] = n.SmallIcon,
        ["largeIcon"] = n.LargeIcon,
        ["fireTime"] = n.FireTime.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture),
        ["intentData"] = n.IntentData,
    };

    private static List<ScheduledNotification> Load()
    {
        if (_scheduled is not null)
        {
            return _scheduled;
        }

        _scheduled = new List<ScheduledNotification>();
        try
        {
            if (File.Exists(StatePath))
            {
                // Fire times stay text as written: read as dates they would come back in the player's culture.
                using var reader = new JsonTextReader(new StringReader(File.ReadAllText(StatePath, Encoding.UTF8))) { DateParseHandling = DateParseHandling.None };
                foreach (var item in JArray.Load(reader).OfType<JObject>())
                {
                    _scheduled.Add(FromJson(item));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            // A damaged file must not stop the game: what it held is dropped, as a device that lost its schedule.
            Log.Warning("[Notifications] " + StatePath + " unreadable, starting with none planned: " + e.Message);
            _scheduled.Clear();
        }

        _lastId = _scheduled.Count == 0 ? _lastId : Math.Max(_lastId, _scheduled.Max(s => s.Id));
        return _scheduled;
    }

    private static ScheduledNotification FromJson(JObject o) => new(
        (int)o["id"]!,
        (string?)o["channel"] ?? string.Empty,
        new LocalNotification(
            (string?)o["title"] ?? string.Empty,
            (string?)o["text"] ?? string.Empty,
            (string?)o["smallIcon"] ?? string.Empty,
            (string?)o["largeIcon"] ?? string.Empty,
            DateTime.ParseExact((string?)o["fireTime"] ?? string.Empty, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture),
            (string?)o["intentData"] ?? string.Empty));

    private static void Save(List<ScheduledNotification> scheduled)
    {
        var array = new JArray();
        foreach (var s in scheduled)
        {
            var item = ToJson(s.Id, s.Notification);
            item["channel"] = s.ChannelId;
            array.Add(item);
        }

        try
        {
            Directory.CreateDirectory(SdkSettings.Folder);
            var temp = StatePath + ".tmp";
            File.WriteAllText(temp, array.ToString(Formatting.Indented) + "\n", new UTF8Encoding(false));
            File.Move(temp, StatePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Notifications] cannot write " + StatePath + ", keeping the plan in memory: " + e.Message);
        }
    }

    private static void ResetStatics()
    {
        Channels.Clear();
        _scheduled = null;
        _recorder?.Close();
        _recorder = null;
        _lastId = 0;
        LaunchIntent = null;
    }
}
