using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>Facts about the device. The unique identifier is a stable hash of the machine id.</summary>
public static class SystemInfo
{
    private static string? _deviceUniqueIdentifier;

    public static string deviceUniqueIdentifier
    {
        get => _deviceUniqueIdentifier ??= ComputeDeviceId();
        set => _deviceUniqueIdentifier = value;
    }

    public static string deviceModel => Environment.MachineName;

    public static string operatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static int processorCount => Environment.ProcessorCount;

    public static string processorType => System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();

    public static int processorFrequency { get; set; }

    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static string graphicsDeviceName { get; set; } = "OpenGL";

    public static bool isDevelopmentBuild { get; set; }

    private static string ComputeDeviceId()
    {
        string seed;
        try
        {
            seed = File.Exists("/etc/machine-id") ? File.ReadAllText("/etc/machine-id").Trim() : Environment.MachineName;
        }
        catch (IOException)
        {
            seed = Environment.MachineName;
        }

        // Hashed so the raw machine id never leaves this process.
        var hash = SHA1.HashData(Encoding.UTF8.GetBytes("lumetra-device:" + seed));
        return Convert.ToHexString(hash).ToLowerInvariant();
    }
}
