/*
 * Checks that BannerAnimator, on a size change after an enabling, moves its content away along
 * _direction, waits, and slides it back; further size changes do nothing until the banner is
 * disabled and enabled again.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Theme;

[Collection("Lumetra")]
public sealed class BannerAnimatorTests : EngineFixture
{
    [Fact]
    public void The_content_slides_in_once_per_enabling()
    {
        new SceneObject("Tweens").AddComponent<OrreryTween.TweenDriver>(); // no core object here to step them
        var banner = new SceneObject("Banner", typeof(RectTransform));
        var rect = (RectTransform)banner.transform;
        var content = new SceneObject("Content").transform;
        content.SetParent(banner.transform, false);
        content.localPosition = new Vector3(10f, 20f, 5f);
        var animator = banner.AddComponent<BannerAnimator>();
        animator._content = content;
        animator._direction = new Vector3(0f, -1f, 0f);

        rect.sizeDelta = new Vector2(900f, 200f);
        Step();
        // The content rests at y = 20 and the direction is -1, so it starts 400 units lower, at
        // -380.
        Assert.Equal(new Vector3(10f, -380f, 5f), content.localPosition);
        RunFor(0.4f);
        Assert.Equal(-380f, content.localPosition.Y); // still waiting
        // After 1.1 s in all the content is back at its resting x and y, but its z is now 0 and
        // not the 5 it began with.
        RunFor(0.7f);
        Assert.Equal(new Vector3(10f, 20f, 0f), content.localPosition);

        rect.sizeDelta = new Vector2(880f, 200f); // the same enabling: no second slide
        Step();
        Assert.Equal(new Vector3(10f, 20f, 0f), content.localPosition);

        banner.SetActive(false);
        banner.SetActive(true);
        rect.sizeDelta = new Vector2(900f, 200f);
        Step();
        Assert.Equal(-380f, content.localPosition.Y);
    }
}
