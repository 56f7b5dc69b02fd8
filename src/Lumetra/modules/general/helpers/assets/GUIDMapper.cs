using System.Diagnostics;
using System.Globalization;
using Engine;
using Scrivet;

namespace Modules.General.HelperClasses;

/// <summary>
/// Asset GUID to project path, read once per process from the "guids" file in the streaming-assets
/// folder: a JSON object from each GUID to a path such as "Assets/Resources/Icons/star.png".
/// </summary>
public static class GUIDMapper
{
    public const string FileName = "guids";

    private static Dictionary<string, string> guidMap = new(StringComparer.Ordinal);
    private static bool isParse;

    static GUIDMapper() => StaticState.Register(ResetStatics);

    /// <summary>The path stored for the GUID; empty (with a debug line) when there is none.</summary>
    public static string GUIDToAssetPath(string? guid)
    {
        if (!isParse)
        {
            Parse();
        }

        if (guid is not null && guidMap.TryGetValue(guid, out var path))
        {
            return path;
        }

        CustomDebug.Log("GUIDMapper.Log can't find path for Guid : " + guid);
        return string.Empty;
    }

    public static void RuntimeInitialize()
    {
        if (!isParse)
        {
            Parse();
        }
    }

    public static void Parse()
    {
        if (isParse)
        {
            return;
        }

        var path = Path.Combine(Application.streamingAssetsPath, FileName);
        var watch = Stopwatch.StartNew();
        var text = ReadMap(path);
        if (text is null)
        {
            CustomDebug.LogError("GUIDMapper.Error can't find file : " + path);
            isParse = true;
            return;
        }

        guidMap = Json.Deserialize<Dictionary<string, string>>(text) is { } map
            ? new Dictionary<string, string>(map, StringComparer.Ordinal)
            : new Dictionary<string, string>(StringComparer.Ordinal);
        CustomDebug.Log("GUIDMapper.Parse by : " + watch.Elapsed.TotalMilliseconds.ToString("f10", CultureInfo.InvariantCulture)
                        + " milliseconds for " + guidMap.Count);
        isParse = true;
    }

    internal static void ResetStatics()
    {
        guidMap = new Dictionary<string, string>(StringComparer.Ordinal);
        isParse = false;
    }

    // Inside a phone's package the folder is a URL; on the desktop it is a plain folder.
    private static string? ReadMap(string path)
    {
        if (path.Contains(PathUtils.WWW_FILE_PREFIX, StringComparison.Ordinal))
        {
            using var request = PackageFileRequest.Get(path);
            request.WaitForCompletion();
            return request.error is null ? request.text : null;
        }

        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
