/*
 * Serves build facts as text by key from a JSON text asset, beside fixed build switches.
 * GetInfoByKey goes through BuildInfoDictionary, which calls ReadBuildInfo while the cached field
 * is null and keeps whatever comes back, even an empty dictionary. ResetStatics, registered with
 * StaticState by the static constructor, drops that cache, so the next lookup loads the asset
 * again.
 */
using Engine;

namespace Modules.General;

/// <summary>Build switches and the build facts from the "jenkins_build_info" text asset.</summary>
public static class BuildInfo
{
    public const string BuildNumberKey = "BuildNumber";
    public const string BranchKey = "GitBranch";
    public const string GitCommitHashKey = "GitCommitHash";
    public const string BuildInfoFileResourcePath = "jenkins_build_info";

    private static Dictionary<string, string>? buildInfoDictionary;

    /// <summary>On in development builds only.</summary>
    public static bool IsDebugBuild => SystemInfo.isDevelopmentBuild;

    public static bool IsUaBuild => false;

    public static bool IsChinaBuild => false;

    /// <summary>The asset's JSON object of texts, read once; empty without the asset.</summary>
    public static Dictionary<string, string> BuildInfoDictionary => buildInfoDictionary ??= ReadBuildInfo();

    public static string GetInfoByKey(string key) =>
        BuildInfoDictionary.TryGetValue(key, out var value) ? value : string.Empty;

    static BuildInfo() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => buildInfoDictionary = null;

    private static Dictionary<string, string> ReadBuildInfo()
    {
        var asset = Resources.Load<TextAsset>(BuildInfoFileResourcePath);
        if (asset == null)
        {
            return new Dictionary<string, string>();
        }

        try
        {
            // JSON text holding just null deserializes to null; the empty dictionary replaces it,
            // so the cache field is filled and the asset is not parsed again on the next access.
            return Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, string>>(asset.text) ?? new Dictionary<string, string>();
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error($"[BuildInfo] unreadable {BuildInfoFileResourcePath}: {e.Message}");
            return new Dictionary<string, string>();
        }
    }
}
