using System.Diagnostics;
using System.Text;
using Engine;

namespace Modules.General;

/// <summary>
/// Comma-separated key tables. Fields may hold commas escaped as a quote, comma, quote sequence;
/// lines holding "[@comment]" are skipped.
/// </summary>
public static class CSVReader
{
    public const string COMMENT_KEY = "[@comment]";

    /// <summary>The lines at every line feed (a carriage return stays with its line), without comment lines.</summary>
    public static string[] SplitCsvGridByRows(string text) =>
        text.Split('\n').Where(line => !line.Contains(COMMENT_KEY, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The fields of one line. A comma right after a quote belongs to the field; the line's last
    /// character always does, so a trailing comma stays on the last field.
    /// </summary>
    public static string[] SplitCsvLine(string line)
    {
        line = line.Replace("\"\"", "\"");
        var fields = new List<string>();
        var current = new StringBuilder();
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            var isLast = i == line.Length - 1;
            if (!isLast && c == ',' && (i == 0 || line[i - 1] != '"'))
            {
                fields.Add(current.ToString());
                current.Clear();
                continue;
            }

            current.Append(c);
            if (isLast)
            {
                fields.Add(current.ToString());
            }
        }

        return fields.Select(field => field.Replace("\",\"", ",")).ToArray();
    }

    /// <summary>Cell [field, row]; one spare column and row, and null where a row has fewer fields.</summary>
    public static string?[,] SplitCsvGrid(string text)
    {
        var rows = SplitCsvGridByRows(text).Select(SplitCsvLine).ToArray();
        var width = rows.Length == 0 ? 0 : rows.Max(r => r.Length);
        var grid = new string?[width + 1, rows.Length + 1];
        for (var i = 0; i < rows.Length; i++)
        {
            for (var j = 0; j < rows[i].Length; j++)
            {
                grid[j, i] = rows[i][j];
            }
        }

        return grid;
    }

    /// <summary>Escapes JSON text so that <see cref="SplitCsvLine"/> gives it back as one field.</summary>
    public static string GetJsonStringWithCsvFormat(string json) => json.Replace("\"", "\"\"").Replace(",", "\",\"");

    /// <summary>Writes one "key,value" line per pair, in the map's order, replacing the file.</summary>
    public static void SaveCSV(IDictionary<string, string> keysData, string? path = null)
    {
        path ??= Path.Combine(Resources.RootPath, "Texts", "Localisation", "KeysData.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var text = new StringBuilder();
        foreach (var (key, value) in keysData)
        {
            text.Append(key).Append(',').Append(value).Append('\n');
        }

        File.WriteAllText(path, text.ToString());
    }

    /// <summary>Appends "key,value" to Texts/&lt;fileName&gt;.csv in the resources folder.</summary>
    public static void SaveLineToCSV(string key, string value, string fileName)
    {
        var path = Path.Combine(Resources.RootPath, "Texts", fileName + ".csv");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.AppendAllText(path, key + "," + value + "\n");
    }

    [Conditional("DEBUG_TARGET")]
    public static void DebugOutputGrid(string?[,] grid)
    {
        for (var row = 0; row < grid.GetLength(1); row++)
        {
            var cells = Enumerable.Range(0, grid.GetLength(0)).Select(column => grid[column, row]).Where(c => c is not null).ToArray();
            if (cells.Length > 0)
            {
                Log.Info(string.Join("|", cells));
            }
        }
    }
}
