/*
 * Tests a linear progress bar made of a fill image and a background mesh. Make wires both parts by
 * hand and steps once, so the bar has started before a test writes to it; one test writes before
 * that step on purpose. The rest covers the limits of the fraction and the fading of Show and
 * Hide.
 */
using Engine;
using Engine.UI;
using Tilefolio;

namespace Lumetra.Tests.Ui.Widgets.Progress;

public sealed class ProgressBarLinearTests : WidgetFixture
{
    private ProgressBarLinear Make(float fillAlpha)
    {
        var o = new SceneObject("Bar", typeof(MeshFilter), typeof(MeshRenderer));
        o.GetComponent<MeshRenderer>()!.sharedMaterial = new Material((Shader?)null);
        var fill = new SceneObject("Fill", typeof(RectTransform), typeof(Image));
        fill.transform.SetParent(o.transform, false);
        var bar = o.AddComponent<ProgressBarLinear>();
        bar.fillImage = fill.GetComponent<Image>();
        bar.fillImage!.color = new Color(0.2f, 0.6f, 0.4f, fillAlpha);
        bar.backSprite = o.GetComponent<MeshRenderer>();
        bar.minFillAmount = 0.05f;
        Step();
        return bar;
    }

    [Theory]
    [InlineData(0.01f, 0.05f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0.05f)]
    public void The_fill_is_held_between_the_minimum_and_one(float written, float shown)
    {
        var bar = Make(1f);
        // No fraction has been written yet, so the image already shows the minimum.
        Assert.Equal(0.05f, bar.fillImage!.fillAmount);
        // NaN has to end at the minimum too, although it compares false with both limits.
        bar.FillAmount = written;
        Assert.Equal(shown, bar.FillAmount);
        Assert.Equal(shown, bar.fillImage.fillAmount);
        // UpdateFill writes to the image only: it may go below the minimum, and FillAmount keeps
        // its value.
        bar.UpdateFill(0.01f);
        Assert.Equal(0.01f, bar.fillImage.fillAmount);
        Assert.Equal(shown, bar.FillAmount);
    }

    [Fact]
    public void A_fraction_set_before_the_first_frame_is_the_one_shown()
    {
        var o = new SceneObject("Bar");
        var fill = new SceneObject("Fill", typeof(RectTransform), typeof(Image));
        var bar = o.AddComponent<ProgressBarLinear>();
        bar.fillImage = fill.GetComponent<Image>();
        bar.minFillAmount = 0.05f;
        // Written before the bar has run a frame; its start must not put the minimum over it.
        bar.FillAmount = 0.6f;
        Step();
        Assert.Equal(0.6f, bar.fillImage!.fillAmount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Show_fades_the_background_in_from_nothing_and_the_fill_from_where_it_is(float fillAlpha)
    {
        var bar = Make(fillAlpha);
        bar.Show(0.5f);
        Assert.Equal(0f, bar.backSprite!.material!.color.a);
        RunFor(0.25f);
        Assert.InRange(bar.backSprite.material!.color.a, 0.2f, 0.8f);
        // Half-way through, a fill that began at 0 is between the bounds, while one that began at
        // 1 stays there, so the comparison must be false for it.
        Assert.Equal(fillAlpha == 0f, bar.fillImage!.color.a is > 0.2f and < 0.8f);
        // 0.55 seconds in all, just past the fade of 0.5.
        RunFor(0.3f);
        Assert.Equal(1f, bar.backSprite.material!.color.a, 3);
        Assert.Equal(1f, bar.fillImage.color.a, 3);

        // A duration of 0 must be over within a single step.
        bar.Hide(0f);
        Step();
        Assert.Equal(0f, bar.backSprite.material!.color.a, 3);
        Assert.Equal(0f, bar.fillImage.color.a, 3);
    }
}
