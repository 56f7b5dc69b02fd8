using System.Globalization;
using Engine;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// Writes the theme data asset "Resources/UI/Theme.json": the light and night colours by role (as the
/// engine's colours, red, green, blue, alpha from 0 to 1) and the panel shadow's offset and blur in units.
/// </summary>
public static class ThemeAsset
{
    public const string ResourcePath = "UI/Theme";

    public static void Write(string assets)
    {
        var root = new JObject();
        foreach (var theme in HouseStyle.Themes)
        {
            var colors = new JObject();
            foreach (var (role, color) in theme.Roles())
            {
                colors[role] = ToJson(color);
            }

            root[theme.Name] = colors;
        }

        root["shadowOffset"] = HouseStyle.ShadowOffset;
        root["shadowBlur"] = HouseStyle.ShadowBlur;
        var file = Path.Combine(assets, "Resources", ResourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        AtomicFile.WriteAllText(file, root.ToString(Newtonsoft.Json.Formatting.Indented) + "\n");
    }

    private static JObject ToJson(SKColor c) => new()
    {
        ["r"] = Channel(c.Red),
        ["g"] = Channel(c.Green),
        ["b"] = Channel(c.Blue),
        ["a"] = Channel(c.Alpha),
    };

    // Four decimals bring every channel back to the same byte.
    private static decimal Channel(byte value) => decimal.Parse((value / 255.0).ToString("0.####", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
