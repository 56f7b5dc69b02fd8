using Engine;

namespace Modules.General;

/// <summary>
/// The device identifier handed to analytics: SHA-1 of the engine's device identifier (lower case)
/// with a salt, made once per installation and kept under "deviceIdKey".
/// </summary>
public static class DeviceInfo
{
    public const string DefaultAdvertisingId = "00000000-0000-0000-0000-000000000000";
    public const string DeviceIdKey = "deviceIdKey";

    private static string deviceId = string.Empty;

    /// <summary>The salt appended before hashing: 32 lower-case letters and digits, a build setting.</summary>
    public static string DeviceIdHashSalt { get; set; } = "lumetra0device0id0salt0000000000";

    /// <summary>The engine's device unique identifier, unchanged.</summary>
    public static string UUID => SystemInfo.deviceUniqueIdentifier;

    public static string OperationSystemVersion => Environment.OSVersion.Version.ToString();

    /// <summary>Calls back at once with the cached, the stored, or a newly made identifier.</summary>
    public static void RequestDeviceId(Action<string>? callback)
    {
        if (string.IsNullOrEmpty(deviceId))
        {
            deviceId = StorageUtility.Instance.Load(DeviceIdKey);
        }

        if (string.IsNullOrEmpty(deviceId))
        {
            deviceId = HashUtilities.Sha1Hash(UUID.ToLowerInvariant(), DeviceIdHashSalt);
            StorageUtility.Instance.Save(DeviceIdKey, deviceId);
        }

        callback?.Invoke(deviceId);
    }

    /// <summary>The identifier, waiting in steps of <paramref name="delay"/> milliseconds until it is known.</summary>
    public static async Task<string> RequestDeviceIdAsync(int delay)
    {
        if (!string.IsNullOrEmpty(deviceId))
        {
            return deviceId;
        }

        var answered = false;
        RequestDeviceId(_ => answered = true);
        while (!answered)
        {
            await Task.Delay(Math.Max(1, delay));
        }

        return deviceId;
    }

    static DeviceInfo() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => deviceId = string.Empty;
}
