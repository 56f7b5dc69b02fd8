using Engine;
using Newtonsoft.Json.Linq;

namespace Packages.Analytics;

/// <summary>
/// How the stand-ins behave on this machine, read once from "&lt;data&gt;/sdk/settings.json":
/// <c>{ "failing": ["attribution", …], "answerDelaySeconds": 0.25 }</c>. A service listed under
/// "failing" (or "all") answers its asynchronous calls with the failure the real SDK would give.
/// A missing file gives the defaults; a damaged one is logged and gives the defaults too.
/// </summary>
public static class SdkSettings
{
    public const string FileName = "settings.json";

    /// <summary>Seconds a stand-in takes to answer a callback unless the settings say otherwise.</summary>
    public const float DefaultAnswerDelaySeconds = 0.25f;

    private static Loaded? _loaded;

    static SdkSettings() => StaticState.Register(ResetStatics);

    /// <summary>The folder of the stand-ins' files, "&lt;data&gt;/sdk".</summary>
    public static string Folder => Path.Combine(Application.persistentDataPath, "sdk");

    public static float AnswerDelaySeconds => Load().Delay;

    /// <summary>Whether the settings file tells <paramref name="service"/> to fail.</summary>
    public static bool Fails(string service) => Load().Failing.Contains(service) || Load().Failing.Contains("all");

    internal static void ResetStatics() => _loaded = null;

    private static Loaded Load() => _loaded ??= Read();

    private static Loaded Read()
    {
        var path = Path.Combine(Folder, FileName);
        var defaults = new Loaded(new HashSet<string>(StringComparer.Ordinal), DefaultAnswerDelaySeconds);
        if (!File.Exists(path))
        {
            return defaults;
        }

        try
        {
            var root = JObject.Parse(File.ReadAllText(path));
            var failing = new HashSet<string>(StringComparer.Ordinal);
            if (root["failing"] is JArray names)
            {
                foreach (var name in names)
                {
                    if (name.Type == JTokenType.String)
                    {
                        failing.Add((string)name!);
                    }
                }
            }

            var delay = root["answerDelaySeconds"] is JValue { Type: JTokenType.Float or JTokenType.Integer } d ? (float)d : DefaultAnswerDelaySeconds;
            return new Loaded(failing, float.IsFinite(delay) && delay >= 0f ? Math.Min(delay, 30f) : DefaultAnswerDelaySeconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or InvalidCastException or ArgumentException)
        {
            Log.Warning("[Sdk] settings file unreadable, using defaults: " + e.Message);
            return defaults;
        }
    }

    private sealed record Loaded(HashSet<string> Failing, float Delay);
}
