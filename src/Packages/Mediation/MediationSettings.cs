/*
 * Turns the JSON script into an immutable record that tells the simulated network how to start and
 * how to answer ad requests. Load parses the text and hands the root object to Parse, which builds
 * the three format behaviours first and then the per-unit ones on top of them. Small readers
 * (Behaviour, Outcomes, StartMode, Seconds, Text, Flag) each take a token and the value to keep
 * when it is missing or of the wrong kind, so one bad member does not discard its neighbours.
 * Callers then ask For, which prefers a unit's entry and otherwise uses the format's.
 */
using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Packages.Mediation;

/// <summary>
/// The simulated network's script, read from "sdk/ads.json" in the data folder. Every member is
/// optional; a missing or unreadable file, or a bad value, falls back to the defaults with a log line.
/// Ad units listed under "units" override their format's values one member at a time.
/// </summary>
public sealed record MediationSettings
{
    public const string FileName = "ads.json";

    /// <summary>What serves without a usable file.</summary>
    public static MediationSettings Defaults { get; } = new();

    public SdkStartMode Start { get; init; } = SdkStartMode.Started;

    public double StartDelaySeconds { get; init; } = 1.5;

    public string CountryCode { get; init; } = "ZZ";

    public bool IsTablet { get; init; }

    public string UserSegment { get; init; } = "";

    public AdBehaviour Interstitial { get; init; } = new();

    public AdBehaviour Rewarded { get; init; } = new() { DurationSeconds = 15.0 };

    public AdBehaviour Banner { get; init; } = new() { Revenue = 0.0002 };

    /// <summary>
    /// Keyed by ad unit id. An entry is already merged with its format's values, so For returns it
    /// whole and does not look at the format it was given.
    /// </summary>
    public IReadOnlyDictionary<string, AdBehaviour> Units { get; init; } = new Dictionary<string, AdBehaviour>();

    public static string PathIn(string dataPath) => Path.Combine(dataPath, "sdk", FileName);

    /// <summary>How the network answers <paramref name="adUnitId"/> of <paramref name="format"/>.</summary>
    public AdBehaviour For(AdFormat format, string adUnitId) =>
        Units.TryGetValue(adUnitId, out var unit) ? unit : FormatBehaviour(format);

    /// <summary>
    /// Any format other than interstitial and rewarded gets the banner behaviour.
    /// </summary>
    public AdBehaviour FormatBehaviour(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => Banner,
    };

    /// <summary>Reads the file at <paramref name="path"/>; never throws.</summary>
    public static MediationSettings Load(string path)
    {
        // A missing file is an ordinary case, so it is logged as information, while an unreadable
        // one below gives a warning.
        if (!File.Exists(path))
        {
            Log.Info("[Mediation] no " + FileName + ": the simulated network uses its defaults");
            return Defaults;
        }

        try
        {
            var root = JToken.Parse(File.ReadAllText(path));
            if (root is not JObject json)
            {
                // An array or a bare value parses as valid JSON; throwing here sends it down the
                // same warning-and-defaults path as a syntax error.
                throw new JsonException("the file does not hold a JSON object");
            }

            return Parse(json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Mediation] " + FileName + " is unreadable (" + e.Message + "): the simulated network uses its defaults");
            return Defaults;
        }
    }

    private static MediationSettings Parse(JObject json)
    {
        var d = new MediationSettings();
        // The formats must be read before the units, because a unit inherits the values from the
        // file, not the built-in ones.
        var interstitial = Behaviour(json["interstitial"], d.Interstitial, "interstitial");
        var rewarded = Behaviour(json["rewarded"], d.Rewarded, "rewarded");
        var banner = Behaviour(json["banner"], d.Banner, "banner");
        // Ids are matched by exact characters, including case.
        var units = new Dictionary<string, AdBehaviour>(StringComparer.Ordinal);
        if (json["units"] is JObject unitsJson)
        {
            foreach (var (id, value) in unitsJson)
            {
                var format = Text(value?["format"], "interstitial", "units." + id + ".format");
                // The unit's format picks what it starts from. With "rewarded" and only a revenue
                // given, a unit keeps the rewarded duration: 15 seconds unless the file's own
                // "rewarded" section changed it. An unrecognised format name counts as
                // interstitial.
                var baseBehaviour = format switch
                {
                    "rewarded" => rewarded,
                    "banner" => banner,
                    _ => interstitial,
                };
                units[id] = Behaviour(value, baseBehaviour, "units." + id);
            }
        }

        return d with
        {
            Start = StartMode(json["start"], d.Start),
            StartDelaySeconds = Seconds(json["startDelaySeconds"], d.StartDelaySeconds, "startDelaySeconds"),
            CountryCode = Text(json["countryCode"], d.CountryCode, "countryCode"),
            IsTablet = Flag(json["isTablet"], d.IsTablet, "isTablet"),
            UserSegment = Text(json["userSegment"], d.UserSegment, "userSegment"),
            Interstitial = interstitial,
            Rewarded = rewarded,
            Banner = banner,
            Units = units,
        };
    }

    /// <summary>
    /// Overlays one JSON object on a fallback behaviour. The dotted path in "where" grows with each
    /// level, so a warning names the exact member, such as "rewarded.outcomes".
    /// </summary>
    private static AdBehaviour Behaviour(JToken? token, AdBehaviour fallback, string where)
    {
        // An explicit null counts as absent here and is not logged, whereas the member readers
        // below report it as a bad value.
        if (token is null || token.Type == JTokenType.Null)
        {
            return fallback;
        }

        if (token is not JObject o)
        {
            Bad(where, token);
            return fallback;
        }

        // Copies the fallback and replaces members one by one, leaving the fallback itself
        // unchanged for others that share it. Revenue and reward amount also go through Seconds
        // for its finite, non-negative check; the amount then loses its fraction, so 2.9 becomes
        // 2.
        return fallback with
        {
            Outcomes = Outcomes(o["outcomes"], fallback.Outcomes, where + ".outcomes"),
            LoadDelaySeconds = Seconds(o["loadDelaySeconds"], fallback.LoadDelaySeconds, where + ".loadDelaySeconds"),
            Revenue = Seconds(o["revenue"], fallback.Revenue, where + ".revenue"),
            NetworkName = Text(o["network"], fallback.NetworkName, where + ".network"),
            DurationSeconds = Seconds(o["durationSeconds"], fallback.DurationSeconds, where + ".durationSeconds"),
            RewardLabel = Text(o["rewardLabel"], fallback.RewardLabel, where + ".rewardLabel"),
            RewardAmount = (int)Seconds(o["rewardAmount"], fallback.RewardAmount, where + ".rewardAmount"),
            RefreshSeconds = Seconds(o["refreshSeconds"], fallback.RefreshSeconds, where + ".refreshSeconds"),
        };
    }

    /// <summary>
    /// Reads the outcomes in file order, keeping repeats. One unknown entry rejects the whole list,
    /// since dropping just that entry would shift the ones after it.
    /// </summary>
    private static IReadOnlyList<AdOutcome> Outcomes(JToken? token, IReadOnlyList<AdOutcome> fallback, string where)
    {
        if (token is null)
        {
            return fallback;
        }

        // A lone value is treated as a list of one, so "no_fill" means the same as ["no_fill"].
        var items = token is JArray array ? array.ToList() : [token];
        var outcomes = new List<AdOutcome>();
        foreach (var item in items)
        {
            // Anything that isn't a string becomes null and lands in the default case with the
            // unknown names.
            var outcome = item.Type == JTokenType.String ? (string?)item : null;
            switch (outcome)
            {
                case "fill":
                    outcomes.Add(AdOutcome.Fill);
                    break;
                case "no_fill":
                    outcomes.Add(AdOutcome.NoFill);
                    break;
                case "error":
                    outcomes.Add(AdOutcome.Error);
                    break;
                default:
                    Bad(where, item);
                    return fallback;
            }
        }

        // An empty array keeps the fallback, so a parsed list holds at least one outcome.
        return outcomes.Count == 0 ? fallback : outcomes;
    }

    private static SdkStartMode StartMode(JToken? token, SdkStartMode fallback)
    {
        // Names must match in exact lower case; "Started" is reported and the fallback kept.
        switch (token is { Type: JTokenType.String } ? (string?)token : null)
        {
            case "started":
                return SdkStartMode.Started;
            case "never":
                return SdkStartMode.Never;
            case "failed":
                return SdkStartMode.Failed;
            default:
                if (token is not null)
                {
                    Bad("start", token);
                }

                return fallback;
        }
    }

    /// <summary>
    /// Reads a non-negative number of any unit, not just seconds. Quoted numbers such as "1.5" are
    /// strings and are refused.
    /// </summary>
    private static double Seconds(JToken? token, double fallback, string where)
    {
        if (token is null)
        {
            return fallback;
        }

        if (token.Type is JTokenType.Integer or JTokenType.Float)
        {
            var value = token.Value<double>();
            // Zero is allowed; negative numbers, NaN and infinities fall through to the warning.
            if (double.IsFinite(value) && value >= 0)
            {
                return value;
            }
        }

        Bad(where, token);
        return fallback;
    }

    /// <summary>
    /// Accepts JSON strings only, without converting numbers or booleans. An empty string is a
    /// valid value and replaces the fallback.
    /// </summary>
    private static string Text(JToken? token, string fallback, string where)
    {
        if (token is null)
        {
            return fallback;
        }

        if (token.Type == JTokenType.String)
        {
            return (string)token!;
        }

        Bad(where, token);
        return fallback;
    }

    private static bool Flag(JToken? token, bool fallback, string where)
    {
        if (token is null)
        {
            return fallback;
        }

        if (token.Type == JTokenType.Boolean)
        {
            return (bool)token;
        }

        Bad(where, token);
        return fallback;
    }

    /// <summary>
    /// Only logs; the caller returns its own fallback afterwards. The token is written without
    /// indentation to keep the message compact.
    /// </summary>
    private static void Bad(string where, JToken token) =>
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"[Mediation] {FileName}: \"{where}\" cannot be {token.ToString(Formatting.None)}; its default is used"));
}
