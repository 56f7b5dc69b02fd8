/*
 * Checks that the shipped theme and sprites can be loaded through Resources and obey the drawing
 * rules the screens depend on. The theme test reads the same asset twice, as a typed object for
 * its values and as raw JSON for its role names. The sprite test gathers paths from two fixed
 * lists and from string literals found in the source, then loads each one. Both end up relying on
 * the log the fixture collects, since a load problem may show only as a warning.
 */
using Engine;
using Newtonsoft.Json.Linq;

namespace Lumetra.Tests.Library;

/// <summary>The look kit under assets/Resources: the theme asset and the sprite atlases, as the screens load them.</summary>
[Collection("Lumetra")]
public sealed class ShippedKitTests : EngineFixture
{
    // The house style's icon family; screens ask for them as "Sprites/Icons/<name>".
    private static readonly string[] HouseIcons =
    [
        "back", "close", "settings", "sound_on", "sound_off", "music_on", "music_off", "vibration_on", "vibration_off",
        "hint", "skip", "rotate_360", "lock", "play", "video", "star", "trophy", "calendar", "gallery", "daily", "share",
        "copy", "check", "info", "language", "theme_night", "theme_light", "rate", "arrow_left", "arrow_right", "photo",
    ];

    private static readonly string[] SlicedShapes = ["panel", "tile", "pill", "pill_small", "panel_shadow", "tile_shadow", "pill_shadow", "tile_frame", "panel_frame", "progress_track", "progress_fill", "badge"];

    public ShippedKitTests()
        : base(DefaultDt, shippedAssets: true)
    {
    }

    /// <summary>
    /// The fields carry the role names used as keys in the theme file, so a renamed role has to
    /// change here too.
    /// </summary>
    public sealed class Colors
    {
        public Color background, panel, panelShadow, text, secondaryText, accent, positive, reward, locked;
    }

    public sealed class ThemeShape : ScriptableObject
    {
        public Colors? light;
        public Colors? night;
        public float shadowOffset;
        public float shadowBlur;
    }

    [Fact]
    public void TheThemeAssetHoldsEveryRoleForBothThemesAsEngineColours()
    {
        var theme = Resources.Load<ThemeShape>("UI/Theme");

        Assert.NotNull(theme);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
        var json = JObject.Parse(File.ReadAllText(Path.Combine(Resources.RootPath, "UI/Theme.json")));
        // Properties come back in file order, so night must list the same nine roles as light and
        // in the same sequence. This catches a role added to one theme only.
        var roles = ((JObject)json["light"]!).Properties().Select(p => p.Name).ToList();
        Assert.Equal(9, roles.Count);
        Assert.Equal(roles, ((JObject)json["night"]!).Properties().Select(p => p.Name));

        foreach (var (colors, name) in new[] { (theme.light!, "light"), (theme.night!, "night") })
        {
            // The panel shadow is left out because it is translucent; the next check wants it pure
            // black with any alpha.
            var opaque = new[] { colors.background, colors.panel, colors.text, colors.secondaryText, colors.accent, colors.positive, colors.reward, colors.locked };
            Assert.All(opaque, c => Assert.Equal(1f, c.a));
            Assert.Equal(new Color(0, 0, 0, colors.panelShadow.a), colors.panelShadow);
            // The ratio runs from 1 for equal colours to 21 for black on white, so 7 asks for
            // strong contrast.
            Assert.True(Contrast(colors.text, colors.background) > 7, $"{name} text does not stand out from its background");
        }

        // Light is light and night is dark; the night shadow is the stronger one.
        Assert.True(Luma(theme.light!.background) > 0.8f && Luma(theme.night!.background) < 0.1f);
        Assert.Equal(0.08f, theme.light.panelShadow.a, 2);
        Assert.Equal(0.35f, theme.night.panelShadow.a, 2);
        Assert.Equal((12f, 24f), (theme.shadowOffset, theme.shadowBlur));
    }

    [Fact]
    public void EveryHouseIconAndEverySpriteTheCodeAsksForLoadsFromAMipmappedAtlas()
    {
        // The pattern needs at least one character after the second slash, so a prefix that is
        // joined to a name at run time does not match. Names built that way are covered by the two
        // lists above.
        var asked = SourceLiterals.Find("\"(Sprites/[A-Za-z]+/[A-Za-z0-9_]+)\"");
        var wanted = HouseIcons.Select(i => "Sprites/Icons/" + i).Concat(SlicedShapes.Select(s => "Sprites/Shapes/" + s)).Concat(asked).Append("Sprites/Pictures/splash");
        foreach (var path in wanted)
        {
            var sprite = Resources.Load<Sprite>(path);
            Assert.True(sprite is not null, $"no sprite {path}");
            Assert.True(sprite.texture.useMipMap, $"{path} is not mipmapped");
            Assert.False(sprite.texture.IsMissingStandIn);
        }

        // Icons are drawn on the 96-unit grid at twice the size; nine-sliced shapes keep a middle to stretch.
        Assert.All(HouseIcons, i => Assert.Equal((192, 192), Size(Resources.Load<Sprite>("Sprites/Icons/" + i)!)));
        foreach (var name in SlicedShapes)
        {
            var sprite = Resources.Load<Sprite>("Sprites/Shapes/" + name)!;
            // Only the left border is read, and it is doubled to allow for an equal right one. A
            // width of 80 passes with a border of 39 and fails with 40, where no middle is left.
            Assert.True(sprite.border.X > 0 && sprite.border.X * 2 < sprite.rect.width, $"{name} border {sprite.border}");
        }

        // Every listed icon has loaded by now, so an equal count means the atlas holds no unlisted
        // ones. Adding an icon to the atlas needs an entry in HouseIcons.
        Assert.Equal(HouseIcons.Length, Resources.Load<SpriteAtlas>("Sprites/Icons")!.spriteCount);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    private static (int, int) Size(Sprite sprite) => ((int)sprite.rect.width, (int)sprite.rect.height);

    /// <summary>
    /// Relative luminance: the weights add up to 1, so black gives 0 and white gives 1. They apply
    /// to linear light, which is why each channel is converted first.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    /// <summary>
    /// Decodes one sRGB channel from 0 to 1. Dark values take the straight part of the curve, so
    /// 0.04045 becomes about 0.0031; the rest follow the power curve.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// The lighter colour goes on top whichever way the arguments come. The added 0.05 keeps a
    /// black background from dividing by zero: white on black gives 1.05 / 0.05 = 21.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        var (x, y) = (Luma(a), Luma(b));
        return (MathF.Max(x, y) + 0.05f) / (MathF.Min(x, y) + 0.05f);
    }
}
