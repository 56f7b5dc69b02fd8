/*
 * Checks one run of the "scripts" scene from two sides. The runner's printed report must show
 * glyphs without boxes for each language, and an Arabic word narrower when shaped whole. The
 * screenshot must then hold bright pixels where each line belongs, which the report alone cannot
 * prove.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Render.Tests;

public sealed class ScriptsWindowTests
{
    [DisplayFact]
    public void EveryShippedScriptDrawsWithoutMissingGlyphBoxesAndArabicJoins()
    {
        using var shot = SceneShot.Take("scripts", frames: 5);

        foreach (var language in new[] { "English", "Portuguese", "Arabic", "Hebrew", "Hindi", "Thai", "Emoji" })
        {
            var line = Regex.Match(shot.Output, $"scripts: {language} glyphs (\\d+) boxes (\\d+)");
            Assert.True(line.Success, $"no report for {language}: {shot.Output}");
            Assert.True(int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture) > 0);
            Assert.Equal("0", line.Groups[2].Value);
        }

        var arabic = Regex.Match(shot.Output, @"joined ([\d.]+) isolated ([\d.]+)");
        Assert.True(arabic.Success, shot.Output);
        // With isolated at 100.0, joined must stay below 90.0.
        Assert.True(double.Parse(arabic.Groups[1].Value, CultureInfo.InvariantCulture) < 0.9 * double.Parse(arabic.Groups[2].Value, CultureInfo.InvariantCulture));

        // Each line's band shows ink: line i is centred at canvas v = 630 - 210 i, pixel row 480 + v / 2.
        for (var i = 0; i < 7; i++)
        {
            var row = 480 + (630 - 210 * i) / 2;
            var ink = 0;
            for (var y = row - 20; y <= row + 20; y++)
            {
                for (var x = 0; x < 540; x++)
                {
                    ink += shot.Image.GetPixel32(x, y).r > 128 ? 1 : 0;
                }
            }

            Assert.True(ink > 150, $"line {i} shows {ink} bright pixels");
        }
    }
}
