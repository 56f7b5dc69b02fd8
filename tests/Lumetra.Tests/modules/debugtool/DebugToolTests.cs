/*
 * Creates the debug tool over a touch sequence config written per test, then checks its cheat
 * options, log filters, corner gesture and hint blink. The constructor registers the view
 * template, adds an event system for the taps and writes a valid config, all before
 * DebugTool.Instance is first used, which builds the tool from them. Enable arms the corner
 * buttons, the completed gesture switches on the console trigger and disarms them, and Disable
 * switches the trigger off. Results are read from the static DebugConsole and from the log.
 */
using Engine;
using Modules.DebugTools;
using Packages.DebugConsole;

namespace Lumetra.Tests.Modules.DebugTools;

[Collection("Lumetra")]
public sealed class DebugToolTests : EngineFixture
{
    public DebugToolTests()
    {
        DebugToolViewTemplate.Register();
        _ = new SceneObject("Events", typeof(Engine.UI.EventSystem));
        // The default asks for one click on each corner, which is just what PressCorners gives. A
        // test that wants another config writes it over this one before it touches
        // DebugTool.Instance.
        WriteConfig(1);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void A_step_clicked_more_often_than_there_are_buttons_makes_the_config_invalid(int clickCount, bool invalid)
    {
        WriteConfig(clickCount);
        _ = DebugTool.Instance;
        // The view has six buttons, so six clicks on one step are still valid and seven are one
        // too many.
        Assert.Equal(6, DebugTool.Instance.View!.ButtonsCount);
        Assert.Equal(invalid, Errors.Contains(DebugTool.InvalidConfigError));
    }

    [Fact]
    public void Provider_methods_with_an_empty_category_take_the_one_before_and_later_buttons_join_in()
    {
        // Added before the tool exists, so it has to be kept and joined in after the provider's
        // methods. It names no category and takes "A", the last one the provider used; "After it"
        // takes "Screens" from "Pack gallery" in the same way.
        DebugTool.AddCheatMethod(new CheatMethod("Before the tool", () => { }));
        var tool = DebugTool.Instance;
        DebugTool.AddCheatMethod(new CheatMethod("Pack gallery", () => { }, "Screens"));
        DebugTool.AddCheatMethod(new CheatMethod("After it", () => { }));
        tool.AddCheatProperty(new CheatProperty<bool>("Flag", () => true, null, "Values"));

        var categories = DebugConsole.Options.ToDictionary(o => o.Name, o => o.Category);
        Assert.Equal("A", categories[TwoMethodsProvider.First]);
        Assert.Equal("A", categories[TwoMethodsProvider.Second]);
        Assert.Equal("A", categories["Before the tool"]);
        Assert.Equal("Screens", categories["After it"]);
        Assert.Equal("Values", categories["Flag"]);
        Assert.Contains(DebugConsole.AllOptions(), o => o.Name == nameof(DebugOptions.ShowMediationDebugger) && o.Category == nameof(DebugOptions));
        Assert.DoesNotContain(DebugTool.NoProviderWarning, Warnings);
    }

    [Fact]
    public void Each_new_logger_name_gets_one_filter_option_that_sets_the_console_filter()
    {
        // Logged before the tool is made, yet Probe must still get its option. Its second message
        // adds no further one, so the list below holds each name once, in the order of first use.
        new Probe().Log("before");
        _ = DebugTool.Instance;
        new Probe().LogWarn("twice");
        new Other().LogError("new");
        Assert.Contains("[Probe]: before", Logged.Lines(LogLevel.Info));
        Assert.Contains("[Other]: new", Errors);

        var logs = DebugConsole.Options.Where(o => o.Category == DebugTool.LogsCategory).Select(o => o.Name).ToList();
        Assert.Equal(["Probe", "Other"], logs);
        // Invoking the option puts the logger's name into the console filter, which leaves only
        // that logger's message in the filtered log.
        DebugConsole.Options.Single(o => o.Name == "Other").Invoke();
        Assert.Equal("Other", DebugConsole.FilterText);
        Assert.Equal(["[Other]: new"], DebugConsole.FilteredLog().Select(e => e.Message));
    }

    [Fact]
    public void The_corner_buttons_take_no_touch_until_armed_and_the_gesture_switches_the_trigger_on()
    {
        var tool = DebugTool.Instance;
        Step();
        Assert.All(tool.View!.Buttons, b => Assert.False(b.Button!.targetGraphic!.raycastTarget));
        // The full gesture while disarmed must do nothing, which shows that the presses do not
        // reach the buttons at all.
        PressCorners();
        Assert.False(DebugConsole.TriggerEnabled);

        tool.Enable();
        Assert.True(tool.IsArmed);
        PressCorners();
        Assert.True(DebugConsole.TriggerEnabled);
        // The completed gesture disarms the buttons again, so they stop taking touches meant for
        // the game below.
        Assert.False(tool.IsArmed);

        var opened = 0;
        var closed = 0;
        DebugTool.DebugToolOpened += () => opened++;
        DebugTool.DebugToolClosed += () => closed++;
        DebugConsole.ShowPanel();
        DebugConsole.HidePanel();
        Assert.Equal((1, 1), (opened, closed));

        tool.Disable();
        Assert.False(DebugConsole.TriggerEnabled);
        // After Disable, showing the panel no longer raises DebugToolOpened, so the count stays at
        // 1.
        DebugConsole.ShowPanel();
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Buttons_armed_before_the_view_first_shows_stay_armed()
    {
        // The launch arms the gesture in the frame the tool is made, before its view has shown.
        DebugTool.Instance.Enable();
        // The view first shows in this step; its own set-up must not undo the arming done just
        // before.
        Step();
        Assert.True(DebugTool.Instance.IsArmed);
        Assert.All(DebugTool.Instance.View!.Buttons, b => Assert.True(b.Button!.targetGraphic!.raycastTarget));
        PressCorners();
        Assert.True(DebugConsole.TriggerEnabled);
    }

    [Fact]
    public void The_hint_blink_rises_to_its_peak_and_falls_to_nothing_even_with_long_frames()
    {
        var tool = DebugTool.Instance;
        Step();
        var animator = tool.View!.Buttons[0].GetComponent<ImageAnimator>()!;
        var image = animator._image!;
        // Such a high speed makes one step cover much of the fade, as a long frame would. The
        // alpha must still stop exactly at its peak and at zero, which the equality checks below
        // test without tolerance.
        animator._fadeSpeedAnimation = 30f;
        tool.Enable();
        var peak = 0f;
        StepUntil(() =>
        {
            // Sampled inside the condition because the peak may last a single step and would be
            // gone once the wait ends.
            peak = MathF.Max(peak, image.color.a);
            return !animator.IsBlinking;
        }, 60, "the blink's end");
        Assert.Equal(ImageAnimator.PeakAlpha, peak);
        Assert.Equal(0f, image.color.a);
    }

    /// <summary>
    /// Taps each corner once in the config's order, so it completes the gesture only when each step
    /// asks for one click.
    /// </summary>
    private void PressCorners()
    {
        foreach (var corner in new[] { "TopLeft", "TopRight", "BottomLeft", "BottomRight" })
        {
            // Through the real raycast: disarmed, the press reaches whatever lies under the corner.
            Tap(TapTarget.ScreenPointOf(Find(DebugTool.DebugToolViewPath + "(Clone)/" + corner)));
        }
    }

    /// <summary>
    /// Only TopLeft takes the given count; the other three corners stay at one click.
    /// </summary>
    private void WriteConfig(int clickCount) => WriteResource(DebugTool.TouchSequenceConfigPath + ".json",
        "{ \"_sequence\": [ { \"corner\": \"TopLeft\", \"clickCount\": " + clickCount + " }, { \"corner\": \"TopRight\", \"clickCount\": 1 }," +
        " { \"corner\": \"BottomLeft\", \"clickCount\": 1 }, { \"corner\": \"BottomRight\", \"clickCount\": 1 } ] }");

    private sealed class Probe;

    private sealed class Other;
}

/// <summary>The one cheat provider of the tests: the second method leaves its category empty.</summary>
public sealed class TwoMethodsProvider : ICheatProvider
{
    public const string First = "Provider first";
    public const string Second = "Provider second";

    /// <summary>
    /// The order matters: the second method's empty category is filled from the first, so swapping
    /// them would break the category test.
    /// </summary>
    public List<CheatMethod> CreateCheatMethods() => [new(First, () => { }, "A"), new(Second, () => { }, string.Empty)];
}
