using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>Facts about the device. The unique identifier is a stable hash of the machine id.</summary>
public static class SystemInfo
{
    private static string? _deviceUniqueIdentifier;
    private static string? _processorType;
    private static int? _processorFrequency;

    public static string deviceUniqueIdentifier
    {
        get => _deviceUniqueIdentifier ??= ComputeDeviceId();
        set => _deviceUniqueIdentifier = value;
    }

    public static string deviceModel => Environment.MachineName;

    public static string operatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>The processor's model name where the system tells it, else its architecture.</summary>
    public static string processorType
    {
        get => _processorType ??= CpuInfo("model name") is { Length: > 0 } model
            ? model
            : System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
        set => _processorType = value;
    }

    /// <summary>The processor's clock in MHz where the system tells it, else 0.</summary>
    public static int processorFrequency
    {
        get => _processorFrequency ??= double.TryParse(CpuInfo("cpu MHz"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var mhz)
            ? (int)Math.Round(mhz)
            : 0;
        set => _processorFrequency = value;
    }

    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static string graphicsDeviceName { get; set; } = "OpenGL";

    public static bool isDevelopmentBuild { get; set; }

    // The first value of a key in /proc/cpuinfo; empty where there is no such file or key.
    private static string CpuInfo(string key)
    {
        try
        {
            if (!File.Exists("/proc/cpuinfo"))
            {
                return string.Empty;
            }

            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                if (colon > 0 && line.AsSpan(0, colon).Trim().SequenceEqual(key))
                {
                    return line[(colon + 1)..].Trim();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }

        return string.Empty;
    }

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
