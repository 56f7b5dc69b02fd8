/*
 * Covers the two effects of a decoration's bouncer: the flat picture that the glaring kinds need,
 * and the periodic bounce. The bounce is watched frame by frame, counting the rises and keeping
 * the largest scale.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Effects;

[Collection("Lumetra")]
public sealed class ObjectBouncerTests : EngineFixture
{
    [Theory]
    [InlineData(ObjectBouncer.Type.Bounce, false)]
    [InlineData(ObjectBouncer.Type.Glare, true)]
    [InlineData(ObjectBouncer.Type.BounceAndGlare, true)]
    public void Only_a_glaring_kind_carries_a_flat_picture(ObjectBouncer.Type type, bool picture)
    {
        var o = new SceneObject("Decoration", typeof(MeshFilter), typeof(MeshRenderer));
        // The type is set before activation, because the choice to add a Puzzle depends on it.
        o.SetActive(false);
        o.AddComponent<ObjectBouncer>().type = type;
        o.SetActive(true);
        Assert.Equal(picture, o.GetComponent<Puzzle>() is not null);
    }

    [Fact]
    public void Each_period_the_object_bounces_by_its_curve_and_comes_back_to_its_scale()
    {
        // The bounce is a tween, and this driver advances it.
        _ = new SceneObject("Tweens", typeof(OrreryTween.TweenDriver));
        var bouncer = new SceneObject("Decoration").AddComponent<ObjectBouncer>();
        bouncer.transform.localScale = new Vector3(2f, 2f, 1f);
        var peaks = 0;
        var wasUp = false;
        var max = 0f;
        for (var i = 0; i < 300; i++)
        {
            Step();
            var x = bouncer.transform.localScale.X;
            max = MathF.Max(max, x);
            // The 0.01 margin ignores rounding round the rest scale of 2; a peak counts once, at
            // the frame where the scale crosses it upward.
            var up = x > 2.01f;
            peaks += up && !wasUp ? 1 : 0;
            wasUp = up;
        }

        // Five seconds: bounces after two and four seconds, each up by the curve's top and back.
        Assert.Equal(2, peaks);
        Assert.InRange(max, 2.05f, 2.06f);
        Assert.Equal(new Vector3(2f, 2f, 1f), bouncer.transform.localScale);
    }
}
