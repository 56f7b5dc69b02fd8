/*
 * Renders the settings scene in a separate runner, reads single pixels of the picture and compares
 * them with the colours in the shipped theme file. The expected values are read from the JSON
 * itself, so the test keeps up with an edited palette but not with a moved layout, because the
 * sample points are fixed.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Theme;

/// <summary>The settings screen drawn in a real window takes the theme asset's colours in both themes.</summary>
public sealed class ThemeWindowTests
{
    // Pixels count from the bottom left of the 540×960 window.
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_screen_draws_the_themes_colours(bool light)
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-theme-").FullName;
        try
        {
            var image = WindowShot.Take("Lumetra.Render.Runner.dll", Path.Combine(dir, "settings.png"), 5, ["--scene", light ? "settings-light" : "settings-night"]).Image;
            var theme = LoadTheme();
            AssertColour(theme.Get(ThemeRole.Background, light), image.GetPixel32(10, 480), "background");
            AssertColour(theme.Get(ThemeRole.Background, light), image.GetPixel32(270, 860), "background under the title");
            AssertColour(theme.Get(ThemeRole.Panel, light), image.GetPixel32(300, 732), "a row's panel");
            AssertColour(theme.Get(ThemeRole.Panel, light), image.GetPixel32(300, 252), "a button's panel");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Fills a fresh ThemeData straight from the shipped JSON, so the expected colours do not pass
    /// through the runner that draws the picture.
    /// </summary>
    private static ThemeData LoadTheme()
    {
        var file = Path.Combine(EngineFixture.ShippedAssets, "Resources", ThemeData.ResourcePath + ".json");
        var theme = ScriptableObject.CreateInstance<ThemeData>();
        DataAssetJson.Populate(File.ReadAllText(file), theme);
        return theme;
    }

    /// <summary>
    /// Compares in byte steps and allows 3 either way per channel for rounding while drawing: an
    /// expected 200 accepts 197 to 203. Alpha is not compared.
    /// </summary>
    private static void AssertColour(Color expected, Color32 actual, string where)
    {
        var e = (Color32)expected;
        Assert.True(
            Math.Abs(e.r - actual.r) <= 3 && Math.Abs(e.g - actual.g) <= 3 && Math.Abs(e.b - actual.b) <= 3,
            $"{where}: expected {e.r},{e.g},{e.b}, drawn {actual.r},{actual.g},{actual.b}");
    }
}
