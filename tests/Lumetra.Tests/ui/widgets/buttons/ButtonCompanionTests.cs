/*
 * Covers three components that sit beside a button or a mesh: a wave that drives a material float,
 * a handler that passes a button's events on to lists set in the scene, and a link that opens an
 * address. Each test builds its object in code and steps frames before it looks at the result.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Widgets.Buttons;

public sealed class ButtonCompanionTests : WidgetFixture
{
    [Fact]
    public void A_wave_runs_every_period_and_leaves_its_last_value()
    {
        var o = new SceneObject("Wave", typeof(MeshFilter), typeof(MeshRenderer));
        // Stands for a material used by several renderers. The wave must animate its own instance,
        // so this one has to stay at 0 to the end.
        var shared = new Material((Shader?)null);
        o.GetComponent<MeshRenderer>()!.sharedMaterial = shared;
        var wave = o.AddComponent<ButtonWaveAnimation>();
        wave.Period = 1f;
        wave.Speed = 2f;
        Step();
        var material = wave.Material!;
        Assert.NotSame(shared, material);

        var values = new List<float>();
        // 200 frames at 60 a second are about 3.3 seconds, enough for the first wave and two
        // restarts.
        for (var i = 0; i < 200; i++)
        {
            Step();
            values.Add(material.GetFloat(ButtonWaveAnimation.ProgressProperty));
        }

        // A wave lasts half a second (speed 2) and one starts each second: those of seconds 2 and 3 restart the float.
        Assert.Equal(2, values.Zip(values.Skip(1)).Count(p => p.Second < p.First));
        Assert.InRange(values.Max(), 950f, ButtonWaveAnimation.WAVE_MAX);
        Assert.Equal(0f, shared.GetFloat(ButtonWaveAnimation.ProgressProperty));

        wave.EnabledWave = false;
        // Two seconds outlast a half-second wave, so one still running can end. Invoke must then
        // move the float although the periodic waves are off.
        Step(120);
        var rested = material.GetFloat(ButtonWaveAnimation.ProgressProperty);
        wave.Invoke();
        Step();
        Assert.NotEqual(rested, material.GetFloat(ButtonWaveAnimation.ProgressProperty));
    }

    [Fact]
    public void A_handler_forwards_its_buttons_events_to_the_scene_lists()
    {
        var o = new SceneObject("Button");
        var button = o.AddComponent<Tilefolio.Button>();
        button.DisableSfx = true;
        var handler = o.AddComponent<ButtonHandler>();
        var calls = new List<string>();
        // Persistent listeners are used because they stand for the entries of a scene's list.
        handler.OnPressed.AddPersistentListener(() => calls.Add("pressed"));
        handler.OnPressEffect.AddPersistentListener(() => calls.Add("press"));
        handler.OnReleaseEffect.AddPersistentListener(() => calls.Add("release"));
        Tap(Screen(0f, 0f));
        Step();
        Assert.Equal(["press", "release", "pressed"], calls);
        Assert.Same(button, handler.button);
    }

    [Fact]
    public void A_link_button_opens_its_address_on_a_click()
    {
        var o = new SceneObject("Link", typeof(RectTransform), typeof(Engine.UI.Button));
        var link = o.AddComponent<LinkButton>();
        link.webLink = "https://example.org/privacy";
        Step();
        // Invokes the UI button's own click event, so the test depends on the link having
        // subscribed during the step before.
        o.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        Assert.Equal("https://example.org/privacy", Application.lastOpenedUrl);
    }
}
