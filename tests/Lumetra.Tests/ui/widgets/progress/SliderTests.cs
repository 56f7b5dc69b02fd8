/*
 * Checks a slider's knob against simulated touches and direct writes. Make builds a track with the
 * knob as its child and gathers each raised value in _values, so a test can compare what was
 * reported with where the knob stands. The knob's centre runs from x -330 to 330, which maps to
 * values 0 to 1.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Widgets.Progress;

public sealed class SliderTests : WidgetFixture
{
    private readonly List<float> _values = new();

    private Slider Make()
    {
        var track = new SceneObject("Track");
        var knob = new SceneObject("Knob", typeof(BoxCollider2D));
        knob.transform.SetParent(track.transform, false);
        knob.GetComponent<BoxCollider2D>()!.size = new Vector2(100f, 100f);
        var slider = knob.AddComponent<Slider>();
        slider.ValueChanged += _values.Add;
        Step();
        return slider;
    }

    [Fact]
    public void Tiny_steps_raise_nothing_until_the_knob_has_moved_its_threshold()
    {
        var slider = Make();
        slider.Value = 0.5f;
        TouchDown(Screen(0f, 0f));
        var x = 0f;
        for (var i = 0; i < 40; i++)
        {
            // One move of 40 and 39 moves of 1 bring x to 79, so the knob ends at 0.5 + 79/660,
            // about 0.62.
            x += i == 0 ? 40f : 1f;
            TouchMove(Screen(x, 0f));
            Step();
        }

        // The first report carries the threshold's travel; after it every unit is 1/660 of the track.
        Assert.NotEmpty(_values);
        for (var i = 1; i < _values.Count; i++)
        {
            Assert.True(_values[i] - _values[i - 1] >= Slider.Threshold, $"{_values[i - 1]} -> {_values[i]}");
            // Moves are one unit each here, so a report passes the threshold by less than 1/660;
            // the extra half unit absorbs float rounding.
            Assert.True(_values[i] - _values[i - 1] < Slider.Threshold + (1.5f / Slider.LENGTH));
        }

        Assert.Equal(0.5f + (x / Slider.LENGTH), (slider.transform.localPosition.X + 330f) / 660f, 3);
        TouchUp(Screen(x, 0f));
    }

    [Theory]
    [InlineData(2f, 330f, 1f)]
    [InlineData(-1f, -330f, 0f)]
    [InlineData(0.25f, -165f, 0.25f)]
    public void Writing_the_value_moves_the_knob_and_raises_nothing(float value, float x, float read)
    {
        var slider = Make();
        slider.Value = value;
        Assert.Equal(new Vector3(x, 0f, -0.2f), slider.transform.localPosition);
        Assert.Equal(read, slider.Value);
        Assert.Empty(_values);
    }

    [Fact]
    public void The_knob_stops_at_the_track_ends()
    {
        var slider = Make();
        slider.Value = 0.9f;
        // The touch starts on the knob, since 0.9 * 660 - 330 = 264, and ends 370 beyond the
        // track's end.
        Drag(Screen(264f, 0f), Screen(700f, 0f), frames: 10);
        Assert.Equal(330f, slider.transform.localPosition.X);
        Assert.Equal(1f, _values[^1]);
    }
}
