using System.Globalization;
using Engine;

namespace Packages.Analytics;

/// <summary>
/// An id an SDK makes once per installation and keeps: "&lt;data&gt;/sdk/&lt;name&gt;". A missing or
/// damaged file gets a new id, written through a temporary file and a rename so a crash never
/// leaves half an id behind.
/// </summary>
public static class KeptId
{
    public static string Read(string fileName, Func<string> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var path = Path.Combine(SdkSettings.Folder, fileName);
        try
        {
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path).Trim();
                if (kept.Length is > 0 and <= 128 && kept.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
                {
                    return kept;
                }

                Log.Warning("[Sdk] damaged id file " + fileName + ", making a new id");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Sdk] cannot read " + fileName + ": " + e.Message);
        }

        var id = make();
        try
        {
            Directory.CreateDirectory(SdkSettings.Folder);
            var temporary = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
            File.WriteAllText(temporary, id);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Sdk] cannot keep " + fileName + ", the id lasts this run only: " + e.Message);
        }

        return id;
    }
}
