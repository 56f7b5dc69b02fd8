using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Packages.Consent;

/// <summary>
/// The consent SDK's script, read from "sdk/consent.json" in the data folder:
/// <c>{ "status": "required", "delaySeconds": 0.25, "answer": "consent", "updateError": { "code": 2, "message": "…" }, "formError": null }</c>.
/// "status" is what an update finds before the player has answered ("required", "not_required" or
/// "unknown"); "answer" is what the headless form answers ("consent", "decline", "none"); an
/// "updateError" or "formError" object makes that step fail. Every member is optional; a missing or
/// unreadable file, or a bad member, gives the defaults, logged.
/// </summary>
public sealed record ConsentSettings
{
    public const string FileName = "consent.json";

    public static ConsentSettings Defaults { get; } = new();

    public ConsentStatus RegionStatus { get; init; } = ConsentStatus.Required;

    public double DelaySeconds { get; init; } = 0.25;

    public ConsentScriptAnswer Answer { get; init; } = ConsentScriptAnswer.Consent;

    public ConsentError? UpdateError { get; init; }

    public ConsentError? FormError { get; init; }

    public static string PathIn(string dataPath) => Path.Combine(dataPath, "sdk", FileName);

    /// <summary>Reads the file at <paramref name="path"/>; never throws.</summary>
    public static ConsentSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            return Defaults;
        }

        try
        {
            if (JToken.Parse(File.ReadAllText(path)) is not JObject json)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            var d = Defaults;
            return d with
            {
                RegionStatus = Choice(json["status"], d.RegionStatus, "status",
                    ("required", ConsentStatus.Required), ("not_required", ConsentStatus.NotRequired), ("unknown", ConsentStatus.Unknown)),
                DelaySeconds = Seconds(json["delaySeconds"], d.DelaySeconds),
                Answer = Choice(json["answer"], d.Answer, "answer",
                    ("consent", ConsentScriptAnswer.Consent), ("decline", ConsentScriptAnswer.Decline), ("none", ConsentScriptAnswer.None)),
                UpdateError = Error(json["updateError"], "updateError"),
                FormError = Error(json["formError"], "formError"),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Consent] " + FileName + " is unreadable (" + e.Message + "): defaults are used");
            return Defaults;
        }
    }

    private static T Choice<T>(JToken? token, T fallback, string where, params (string Name, T Value)[] choices)
    {
        if (token is null)
        {
            return fallback;
        }

        var text = token.Type == JTokenType.String ? (string?)token : null;
        foreach (var (name, value) in choices)
        {
            if (name == text)
            {
                return value;
            }
        }

        Bad(where, token);
        return fallback;
    }

    private static double Seconds(JToken? token, double fallback)
    {
        if (token is null)
        {
            return fallback;
        }

        if (token.Type is JTokenType.Integer or JTokenType.Float && token.Value<double>() is var v && double.IsFinite(v) && v >= 0 && v <= 30)
        {
            return v;
        }

        Bad("delaySeconds", token);
        return fallback;
    }

    private static ConsentError? Error(JToken? token, string where)
    {
        if (token is null || token.Type == JTokenType.Null)
        {
            return null;
        }

        if (token is JObject o && o["code"] is { Type: JTokenType.Integer } code)
        {
            return new ConsentError((int)code, o["message"] is { Type: JTokenType.String } m ? (string)m! : "scripted failure");
        }

        Bad(where, token);
        return null;
    }

    private static void Bad(string where, JToken token) =>
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[Consent] {FileName}: \"{where}\" cannot be {token.ToString(Formatting.None)}; its default is used"));
}
