/*
 * Checks that the components which colour text, lines and images follow the static LightMode
 * switch. The first test builds one object of each kind, steps a frame so that they take their
 * first colours, then flips the switch and compares without another step, so a change has to
 * arrive at once. The second test gives a SpriteTheme nothing to colour and expects warnings, not
 * errors.
 */
using Engine;
using Engine.UI;
using Tilefolio;

namespace Lumetra.Tests.Ui.Theme;

[Collection("Lumetra")]
public sealed class ThemeSwitchTests : EngineFixture
{
    public ThemeSwitchTests()
        : base(DefaultDt, shippedAssets: true)
    {
    }

    [Fact]
    public void Themed_views_take_their_colour_at_start_follow_every_change_and_stop_when_destroyed()
    {
        // Set explicitly because the first assertions compare with theme.light.
        LightMode.IsOn = true;
        var labelObject = new SceneObject("Label", typeof(RectTransform), typeof(TextLabel));
        var label = labelObject.AddComponent<TextLabelTheme>();
        label.themeRole = ThemeRole.Text;
        var lineObject = new SceneObject("Line", typeof(LineRenderer));
        var line = lineObject.AddComponent<LineRendererTheme>();
        line._normalColor = Color.red;
        line._nightColor = Color.blue;
        var imageObject = new SceneObject("Image", typeof(RectTransform), typeof(Image));
        imageObject.AddComponent<SpriteTheme>().themeRole = ThemeRole.Panel;
        Step();

        var theme = ThemeData.Current;
        var text = labelObject.GetComponent<TextLabel>()!;
        var stroke = lineObject.GetComponent<LineRenderer>()!;
        var image = imageObject.GetComponent<Image>()!;
        Assert.Equal(theme.light!.text, text.Color);
        Assert.Equal((Color.red, Color.red), (stroke.startColor, stroke.endColor));
        Assert.Equal(theme.light.panel, image.color);

        LightMode.IsOn = false;
        Assert.Equal(theme.night!.text, text.Color);
        Assert.Equal((Color.blue, Color.blue), (stroke.startColor, stroke.endColor));
        Assert.Equal(theme.night.panel, image.color);

        // The label goes while the other two objects stay. The next flip must still reach the
        // image and must log no error, which a text component that kept listening after its
        // destruction could cause.
        EngineObject.DestroyImmediate(labelObject);
        LightMode.IsOn = true;
        Assert.Equal(theme.light.panel, image.color);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_sprite_theme_without_an_image_only_warns()
    {
        var o = new SceneObject("Bare");
        o.AddComponent<SpriteTheme>();
        Step();
        LightMode.IsOn = false;
        // The same warning is due twice, once for the colour at start and once for the flip to
        // night.
        Assert.Equal(["[SpriteTheme - Switch] - item Bare has no Image component", "[SpriteTheme - Switch] - item Bare has no Image component"], Warnings);
        Assert.Empty(Errors);
    }
}
