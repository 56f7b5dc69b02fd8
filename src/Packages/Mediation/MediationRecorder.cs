/*
 * Logs SDK calls as texts, first in a list and then as one JSON line each in a file. Record turns
 * the arguments into text, adds the request to the list and passes the result of Line to Append,
 * so a failed write never costs the memory copy.
 */
using System.Globalization;
using System.Text;
using Engine;
using Newtonsoft.Json;

namespace Packages.Mediation;

/// <summary>
/// Keeps what the game asked of an ad SDK, in memory and as JSON lines appended to a file under
/// "sdk/" in the data folder ("mediation.jsonl" unless named). A file that cannot be written is
/// reported once; the memory copy goes on.
/// </summary>
public sealed class MediationRecorder(string fileName = MediationRecorder.FileName)
{
    public const string FileName = "mediation.jsonl";

    private readonly List<MediationRequest> _requests = new();
    /// <summary>
    /// Silences only the warning after the first failure; each later call still tries to write.
    /// </summary>
    private bool _writeFailed;

    /// <summary>
    /// A live view that grows with each Record, whereas Calls returns a copy.
    /// </summary>
    public IReadOnlyList<MediationRequest> Requests => _requests;

    public static string PathIn(string dataPath) => Path.Combine(dataPath, "sdk", FileName);

    /// <summary>The calls named <paramref name="call"/>, oldest first.</summary>
    public IReadOnlyList<MediationRequest> Calls(string call) => _requests.Where(r => r.Call == call).ToList();

    public void Record(string call, params (string Key, object? Value)[] arguments)
    {
        var args = arguments.Select(a => new KeyValuePair<string, string>(a.Key, Text(a.Value))).ToList();
        _requests.Add(new MediationRequest(call, args));
        Append(Line(call, args));
    }

    /// <summary>
    /// Culture-free text, so logs match on every machine: true gives "true", 0.5 gives "0.5", an
    /// enum its name.
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string Line(string call, List<KeyValuePair<string, string>> args)
    {
        var text = new StringBuilder();
        // The writer must be disposed before the text is read, as that flushes it.
        using (var writer = new JsonTextWriter(new StringWriter(text, CultureInfo.InvariantCulture)))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("time");
            writer.WriteValue(DeviceClock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            writer.WritePropertyName("call");
            writer.WriteValue(call);
            foreach (var (key, value) in args)
            {
                writer.WritePropertyName(key);
                // Values are written as JSON strings, even numbers and flags:
                // {"time":"...","call":"SetDoNotSell","value":"true"}.
                writer.WriteValue(value);
            }

            writer.WriteEndObject();
        }

        return text.Append('\n').ToString();
    }

    private void Append(string line)
    {
        var path = Path.Combine(Application.persistentDataPath, "sdk", fileName);
        try
        {
            // Does nothing if the folder exists; otherwise the first write creates it.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed)
            {
                _writeFailed = true;
                Log.Warning("[Mediation] cannot write " + fileName + ": " + e.Message);
            }
        }
    }
}
