/*
 * Checks the colour fringe that a camera's picture gets by way of a render texture. The effect
 * gives the camera its texture at once but stays disabled until StartAbberation, which eco mode
 * ignores. Once it runs, property changes mark the uniforms dirty and the next step writes them to
 * the material. The texture follows the window's size and goes away with the camera.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Effects;

[Collection("Lumetra")]
public sealed class SphereAberrationColorTests : EngineFixture
{
    public SphereAberrationColorTests()
        : base(DefaultDt, shippedAssets: true)
    {
    }

    [Fact]
    public void The_camera_draws_into_a_screen_texture_and_the_uniforms_are_written_only_after_a_change()
    {
        var (camera, effect) = Make();
        Step();
        Assert.Same(effect.RenderTexture, camera.targetTexture);
        Assert.Equal((Screen.width, Screen.height, 0, SphereAberrationColor.AntiAliasing), (effect.RenderTexture.width, effect.RenderTexture.height, effect.RenderTexture.depth, effect.RenderTexture.antiAliasing));
        // The background is transparent, so that just what the camera draws covers the picture
        // beneath the texture.
        Assert.Equal(0f, camera.backgroundColor.a);
        Assert.False(effect.enabled);

        effect.StartAbberation();
        Step();
        Assert.False(effect.UniformsDirty);
        // The uniform is factor times multiplier: 0.15 * 0.1 = 0.015 here, and 0.15 * 0.2 = 0.03
        // once the multiplier is changed below.
        Assert.Equal(0.015f, effect.Material.GetFloat("_ChromaticAberration"), 6);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0f), effect.Material.GetVector("_Center"));

        // Setting a value it already has, or moving the centre by less than the tolerance, changes nothing.
        effect.AberrationFactor = 0.15f;
        effect.AberrationCenter = new Vector2(0.5f + 0.000004f, 0.5f);
        Assert.False(effect.UniformsDirty);
        effect.AberrationCenter = new Vector2(0.6f, 0.5f);
        effect.AberrationFactorMultiplier = 0.2f;
        Assert.True(effect.UniformsDirty);
        Step();
        Assert.Equal(0.03f, effect.Material.GetFloat("_ChromaticAberration"), 6);
        Assert.Equal(new Vector4(0.6f, 0.5f, 0f, 0f), effect.Material.GetVector("_Center"));

    }

    [Fact]
    public void Eco_mode_never_starts_the_fringe_and_the_texture_follows_the_window()
    {
        Player.Instance.EcoMode = true;
        var (camera, effect) = Make();
        Step();
        effect.StartAbberation();
        Step();
        Assert.False(effect.enabled);
        Assert.Same(effect.RenderTexture, camera.targetTexture);

        // Held from before the resize: the same texture object must change size, so that the
        // camera and others holding it need no new reference.
        var texture = effect.RenderTexture;
        Screen.SetSize(700, 1000);
        effect.FollowScreenSize();
        Assert.Equal((700, 1000), (texture.width, texture.height));

        EngineObject.DestroyImmediate(camera.gameObject);
        // The effect owns the texture and must release it when its object is destroyed.
        Assert.True(texture.IsDestroyed);
    }

    private static (Camera, SphereAberrationColor) Make()
    {
        var o = new SceneObject("SphereCamera", typeof(Camera));
        var camera = o.GetComponent<Camera>()!;
        camera.orthographic = true;
        return (camera, o.AddComponent<SphereAberrationColor>());
    }
}
