using Engine;

namespace Render.Tests;

public sealed class SceneRenderingTests
{
    private static readonly Color32 DarkBlue = new(0, 0, 51, 255);

    [DisplayFact]
    public void MeshesThroughAnOrthographicCameraWithDepthCullingAndASprite()
    {
        using var shot = SceneShot.Take("basics");
        Assert.Equal((540, 960), (shot.Image.width, shot.Image.height));

        // The vertex-coloured triangle: each corner shows its own colour.
        Dominant(shot.AtWorld(-245f, 152f), red: true);
        Dominant(shot.AtWorld(-55f, 152f), green: true);
        Dominant(shot.AtWorld(-150f, 340f), blue: true);

        // The near red quad hides the far green one where they overlap, though green drew later.
        Assert.Equal(new Color32(255, 0, 0, 255), shot.AtWorld(195f, 250f));
        Assert.Equal(new Color32(0, 255, 0, 255), shot.AtWorld(240f, 250f));

        // Culled by layer and inactive: only the background.
        Assert.Equal(DarkBlue, shot.AtWorld(-150f, -50f));
        Assert.Equal(DarkBlue, shot.AtWorld(150f, -50f));

        // The large mesh, first row and last row (indices past 65,535), placed by its object's position.
        Assert.Equal(new Color32(255, 128, 0, 255), shot.AtWorld(-240f, -418f));
        Assert.Equal(new Color32(255, 128, 0, 255), shot.AtWorld(240f, -342f));
        Assert.Equal(DarkBlue, shot.AtWorld(0f, -330f));

        // The tinted rounded-rectangle sprite, with its corners rounded off.
        Assert.Equal(new Color32(0, 255, 255, 255), shot.AtWorld(0f, -250f));
        Assert.Equal(new Color32(0, 255, 255, 255), shot.AtWorld(0f, -203f));
        Assert.Equal(DarkBlue, shot.AtWorld(-98f, -298f));
    }

    [DisplayFact]
    public void TextDrawsItsGlyphsFromTheFontAtlas()
    {
        using var shot = SceneShot.Take("text");
        var font = new Font("PT Sans");
        font.RequestCharacters("HI", 200);
        Assert.True(font.GetCharacterInfo('H', out var h, 200));
        Assert.True(font.GetCharacterInfo('I', out var i, 200));
        const float penX = -150f;
        const float baseline = -50f;
        var middle = baseline + (h.minY + h.maxY) / 2f;

        // The H's left stem and the I are ink; between the H's stems above the bar there is none.
        Assert.True(shot.AtWorld(penX + h.minX + h.glyphWidth * 0.06f, middle).r > 200);
        Assert.True(shot.AtWorld(penX + h.advance + (i.minX + i.maxX) / 2f, middle).r > 200);
        Assert.True(shot.AtWorld(penX + (h.minX + h.maxX) / 2f, baseline + h.maxY * 0.8f).r < 30);
        Assert.Equal(new Color32(0, 0, 0, 255), shot.AtWorld(0f, 300f));
    }

    [DisplayFact]
    public void ARenderTextureShownInTheSceneGoesThroughThePostEffect()
    {
        using var shot = SceneShot.Take("posteffect");

        // Yellow (255, 235, 4) drawn into the texture, inverted by the main camera's effect.
        Near(new Color32(0, 20, 251, 255), shot.AtWorld(0f, 100f));
        // The texture's transparent part shows the grey background, which inverts to grey.
        Near(new Color32(127, 127, 127, 255), shot.AtWorld(100f, 200f));
        Near(new Color32(127, 127, 127, 255), shot.AtWorld(0f, -300f));
    }

    [DisplayFact]
    public void BadInputIsLoggedAndDrawnWithVisibleDefaults()
    {
        using var shot = SceneShot.Take("badinput");

        Assert.Equal(new Color32(255, 0, 255, 255), shot.AtWorld(-190f, 210f));   // the magenta stand-in
        Assert.Equal(new Color32(0, 255, 0, 255), shot.AtWorld(150f, 250f));      // unknown shader: default, vertex colour
        Near(new Color32(255, 235, 4, 255), shot.AtWorld(-150f, -50f));           // shader that does not compile: default
        Assert.Contains("[Texture2D] cannot read image", shot.Output);
        Assert.Contains("shader 'Geometry/DoesNotExist' not found", shot.Output);
        Assert.Contains("'Demo/Broken' from demo failed to compile", shot.Output);
        Assert.Contains("[Font] font file not found", shot.Output);

        var font = new Font("PT Sans");
        font.RequestCharacters("H", 200);
        font.GetCharacterInfo('H', out var h, 200);
        Assert.True(shot.AtWorld(50f + h.minX + h.glyphWidth * 0.06f, -300f + (h.minY + h.maxY) / 2f).r > 200);  // fallback font
    }

    [DisplayFact]
    public void TheKitsSlicedPanelAndMipmappedIconsDrawFromTheShippedAtlases()
    {
        using var shot = SceneShot.Take("kit");
        Assert.DoesNotContain("[Resources]", shot.Output);

        // The panel is white inside, its corners rounded off to the background; the background is the light theme's.
        Assert.Equal(new Color32(243, 239, 231, 255), shot.AtWorld(0f, 350f));
        Assert.Equal(new Color32(255, 255, 255, 255), shot.AtWorld(-120f, -70f));
        Assert.Equal(new Color32(243, 239, 231, 255), shot.AtWorld(-149f, -99f));
        Assert.Equal(new Color32(255, 255, 255, 255), shot.AtWorld(-140f, 0f));

        // The check mark, drawn at half its texture's size, is in the text colour along its long stroke.
        var stroke = shot.AtWorld(4.5f, 0.5f);
        Assert.True(stroke.r < 110 && stroke.b < 130, $"check stroke is {stroke}");

        // The settings icon at a sixteenth of its texture still leaves ink, not nothing or a speck.
        var ink = Enumerable.Range(-6, 13).SelectMany(dx => Enumerable.Range(-6, 13).Select(dy => shot.AtWorld(200f + dx, 300f + dy))).Count(c => c.r < 200);
        Assert.InRange(ink, 10, 150);
    }

    [DisplayFact]
    public void LinesAndParticlesDrawWithTheSpriteMaterial()
    {
        using var shot = SceneShot.Take("effects");

        Assert.Equal(new Color32(255, 0, 0, 255), shot.AtWorld(-100f, 325f));
        Assert.Equal(new Color32(255, 0, 0, 255), shot.AtWorld(0f, 346f));
        Assert.Equal(new Color32(0, 0, 0, 255), shot.AtWorld(0f, 300f));

        var yellow = 0;
        for (var y = -250; y <= 50; y += 2)
        {
            for (var x = -150; x <= 150; x += 2)
            {
                var c = shot.AtWorld(x, y);
                if (c.r > 200 && c.g > 200 && c.b < 50)
                {
                    yellow++;
                }
            }
        }

        // 300 sparkles of 10×10 in a circle of radius 150: a good share of it, and nothing outside.
        Assert.InRange(yellow, 1500, 15000);
        Assert.Equal(new Color32(0, 0, 0, 255), shot.AtWorld(0f, -300f));
    }

    private static void Dominant(Color32 c, bool red = false, bool green = false, bool blue = false)
    {
        var channels = new[] { (int)c.r, c.g, c.b };
        var want = red ? 0 : green ? 1 : 2;
        Assert.True(channels[want] > 180 && channels.Where((_, k) => k != want).All(v => v < 90), $"expected a {(red ? "red" : green ? "green" : "blue")} pixel, got {c}");
    }

    private static void Near(Color32 expected, Color32 actual)
    {
        Assert.True(Math.Abs(expected.r - actual.r) <= 2 && Math.Abs(expected.g - actual.g) <= 2 && Math.Abs(expected.b - actual.b) <= 2, $"expected about {expected}, got {actual}");
    }
}
