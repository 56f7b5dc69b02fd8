/*
 * Tests the button family through simulated touches: collider, tap, drag, hold, sound and the
 * variants that scale, wait, toggle or open a link. Make builds a button and writes its four
 * events into _events, and most tests compare that list, so the order of feedback and result is
 * checked too. A tap gives press and release feedback first, then either pressed or failed.
 */
using System.Numerics;
using Engine;
using GameFlow;
using Packages.Gestures;
using Tilefolio;

namespace Lumetra.Tests.Ui.Widgets.Buttons;

public sealed class ButtonTests : WidgetFixture
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the log starts empty; tests with several
    /// phases clear it in between.
    /// </summary>
    private readonly List<string> _events = new();

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(40f, 90f)]
    [InlineData(200f, 200f)]
    public void A_button_gets_a_trigger_collider_of_at_least_the_touch_area(float own, float expected)
    {
        var o = new SceneObject("Button");
        if (own > 0f)
        {
            var box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(own, own);
        }

        var button = o.AddComponent<Tilefolio.Button>();
        var collider = Assert.IsType<BoxCollider2D>(button.Collider);
        Assert.Same(o.GetComponent<Collider2D>(), collider);
        // Only a button without a collider is given one, 90 units square and a trigger. A box that
        // is already there keeps its size, so the row with 40 checks for 40, and the expected
        // column is read only when own is 0.
        Assert.Equal(new Vector2(own > 0f ? own : expected), collider.size);
        if (own == 0f)
        {
            Assert.True(collider.isTrigger);
        }

        Assert.True(button.IsPressEnabled);
    }

    [Fact]
    public void A_tap_on_the_touch_area_of_a_bare_button_raises_pressed_and_its_feedback_in_order()
    {
        var button = Make<Tilefolio.Button>();
        // The default area reaches 45 units from the centre, so 40 to the side and 40 down is
        // inside, while the 50 of the second tap is outside.
        Tap(Screen(40f, -40f));
        Step();
        Assert.Equal(["press", "release", "pressed"], _events);

        _events.Clear();
        Tap(Screen(50f, 0f));
        Step();
        Assert.Empty(_events);
    }

    [Fact]
    public void A_failing_requirement_turns_a_tap_into_a_failure_and_press_without_checks_passes()
    {
        var button = Make<Tilefolio.Button>();
        button.PressRequirement = () => false;
        Tap(Screen(0f, 0f));
        Step();
        Assert.Equal(["press", "release", "failed"], _events);

        _events.Clear();
        // Passing false skips PressRequirement, so the press succeeds although the requirement
        // still fails. It also gives no press or release feedback, as no touch is involved.
        // Disabling the component blocks even this call.
        button.Press(false);
        Assert.Equal(["pressed"], _events);

        _events.Clear();
        button.enabled = false;
        button.Press(false);
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData("press gate")]
    [InlineData("touch switch")]
    public void A_closed_gate_blocks_taps_and_feedback(string gate)
    {
        var button = Make<Tilefolio.Button>();
        // One gate belongs to the single button, the other is static and stops touches for all.
        // Either must silence the feedback as well as the tap, unlike a failing requirement, which
        // still gives press and release.
        if (gate == "press gate")
        {
            button.IsPressEnabled = false;
        }
        else
        {
            GestureManager.TouchEnabled = false;
        }

        Tap(Screen(0f, 0f));
        Step();
        Assert.Empty(_events);
    }

    [Fact]
    public void A_drag_past_the_threshold_gives_press_and_release_feedback_but_no_tap()
    {
        // A box of 400 reaches 200 from the centre, so the finger is still on the button at 150.
        // The tap is lost because of the distance dragged, not because the finger left the
        // collider.
        Make<Tilefolio.Button>(size: 400f);
        Drag(Screen(0f, 0f), Screen(150f, 0f), frames: 10);
        Step();
        Assert.Equal(["press", "release"], _events);
    }

    [Fact]
    public void A_scale_button_shrinks_at_once_holds_through_a_long_press_and_springs_back_in_the_release_time()
    {
        var button = Make<ScaleButton>();
        TouchDown(Screen(0f, 0f));
        // The shrink must be complete after this one frame; only the way back takes time. Z keeps
        // its scale of 1.
        Step();
        Assert.Equal(0.95f, button.transform.localScale.X, 4);
        Assert.Equal(0.95f, button.transform.localScale.Y, 4);
        Assert.Equal(1f, button.transform.localScale.Z, 4);

        RunFor(1f);
        Assert.Equal(0.95f, button.transform.localScale.X, 4);
        TouchUp(Screen(0f, 0f));
        Step();
        Assert.Contains("pressed", _events);
        // One frame after the release the button is on its way: no longer required to be at 0.95
        // but not yet at 1, which rules out a jump back.
        Assert.InRange(button.transform.localScale.X, 0.95f, 0.9999f);
        RunFor(ScaleButton.ReleaseTime);
        Assert.Equal(1f, button.transform.localScale.X, 4);
        Assert.Equal(["press", "release", "pressed"], _events);
    }

    [Fact]
    public void A_press_plays_its_own_sound_or_one_of_the_default_button_sounds_or_nothing()
    {
        var clip = AudioClip.Create("click", 800, 1, 8000);
        var button = Make<Tilefolio.Button>();
        // With a single default sound the choice is certain, so the voice can be compared with
        // clip.
        Game.DefaultButtonSfxs = [clip];
        Tap(Screen(0f, 0f));
        Step();
        Assert.Single(AudioSystem.GetVoices(), v => v.Clip == clip && v.Source == SoundManager.Instance.SfxSource);

        button.DisableSfx = true;
        Tap(Screen(0f, 0f));
        // Still the one voice from the first tap; the second tap added none.
        Assert.Single(AudioSystem.GetVoices());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_wait_button_makes_one_waiter_refuses_taps_while_waiting_and_drops_the_waiter_after()
    {
        var button = Make<CountingWaitButton>();
        button.ActiveWaiter = true;
        // Setting the same value again must not create a second waiter, hence the single start
        // counted below.
        button.ActiveWaiter = true;
        Assert.Equal(1, button.Starts);
        var waiter = button.Waiter!;
        Assert.Same(button.transform, waiter.transform.parent);
        Assert.Equal(WaitButton.WaiterPosition, waiter.transform.localPosition);
        Assert.Equal(3, waiter.Dots.Count);

        Tap(Screen(0f, 0f));
        Step();
        // While it waits the button still gives its feedback, but the tap ends as a failed
        // requirement.
        Assert.Equal(["press", "release", "failed"], _events);

        button.ActiveWaiter = false;
        Step();
        // The variable still holds the old reference, so this relies on the engine's equality,
        // under which a destroyed object equals null. Assert.Null would look at the reference and
        // fail.
        Assert.True(waiter == null);
        Assert.Null(button.Waiter);
        Assert.Equal(1, button.Ends);
        _events.Clear();
        Tap(Screen(0f, 0f));
        Step();
        Assert.Equal(["press", "release", "pressed"], _events);
    }

    [Fact]
    public void A_trigger_button_flips_on_every_accepted_tap()
    {
        var button = Make<TriggerScaleButton>();
        var label = new SceneObject("Disabled", typeof(RectTransform), typeof(Engine.UI.Image));
        // Starts hidden; the button shows it when a tap switches the state off.
        label.SetActive(false);
        button.disabledLabel = label.GetComponent<Engine.UI.Image>();
        Step();
        Assert.True(button.Enabled);
        Tap(Screen(0f, 0f));
        Step();
        Assert.False(button.Enabled);
        Assert.True(label.activeSelf);
        Tap(Screen(0f, 0f));
        Step();
        Assert.True(button.Enabled);
    }

    [Theory]
    [InlineData("https://example.org/terms", "https://example.org/terms")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("", null)]
    public void A_hyperlink_opens_only_web_addresses(string url, string? opened)
    {
        // Addresses with the javascript and file schemes and an empty one must leave lastOpenedUrl
        // null, although the tap itself is an ordinary one.
        var button = Make<HyperlinkButton>();
        button.URL = url;
        Step();
        Tap(Screen(0f, 0f));
        Step();
        Assert.Equal(opened, Application.lastOpenedUrl);
    }

    /// <summary>
    /// Without a size the button makes its own collider; with one the box has to exist before the
    /// button is added, since the button looks for it then.
    /// </summary>
    private T Make<T>(float size = 0f)
        where T : Tilefolio.Button
    {
        var o = new SceneObject("Button");
        if (size > 0f)
        {
            var box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(size, size);
            box.isTrigger = true;
        }

        var button = o.AddComponent<T>();
        // Only the plain button keeps its sound, which the sound test needs; the derived ones run
        // silent.
        button.DisableSfx = typeof(T) != typeof(Tilefolio.Button);
        button.OnPressEffect += (_, _) => _events.Add("press");
        button.OnReleaseEffect += (_, _) => _events.Add("release");
        button.OnPressed += (_, _) => _events.Add("pressed");
        button.OnRequirementFail += (_, _) => _events.Add("failed");
        return button;
    }

    /// <summary>
    /// Counts the waiter hooks, which are protected and so can be seen only from a subclass.
    /// </summary>
    private sealed class CountingWaitButton : WaitButton
    {
        public int Starts { get; private set; }

        public int Ends { get; private set; }

        protected override void OnStartWaiter(EventArgs data) => Starts++;

        protected override void OnEndWaiter(EventArgs data) => Ends++;
    }
}
