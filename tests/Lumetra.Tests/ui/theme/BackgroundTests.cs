/*
 * Checks the Background component: the size of its quad on several screen shapes, and the timed
 * fade between night and light. The position of the fade is the global shader value
 * LightModeProperty, 0 for night and 1 for light, so the tests can read it and also set a starting
 * point. Setting LightMode.IsOn starts a fade, which is stepped frame by frame until
 * ThemeIsStable.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Theme;

[Collection("Lumetra")]
public sealed class BackgroundTests : EngineFixture
{
    public BackgroundTests()
        : base(0.05f, shippedAssets: true)
    {
    }

    [Theory]
    [InlineData(1080, 2400, 1080f, 2400f)]
    [InlineData(1536, 2048, 1440f, 1920f)]
    [InlineData(540, 960, 1080f, 1920f)]
    [InlineData(1080, 1920, 1080f, 1920f)]
    public void The_quad_keeps_the_full_height_on_wide_screens_and_the_full_width_on_tall_ones(int w, int h, float width, float height)
    {
        // The screen size is set before Make, whose Step lets the quad take it up. At 1536 by 2048
        // the height stays 1920 and the width becomes 1920 * 1536 / 2048 = 1440; at 1080 by 2400
        // the width stays 1080.
        Screen.SetSize(w, h);
        var background = Make();
        Assert.Equal((width, height), (background.Width, background.Height), new Tolerance());
        Assert.Equal((float)h / w, background.Aspect, 4);
        var bounds = background.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        Assert.Equal(new Vector3(width, height, 0f), bounds.size);
        Assert.Same(background, Background.Instance);
    }

    [Fact]
    public void A_switch_runs_from_where_the_fade_stands_for_at_most_a_second_and_reverses_midway()
    {
        var background = Make();
        LightMode.IsOn = false;
        StepUntil(() => background.ThemeIsStable, 40, "the night fade");
        Assert.Equal(0f, Shader.GetGlobalFloat(Background.LightModeProperty));
        Assert.Equal(background.NightColor, background.CurrentColor);

        // From a quarter of the way the light fade takes the remaining 0.75 s of play time.
        Shader.SetGlobalFloat(Background.LightModeProperty, 0.25f);
        LightMode.IsOn = true;
        var frames = StepUntil(() => background.ThemeIsStable, 40, "the light fade");
        Assert.InRange(frames * Dt, 0.7f, 0.8f);
        Assert.Equal(1f, Shader.GetGlobalFloat(Background.LightModeProperty));
        Assert.Equal(background.NormalColor, background.CurrentColor);

        // Half-way back to night, a switch to light reverses from there.
        LightMode.IsOn = false;
        // Five frames of 0.05 s take the value from 1 to about 0.75.
        Step(5);
        var midway = Shader.GetGlobalFloat(Background.LightModeProperty);
        Assert.InRange(midway, 0.6f, 0.9f);
        LightMode.IsOn = true;
        Step();
        Assert.True(Shader.GetGlobalFloat(Background.LightModeProperty) > midway);
        // Only the part lost since the switch has to be regained; a fade timed from its beginning
        // would take a whole second.
        Assert.True(StepUntil(() => background.ThemeIsStable, 40, "the reversal") * Dt < 0.5f);
    }

    private Background Make()
    {
        var o = new SceneObject("Background", typeof(MeshFilter), typeof(MeshRenderer));
        o.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find("Sprites/Default"));
        var background = o.AddComponent<Background>();
        background.themeRole = ThemeRole.Background;
        Step();
        return background;
    }

    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
