/*
 * Writes small atlas indexes and a generated picture into the Resources folder and checks what
 * Resources.Load and LoadAll make of them. WriteAtlas has to run before the first load, and a
 * sprite's path is the atlas path plus its name, such as UI/Kit/panel. Valid entries give sprites
 * that share one texture. An unknown name gives null and a warning, a bad index gives null and an
 * error, and a bad entry is left out with an error while the rest load.
 */
using System.Numerics;

namespace Engine.Tests.Images;

/// <summary>Sprites by name out of an atlas index and its picture, through the resource paths screens use.</summary>
[Collection("Engine")]
public sealed class SpriteAtlasTests : EngineFixture
{
    private readonly string _resources;

    public SpriteAtlasTests() => _resources = Path.Combine(AssetsPath, "Resources");

    [Fact]
    public void ASpriteLoadsByAtlasPathAndNameWithItsRectBorderAndTheSharedMipmappedTexture()
    {
        WriteAtlas("UI/Kit", """
            { "texture": "Kit", "pixelsPerUnit": 200, "mipmaps": true, "sprites": [
              { "name": "panel", "x": 0, "y": 32, "width": 32, "height": 32, "border": [12, 10, 12, 14] },
              { "name": "dot", "x": 40, "y": 0, "width": 24, "height": 16, "pivot": [0, 1] } ] }
            """);

        var panel = Resources.Load<Sprite>("UI/Kit/panel");
        var dot = Resources.Load<Sprite>("UI/Kit/dot");

        Assert.NotNull(panel);
        Assert.NotNull(dot);
        Assert.Equal("panel", panel.name);
        Assert.Equal(new Rect(0, 32, 32, 32), panel.rect);
        Assert.Equal(new Vector4(12, 10, 12, 14), panel.border);
        Assert.Equal(200f, panel.pixelsPerUnit);
        // The index gives pivots as fractions of the rect, the sprite holds them in pixels. Panel
        // names none and gets its middle, 32 / 2 = 16; dot's [0, 1] on a 24x16 rect becomes (0,
        // 16).
        Assert.Equal(new Vector2(16, 16), panel.pivot);
        Assert.Equal(new Vector2(0, 16), dot.pivot);
        Assert.Same(panel.texture, dot.texture);
        Assert.True(panel.texture.useMipMap);
        // The index asks for mipmaps but names no filter, and the texture is trilinear all the
        // same.
        Assert.Equal(FilterMode.Trilinear, panel.texture.filterMode);

        // The picture's rows are bottom-up: the panel's rect (y 32..64) is the red top half as drawn.
        Assert.Equal(new Color32(255, 0, 0, 255), panel.texture.GetPixel32(5, 40));
        // The dot's rect covers y 0 to 16, which is in the blue lower half.
        Assert.Equal(new Color32(0, 0, 255, 255), dot.texture.GetPixel32(45, 5));

        var atlas = Resources.Load<SpriteAtlas>("UI/Kit");
        Assert.NotNull(atlas);
        Assert.Equal(2, atlas.spriteCount);
        // The atlas hands out the very sprite already loaded by path, so both routes share one
        // object.
        Assert.Same(panel, atlas.GetSprite("panel"));
        // An atlas path acts like a folder of sprites, listed in index order; the folder above it
        // yields the atlas itself.
        Assert.Equal(["panel", "dot"], Resources.LoadAll<Sprite>("UI/Kit").Select(s => s.name));
        Assert.Same(atlas, Assert.Single(Resources.LoadAll<SpriteAtlas>("UI")));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("UI/Kit/nothing", "no Sprite at 'UI/Kit/nothing'")]
    [InlineData("UI/Other/panel", "no Sprite at 'UI/Other/panel'")]
    [InlineData("UI/Kit/Panel", "no Sprite at 'UI/Kit/Panel'")]
    public void AnUnknownSpriteOrAtlasIsNullWithAWarning(string path, string warning)
    {
        WriteAtlas("UI/Kit", """{ "texture": "Kit", "sprites": [ { "name": "panel", "x": 0, "y": 0, "width": 8, "height": 8 } ] }""");

        // The three paths miss in different ways: a wrong sprite name, a wrong atlas, and a name
        // that differs only in case.
        Assert.Null(Resources.Load<Sprite>(path));
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains(warning));
    }

    [Theory]
    [InlineData("""{ "texture": "Kit", "sprites": [ """, "unreadable sprite atlas")]
    [InlineData("""{ "texture": "../Kit", "sprites": [] }""", "a file beside it")]
    [InlineData("""{ "texture": "Gone", "sprites": [] }""", "no picture 'Gone'")]
    public void ABadIndexIsLoggedAndLoadsNothing(string index, string error)
    {
        // The cases are JSON cut off inside the list, a texture name that leads out of the folder,
        // and a texture with no picture beside the index.
        WriteAtlas("UI/Kit", index);

        Assert.Null(Resources.Load<Sprite>("UI/Kit/panel"));
        Assert.Null(Resources.Load<SpriteAtlas>("UI/Kit"));
        Assert.Contains(Errors, l => l.Contains(error));
    }

    [Fact]
    public void BadSpriteEntriesAreLeftOutAndTheRestLoad()
    {
        // Three of the four entries are bad, one error each: no name, a name already taken, and an
        // x that is not a number.
        WriteAtlas("UI/Kit", """
            { "texture": "Kit", "sprites": [
              { "x": 0, "y": 0, "width": 8, "height": 8 },
              { "name": "good", "x": 0, "y": 0, "width": 8, "height": 8 },
              { "name": "good", "x": 8, "y": 0, "width": 8, "height": 8 },
              { "name": "odd", "x": "left", "y": 0, "width": 8, "height": 8 } ] }
            """);

        var atlas = Resources.Load<SpriteAtlas>("UI/Kit");

        Assert.NotNull(atlas);
        // The rect starts at x 0, so the first of the two "good" entries is the one kept.
        Assert.Equal(new Rect(0, 0, 8, 8), Assert.Single(atlas.GetSprites()).rect);
        Assert.Equal(3, Errors.Count);
    }

    /// <summary>A 64×64 picture, red above and blue below, with the index beside it.</summary>
    private void WriteAtlas(string path, string index)
    {
        var file = Path.Combine(_resources, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var texture = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                texture.SetPixel(x, y, y >= 32 ? new Color(1, 0, 0, 1) : new Color(0, 0, 1, 1));
            }
        }

        // The picture takes the last part of the path, so UI/Kit gets Kit.png, the file that
        // "texture": "Kit" refers to. An index naming another texture finds none.
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(file)!, Path.GetFileName(path) + ".png"), texture.EncodeToPNG());
        File.WriteAllText(file + SpriteAtlas.IndexExtension, index);
    }
}
