/*
 * Checks two helpers of scroll views: one that grows a target to cover its own size, and a button
 * that fades through its CanvasGroup. Each test builds its own objects, assigns the component's
 * references by hand and then steps frames to see the effect.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tilefolio;

namespace Lumetra.Tests.Ui.Widgets.Scrolls;

public sealed class ScrollViewPartsTests : WidgetFixture
{
    [Fact]
    public void The_content_keeps_the_target_at_least_as_large_as_itself_and_logs_the_size()
    {
        var parent = new SceneObject("List", typeof(RectTransform));
        var o = new SceneObject("Sizer", typeof(RectTransform));
        o.transform.SetParent(parent.transform, false);
        var target = (RectTransform)new SceneObject("Target", typeof(RectTransform)).transform;
        target.sizeDelta = new Vector2(500f, 100f);
        var sizer = o.AddComponent<ScrollViewContent>();
        sizer.target = target;
        ((RectTransform)o.transform).sizeDelta = new Vector2(300f, 800f);
        Step();
        // The larger size wins on each axis by itself: 500 from the target, 800 from the sizer.
        Assert.Equal(new Vector2(500f, 800f), target.sizeDelta);
        Assert.True(HasLine("List: <500, 800>"), string.Join(" | ", Logged.Lines(LogLevel.Info)));
    }

    [Fact]
    public void A_go_up_button_fades_once_at_a_time_and_set_alpha_cuts_a_fade_short()
    {
        var o = new SceneObject("GoUp", typeof(RectTransform), typeof(CanvasGroup), typeof(Engine.UI.Button));
        var up = o.AddComponent<GoUpButton>();
        up.canvasGroup = o.GetComponent<CanvasGroup>();
        up.button = o.GetComponent<Engine.UI.Button>();
        up.canvasGroup!.alpha = 0f;
        up.Fade(1f);
        // A fade is already running, so this call is ignored and alpha still ends at 1.
        up.Fade(0f);
        RunFor(0.15f);
        Assert.InRange(up.canvasGroup.alpha, 0.3f, 0.7f);
        RunFor(0.2f);
        Assert.Equal(1f, up.canvasGroup.alpha, 3);

        up.Fade(0f);
        Step();
        up.SetAlpha(0.5f);
        // This outlasts a whole fade, so a fade still running would have moved alpha away from
        // 0.5.
        RunFor(0.4f);
        Assert.Equal(0.5f, up.canvasGroup.alpha);

        var clicks = 0;
        up.AddListener(() => clicks++);
        up.button!.onClick.Invoke();
        up.SetInteractable(false);
        Assert.False(up.canvasGroup.interactable);
        Assert.Equal(1, clicks);
    }
}
