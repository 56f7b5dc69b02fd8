/*
 * Turns the JSON script into the immutable settings that HeaderBiddingSdk draws delays, outcomes
 * and prices from. Load parses the file and passes each member to Number or OutcomesOf, which fall
 * back on their own, so one bad member does not spoil the others. A file that cannot be read or
 * parsed as an object gives Defaults as a whole.
 */
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Packages.HeaderBidding;

/// <summary>
/// The bidding script, read from "sdk/bidding.json" in the data folder:
/// { "delaySeconds": 0.3, "outcomes": ["success", "failure"], "price": 0.5 }. Requests take the
/// outcomes in turn, the last repeating. A missing or unreadable file, or a bad member, gives the defaults, logged.
/// </summary>
public sealed record HeaderBiddingSettings
{
    public const string FileName = "bidding.json";

    public static HeaderBiddingSettings Defaults { get; } = new();

    public double DelaySeconds { get; init; } = 0.3;

    /// <summary>True for a bid, false for none.</summary>
    public IReadOnlyList<bool> Outcomes { get; init; } = [true];

    public double Price { get; init; } = 0.5;

    public static string PathIn(string dataPath) => Path.Combine(dataPath, "sdk", FileName);

    public static HeaderBiddingSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Info("[HeaderBidding] no " + FileName + ": every request gets a bid");
            return Defaults;
        }

        try
        {
            if (JToken.Parse(File.ReadAllText(path)) is not JObject json)
            {
                // Caught by the handler below, so a file holding, say, an array ends in the same
                // warning and defaults as malformed JSON.
                throw new JsonException("the file does not hold a JSON object");
            }

            var d = Defaults;
            // Copies Defaults with the values read; the shared Defaults instance itself stays
            // unchanged.
            return d with
            {
                DelaySeconds = Number(json["delaySeconds"], d.DelaySeconds, "delaySeconds"),
                Price = Number(json["price"], d.Price, "price"),
                Outcomes = OutcomesOf(json["outcomes"], d.Outcomes),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("[HeaderBidding] " + FileName + " is unreadable (" + e.Message + "): defaults are used");
            return Defaults;
        }
    }

    private static double Number(JToken? token, double fallback, string where)
    {
        if (token is null)
        {
            return fallback;
        }

        // Accepts JSON numbers from zero up: 0 is kept, while -1, the string "0.3" and an explicit
        // null are logged and replaced by the fallback. Only an absent member takes it silently.
        if (token.Type is JTokenType.Integer or JTokenType.Float && token.Value<double>() is var v && double.IsFinite(v) && v >= 0)
        {
            return v;
        }

        Log.Warning("[HeaderBidding] " + FileName + ": \"" + where + "\" cannot be " + token.ToString(Formatting.None) + "; its default is used");
        return fallback;
    }

    private static IReadOnlyList<bool> OutcomesOf(JToken? token, IReadOnlyList<bool> fallback)
    {
        if (token is null)
        {
            return fallback;
        }

        var list = new List<bool>();
        // A lone value counts as a list of one, so "failure" means the same as ["failure"].
        foreach (var item in token is JArray array ? array.ToList() : [token])
        {
            switch (item.Type == JTokenType.String ? (string?)item : null)
            {
                case "success":
                    list.Add(true);
                    break;
                case "failure":
                    list.Add(false);
                    break;
                default:
                    Log.Warning("[HeaderBidding] " + FileName + ": \"outcomes\" cannot hold " + item.ToString(Formatting.None) + "; its default is used");
                    // One unknown item discards the whole list: ["failure", "maybe"] gives the
                    // fallback, not a single failure.
                    return fallback;
            }
        }

        return list.Count == 0 ? fallback : list;
    }
}
