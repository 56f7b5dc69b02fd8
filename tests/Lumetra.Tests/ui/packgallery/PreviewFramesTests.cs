/*
 * Checks the two frames around a gallery tile, which turn in opposite directions for a set angle
 * and time. Make creates the frames from their registered template, a test calls Rotate and lets
 * time run, and Degrees with Normal make the resulting angles comparable.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.PackGallery;

[Collection("Lumetra")]
public sealed class PreviewFramesTests : EngineFixture
{
    public PreviewFramesTests()
        : base(DefaultDt, shippedAssets: true)
    {
    }

    private static PreviewFrames Make()
    {
        // The template must be registered before the registry can load it by path.
        PackGalleryLayout.RegisterPackTemplates();
        var o = EngineObject.Instantiate(PrefabRegistry.Load(PreviewFrames.TemplatePath)!)!;
        o.SetActive(true);
        return o.GetComponent<PreviewFrames>()!;
    }

    private static float Degrees(Transform t)
    {
        var q = t.localRotation;
        // For a turn about Z alone the half angle is atan2(z, w): z = w = 0.707 gives 45, doubled
        // to 90 degrees.
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    /// <summary>
    /// An unpressed turn is 90 degrees in 1 second, a pressed one 180 degrees in 2.
    /// </summary>
    [Theory]
    [InlineData(false, 90f, 1f)]
    [InlineData(true, 180f, 2f)]
    public void A_turn_spins_the_two_frames_the_opposite_ways_by_its_angle_over_its_time(bool pressed, float angle, float seconds)
    {
        var frames = Make();
        var start0 = Degrees(frames._frame0!.transform);
        var start1 = Degrees(frames._frame1!.transform);
        frames.Rotate(pressed);
        RunFor(seconds * 0.5f);
        Assert.True(frames.IsRotating);
        RunFor((seconds * 0.5f) + 0.05f);
        Assert.False(frames.IsRotating);
        Assert.Equal(Normal(start0 + angle), Normal(Degrees(frames._frame0.transform)), 2);
        Assert.Equal(Normal(start1 - angle), Normal(Degrees(frames._frame1.transform)), 2);
    }

    [Fact]
    public void Without_both_images_nothing_turns()
    {
        var frames = Make();
        // Destroyed at once, so the image is already gone when Rotate is called.
        EngineObject.DestroyImmediate(frames._frame1!.gameObject);
        var before = frames._frame0!.transform.localRotation;
        frames.Rotate(true);
        RunFor(2.1f);
        Assert.False(frames.IsRotating);
        Assert.Equal(before, frames._frame0.transform.localRotation);
    }

    /// <summary>
    /// Brings angles into 0 to 360 so that equal directions compare equal: -90 becomes 270 and 450
    /// becomes 90. The added 360 is needed because % keeps the sign.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
