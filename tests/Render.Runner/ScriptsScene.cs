using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Render.Runner;

/// <summary>
/// One line each of the languages we ship, as UI texts on the demo canvas (canvas point (u, v) at pixel
/// (270 + u/2, 480 + v/2)): line i is centred at v = 630 - 210 i. For every line the runner prints how many
/// glyphs are the face's missing-glyph box (same box and same atlas pixels as glyph 0), and for Arabic the
/// shaped width against the letters shaped one by one.
/// </summary>
internal static class ScriptsScene
{
    public static readonly (string Language, string Text)[] Lines =
    [
        ("English", "To AVoid the fox"),
        ("Portuguese", "Ação, coração e pão"),
        ("Arabic", "مرحبا بالعالم 2024"),
        ("Hebrew", "שלום עולם"),
        ("Hindi", "नमस्ते दुनिया"),
        ("Thai", "สวัสดีชาวโลก"),
        ("Emoji", "😀 ★ ☀"),
    ];

    public static void Build()
    {
        var canvas = UiDemoScene.MakeCanvas();
        var font = Font.GetDefault();
        for (var i = 0; i < Lines.Length; i++)
        {
            var (language, line) = Lines[i];
            var text = UiDemoScene.Add<Engine.UI.Text>(language, canvas.transform, new Vector2(0, 630 - 210 * i), new Vector2(1000, 180));
            text.font = font;
            text.fontSize = 84;
            text.color = Color.white;
            text.alignment = TextAnchor.MiddleCenter;
            text.text = line;
            Report(font, language, line);
        }
    }

    private static void Report(Font font, string language, string line)
    {
        var shaped = font.Shape(line, 42);
        font.RequestGlyphs(shaped);
        var boxes = shaped.glyphs.Count(g => IsBox(font, g, shaped.size));
        var report = string.Create(CultureInfo.InvariantCulture, $"scripts: {language} glyphs {shaped.glyphs.Count} boxes {boxes} width {shaped.width:0.0}");
        if (language == "Arabic")
        {
            const string word = "مرحبا";
            var isolated = word.Sum(c => font.Shape(c.ToString(), 42).width);
            report += string.Create(CultureInfo.InvariantCulture, $" joined {font.Shape(word, 42).width:0.0} isolated {isolated:0.0}");
        }

        Console.WriteLine(report);
    }

    /// <summary>A glyph is the box when it is glyph 0 or draws exactly what its face's glyph 0 draws.</summary>
    private static bool IsBox(Font font, ShapedGlyph glyph, int size)
    {
        if (glyph.missing)
        {
            return true;
        }

        var box = new ShapedGlyph { face = glyph.face, glyph = 0 };
        font.RequestGlyphs([glyph, box], size);
        if (!font.GetGlyphInfo(glyph, out var a, size) || !font.GetGlyphInfo(box, out var b, size) || a.glyphWidth == 0)
        {
            return false;
        }

        if (a.glyphWidth != b.glyphWidth || a.glyphHeight != b.glyphHeight)
        {
            return false;
        }

        var atlas = font.atlasTexture;
        for (var y = 0; y < a.glyphHeight; y++)
        {
            for (var x = 0; x < a.glyphWidth; x++)
            {
                var pa = atlas.GetPixel32((int)MathF.Round(a.uvBottomLeft.X * atlas.width) + x, (int)MathF.Round(a.uvBottomLeft.Y * atlas.height) + y);
                var pb = atlas.GetPixel32((int)MathF.Round(b.uvBottomLeft.X * atlas.width) + x, (int)MathF.Round(b.uvBottomLeft.Y * atlas.height) + y);
                if (pa.a != pb.a)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
