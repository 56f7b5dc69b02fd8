/*
 * Fades a CanvasGroup and an Image in steps of 0.1 s, and checks that Tweens.Kill, given the faded
 * component, leaves the alpha where it stood. A second fade on the same component then runs from
 * that alpha to the end.
 */
using Engine;
using Engine.UI;
using Packages.Tweening;

namespace Packages.Tests.Tweening;

[Collection("Packages")]
public sealed class FadeTests : EngineFixture
{
    [Fact]
    public void ACanvasGroupFadesToTheEndAndStopsWhenKilledByItsObject()
    {
        var group = new SceneObject("Panel", typeof(RectTransform), typeof(CanvasGroup)).GetComponent<CanvasGroup>()!;

        group.FadeTo(0f, 1f).SetEase(Ease.Linear);
        Host.StepFrames(5, 0.1f);
        Assert.Equal(0.5f, group.alpha, 4);

        Assert.Equal(1, Tweens.Kill(group));
        Host.StepFrames(10, 0.1f);
        Assert.Equal(0.5f, group.alpha, 4);

        // Starts from the 0.5 left by the kill; six steps outlast the 0.5 s, so the end value must
        // be exact.
        group.FadeTo(0f, 0.5f);
        Host.StepFrames(6, 0.1f);
        Assert.Equal(0f, group.alpha);
        Assert.False(Tweens.IsTweening(group));
    }

    [Fact]
    public void AGraphicFadesItsAlphaOnlyAndStopsWhenKilledByItsObject()
    {
        var image = new SceneObject("Icon", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        image.color = new Color(0.2f, 0.4f, 0.6f, 0f);

        image.FadeTo(1f, 1f).SetEase(Ease.Linear);
        Host.StepFrames(4, 0.1f);
        Assert.Equal(0.4f, image.color.a, 4);
        // Colour changed by someone else mid-fade is kept.
        image.color = image.color with { r = 1f };
        Assert.True(Tweens.IsTweening(image));

        Tweens.Kill(image);
        Host.StepFrames(10, 0.1f);
        // Red keeps the value written from outside and alpha the 0.4 reached at the kill, so a
        // fade must not write back a stored colour.
        Assert.Equal(new Color(1f, 0.4f, 0.6f, 0.4f), image.color);

        image.FadeTo(1f, 0.2f);
        Host.StepFrames(3, 0.1f);
        Assert.Equal(new Color(1f, 0.4f, 0.6f, 1f), image.color);
    }
}
