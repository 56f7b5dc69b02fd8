/*
 * Checks the Text component in a running engine with real fonts: the meshes it builds, the sizes
 * it gives a fitter, and how it copes with missing fonts and a repacked atlas. Step must run
 * before meshes, line counts or fitted rects are read. Real glyph widths are not fixed numbers
 * here, so the tests compare with the font's own answers or with loose ranges.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

using Text = Engine.UI.Text;
using Engine.Diagnostics;

[Collection("Engine")]
public sealed class TextTests : UiTest
{
    private Text MakeText(string content, Vector2 size, int fontSize = 32)
    {
        var canvas = MakeCanvas();
        var text = Make<Text>("label", canvas.transform, size);
        text.font = Font.GetDefault();
        text.fontSize = fontSize;
        text.text = content;
        return text;
    }

    [Fact]
    public void GlyphsComeFromTheFontAtlasAndWrapInTheRect()
    {
        var text = MakeText("Hello world", new Vector2(1000, 100));
        Step();
        var mesh = text.canvasRenderer.BuiltMesh!;
        // Four corners for each of the 10 letters; the space gets no quad.
        Assert.Equal(10 * 4, mesh.vertexCount);
        Assert.Same(text.font!.atlasTexture, text.mainTexture);
        Assert.Equal(1, text.lineCount);

        // Every glyph corner's uv is where the atlas says the glyph is.
        Assert.True(text.font.GetCharacterInfo('H', out var h, 32));
        // A quad's corners start at the bottom left and reach the top right at index 2. The lookup
        // above has to use the label's size, 32.
        Assert.Equal(h.uvBottomLeft, mesh.uv[0]);
        Assert.Equal(h.uvTopRight, mesh.uv[2]);

        // Read while the text is still on one line; 0.7 of this width is too narrow for both words
        // but enough for either.
        var wide = text.preferredWidth;
        Assert.InRange(wide, 100, 400);
        ((RectTransform)text.transform).sizeDelta = new Vector2(wide * 0.7f, 200);
        Step();
        Assert.Equal(2, text.lineCount);
        Assert.True(text.preferredHeight > 1.5f * text.font.lineHeight);
    }

    [Fact]
    public void MarkupAddsAHighlightMeshAndColours()
    {
        var text = MakeText("#lumetra <mark=#3C0036><color=\"white\">tag</color></mark>", new Vector2(1000, 100));
        text.color = Color.black;
        Step();
        var parts = text.canvasRenderer.BuiltParts;
        // The highlight is a part of its own, listed before the glyphs: one quad with a plain
        // white texture, coloured through its vertices.
        Assert.Equal(2, parts.Count);
        Assert.Same(Texture.whiteTexture, parts[0].Texture);
        Assert.Equal(4, parts[0].Mesh.vertexCount);
        Assert.True(RichText.TryColor("#3C0036", out var mark) && mark == parts[0].Mesh.colors[0]);
        var colours = parts[1].Mesh.colors;
        Assert.Equal(Color.black, colours[0]);
        Assert.Equal(Color.white, colours[^1]);

        // The highlight spans the marked glyphs.
        var glyphs = parts[1].Mesh.vertices;
        // Index ^4 is the first corner of the last glyph, so the highlight has to start at or to
        // the left of the final "g".
        Assert.True(parts[0].Mesh.vertices.Min(v => v.X) <= glyphs[^4].X);
    }

    [Fact]
    public void AFitterSizesToTheTextAndBestFitShrinksIt()
    {
        var text = MakeText("A line that is long enough", new Vector2(100, 100));
        var fitter = text.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Step();
        var rect = ((RectTransform)text.transform).rect;
        Assert.Equal(text.preferredWidth, rect.width, 2);
        Assert.Equal(1, text.lineCount);

        // Grown text: the fitter follows the next frame.
        text.text += " and longer";
        Step();
        Assert.True(((RectTransform)text.transform).rect.width > rect.width);

        // The fitter has to go first, or it would overwrite the 120×40 rect set next. The upper
        // bound of 31 is one below the label's size of 32, so the text must really have shrunk
        // although best fit may go up to 60.
        EngineObject.DestroyImmediate(fitter);
        ((RectTransform)text.transform).sizeDelta = new Vector2(120, 40);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 6;
        text.resizeTextMaxSize = 60;
        Step();
        Assert.InRange(text.cachedFontSize, 6, 31);
    }

    [Fact]
    public void MissingFontsFallBackAndSaySo()
    {
        var text = MakeText("<font=\"NoSuchFont\">x</font> y", new Vector2(200, 50));
        text.font = null;
        Step();
        // Both x and y still get a quad, though the named font and the label's own font are
        // missing; each gap is reported by one warning.
        Assert.Equal(2 * 4, text.canvasRenderer.BuiltMesh!.vertexCount);
        Assert.Same(Font.GetDefault().atlasTexture, text.mainTexture);
        Assert.Single(Warnings, w => w.Contains("has no font"));
        Assert.Single(Warnings, w => w.Contains("'NoSuchFont'"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARepackedAtlasGivesEarlierTextsTheirNewCornersInTheSameFrame()
    {
        // A separate font keeps the small atlas limit off the default font that other tests use.
        var font = new Font("DejaVu Sans") { AtlasLimit = 512 };
        var canvas = MakeCanvas();
        var first = Make<Text>("first", canvas.transform, new Vector2(800, 100));
        first.font = font;
        first.fontSize = 20;
        first.text = "abc";
        Step();
        var before = font.AtlasRebuilds;

        // A second text asks for so many large glyphs that the atlas must be repacked.
        var second = Make<Text>("second", canvas.transform, new Vector2(2000, 2000));
        second.font = font;
        second.fontSize = 90;
        second.horizontalOverflow = HorizontalWrapMode.Overflow;
        second.text = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        Step();

        Assert.True(font.AtlasRebuilds > before, "the atlas was not repacked");
        Assert.True(font.GetCharacterInfo('a', out var a, 20));
        // Nothing on the first label was changed, so its mesh matches the new corners only if the
        // repack made it rebuild within the same Step.
        Assert.Equal(a.uvBottomLeft, first.canvasRenderer.BuiltMesh!.uv[0]);
    }
}
