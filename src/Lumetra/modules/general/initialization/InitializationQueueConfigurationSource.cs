using Engine;
using Newtonsoft.Json;

namespace Modules.General.ServicesInitialization;

/// <summary>
/// Reads the queue's configuration asset, "InitializationQueueConfiguration.json" at the top of the
/// resources folder, once, and keeps it. The one place that knows how the asset is stored.
/// </summary>
internal static class InitializationQueueConfigurationSource
{
    public const string ResourcePath = nameof(InitializationQueueConfiguration);

    private static readonly object Gate = new();
    private static InitializationQueueConfiguration? cached;
    private static bool cachedIsDefault;

    static InitializationQueueConfigurationSource() => EngineHost.RegisterStaticReset(ResetForTests);

    public static string FilePath => Path.Combine(Application.assetsPath, "Resources", ResourcePath + ".json");

    /// <summary>The asset, or a default (empty) one when it is missing or unreadable.</summary>
    public static InitializationQueueConfiguration Instance
    {
        get
        {
            lock (Gate)
            {
                if (cached is null && (cached = Load()) is null)
                {
                    CustomDebug.Log("No instance of " + ResourcePath + " found, using default values");
                    cached = new InitializationQueueConfiguration();
                    cachedIsDefault = true;
                }

                return cached;
            }
        }
    }

    /// <summary>Whether the asset is there; tries the load again when nothing is kept, never makes a default.</summary>
    public static bool DoesInstanceExist
    {
        get
        {
            lock (Gate)
            {
                if (cached is null || cachedIsDefault)
                {
                    var loaded = Load();
                    if (loaded is not null)
                    {
                        cached = loaded;
                        cachedIsDefault = false;
                    }
                }

                return cached is not null && !cachedIsDefault;
            }
        }
    }

    internal static void ResetForTests()
    {
        lock (Gate)
        {
            cached = null;
            cachedIsDefault = false;
        }
    }

    private static InitializationQueueConfiguration? Load()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var asset = JsonConvert.DeserializeObject<InitializationQueueConfiguration>(File.ReadAllText(path));
            if (asset is null)
            {
                Log.Error($"[InitializationQueueConfiguration] {path} holds no configuration");
                return null;
            }

            asset.serviceBindings ??= new List<InitializationQueueConfiguration.ServiceBinding>();
            asset.serviceBindings.RemoveAll(b => b is null);
            return asset;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[InitializationQueueConfiguration] cannot read {path}: {e.Message}");
            return null;
        }
    }
}
