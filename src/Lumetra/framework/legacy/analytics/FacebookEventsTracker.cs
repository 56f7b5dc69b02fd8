using System.Text;
using Engine;
using Newtonsoft.Json;

namespace Vorn;

/// <summary>
/// The social-network adapter's ad-revenue buffer: impressions collect until a batch of
/// <see cref="FbPurchaseEventsBufferSize"/> is reported as one purchase. The buffer is mirrored in
/// "fb.data" of the persistent folder after every impression, so a batch survives a restart.
/// </summary>
public static class FacebookEventsTracker
{
    public const int FbPurchaseEventsBufferSize = 15;

    public const string FileName = "/fb.data";

    public static List<FBPurchaseEvent> fbPurchaseEvents = new();

    private static string? _path;

    static FacebookEventsTracker() => StaticState.Register(static () =>
    {
        fbPurchaseEvents = new List<FBPurchaseEvent>();
        _path = null;
    });

    /// <summary>The buffer file: the persistent folder followed by "/fb.data".</summary>
    public static string Path => _path ??= Application.persistentDataPath + FileName;

    public static bool IsBufferFull => fbPurchaseEvents.Count == FbPurchaseEventsBufferSize;

    /// <summary>
    /// Reads the buffer kept by the last run. A missing, blank or unreadable file gives an empty
    /// buffer: a damaged file must not stop the launch.
    /// </summary>
    public static void LoadFbEventsBuffer()
    {
        _path = Application.persistentDataPath + FileName;
        fbPurchaseEvents = new List<FBPurchaseEvent>();
        if (!File.Exists(_path))
        {
            return;
        }

        Log.Info("[FacebookEventTracker] files exist");
        try
        {
            string? line;
            using (var reader = new StreamReader(_path, Encoding.UTF8))
            {
                line = reader.ReadLine();
            }

            if (string.IsNullOrWhiteSpace(line))
            {
                Log.Info("[FacebookEventTracker] reader string is null");
                return;
            }

            var read = JsonConvert.DeserializeObject<List<FBPurchaseEvent?>>(line);
            fbPurchaseEvents = read?.Where(e => e is not null).Cast<FBPurchaseEvent>().ToList() ?? new List<FBPurchaseEvent>();
            Log.Info("[FacebookEventTracker] reader string is not null success to deserailize");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            fbPurchaseEvents = new List<FBPurchaseEvent>();
            Log.Warning("[FacebookEventTracker] the buffer file is unreadable, starting with an empty buffer: " + e.Message);
        }
    }

    /// <summary>
    /// Replaces the file with the buffer as one JSON line, through a temporary file so that a failed
    /// write leaves the last good file. A failure is logged; the buffer in memory stays.
    /// </summary>
    public static void SaveFbEventsBuffer()
    {
        var path = Path;
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonConvert.SerializeObject(fbPurchaseEvents) + "\n", new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Exception on try save facebook events buffer - " + e.Message);
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[FacebookEventTracker] could not remove " + path + ": " + e.Message);
        }
    }
}
