using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Pictures, materials and font descriptions served by Resources.</summary>
[Collection("Engine")]
public sealed class RenderResourcesTests : RenderTest
{
    private readonly string _assets;

    public RenderResourcesTests()
    {
        _assets = AssetsPath;
    }

    [Fact]
    public void PicturesLoadAsTexturesAndSpritesOnceAndBrokenOnesShowMagenta()
    {
        // The circle is encoded to a real 20 by 20 PNG, so its sprite's centre pivot is (10, 10)
        // in pixels. The four bytes of the second file are no valid picture.
        Write("Pictures/Dot.png", ProceduralArt.Circle(20, Color.red).EncodeToPNG());
        Write("Pictures/Broken.png", [1, 2, 3, 4]);

        var texture = Resources.Load<Texture2D>("Pictures/Dot");
        var sprite = Resources.Load<Sprite>("Pictures/Dot");
        var broken = Resources.Load<Texture2D>("Pictures/Broken");

        Assert.NotNull(texture);
        Assert.Equal((20, 20), (texture.width, texture.height));
        Assert.Same(texture, Resources.Load<Texture2D>("Pictures/Dot"));
        Assert.Same(texture, sprite!.texture);
        Assert.Equal(new Vector2(10f, 10f), sprite.pivot);
        Assert.True(broken!.IsMissingStandIn);
        Assert.Contains(Errors, e => e.Contains("Broken.png"));
        Assert.Null(Resources.Load<Texture2D>("Pictures/Nothing"));
        Assert.Equal(2, Resources.LoadAll<Texture2D>("Pictures").Length);
    }

    [Fact]
    public void AMaterialFileGivesShaderValuesKeywordsAndTextures()
    {
        Write("Pictures/Paper.png", ProceduralArt.Circle(4, Color.white).EncodeToPNG());
        Write("Materials/Puzzle.material", """
            { "shader": "Unlit/Transparent", "renderQueue": 3100, "color": [1, 0, 0, 1], "keywords": ["DRAW_SHADOW"],
              "floats": { "_Progress": 0.5 }, "vectors": { "_Source": [1, 2, 3, 4] },
              "textures": { "_MainTex": "Pictures/Paper", "_Other": "Pictures/Missing" } }
            """);
        Write("Materials/Unknown.material", """{ "shader": "Geometry/NoSuchShader" }""");
        Write("Materials/Bad.material", "{ not json");

        var m = Resources.Load<Material>("Materials/Puzzle")!;

        Assert.Equal("Unlit/Transparent", m.shader.name);
        Assert.Equal(3100, m.renderQueue);
        Assert.Equal(Color.red, m.color);
        Assert.True(m.IsKeywordEnabled("DRAW_SHADOW"));
        Assert.Equal(0.5f, m.GetFloat("_Progress"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), m.GetVector("_Source"));
        Assert.Same(Resources.Load<Texture2D>("Pictures/Paper"), m.mainTexture);
        Assert.True(((Texture2D)m.GetTexture("_Other")!).IsMissingStandIn);
        Assert.Same(m, Resources.Load<Material>("Materials/Puzzle"));

        // An unknown shader still gives a usable material with the default shader, whereas text
        // that is not JSON gives no material at all.
        Assert.Same(Shader.Default, Resources.Load<Material>("Materials/Unknown")!.shader);
        Assert.Null(Resources.Load<Material>("Materials/Bad"));
        Assert.Contains(Errors, e => e.Contains("Bad.material"));
    }

    [Fact]
    public void AFontDescriptionNamesSystemFamiliesWithFallback()
    {
        Write("Fonts/PT_Sans-Bold.font", """{ "families": ["PT Sans"], "style": "Bold", "size": 40 }""");
        // The only family listed is not installed, so the font falls back to another family and
        // logs a warning rather than an error.
        Write("Fonts/Odd.font", """{ "families": ["No Such Family"] }""");

        var bold = Resources.Load<Font>("Fonts/PT_Sans-Bold")!;
        var odd = Resources.Load<Font>("Fonts/Odd")!;

        Assert.Equal("PT Sans", bold.familyName);
        Assert.Equal(40, bold.fontSize);
        Assert.Equal("PT_Sans-Bold", bold.name);
        Assert.Equal("PT Sans", odd.familyName);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("No Such Family"));
    }

    private void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    private void Write(string relative, byte[] bytes)
    {
        // Files go under the Resources subfolder because load paths are relative to it. The folder
        // is created first, since WriteAllBytes does not create missing directories.
        var file = Path.Combine(_assets, "Resources", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
