/*
 * Builds the cheat panel under a fresh core object and checks its switches, first by setting
 * fields and then by tapping the panel's buttons. Build sets the CheatBuild flag before making the
 * controller, and the flag decides whether a switch that is set also reads on. The effects are
 * followed outside the panel as well, in ArtworkStateData and in objects carrying a
 * CheatUIRootMarker.
 */
using Engine;
using Tilefolio;
using Vorn;

namespace Lumetra.Tests.Framework.Legacy;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters for static
/// state such as the CheatBuild flag.
/// </summary>
[Collection("Lumetra")]
public sealed class CheatControllerTests : EngineFixture
{
    // The panel's shapes and switch art are the shipped sprites.
    public CheatControllerTests()
        : base(DefaultDt, shippedAssets: true)
    {
    }

    /// <summary>
    /// The path starts with the name given to the object in Build, so the two must change together
    /// or the taps find nothing.
    /// </summary>
    private const string Panel = "Core/" + CheatControllerLayout.ObjectName;

    public static TheoryData<bool, bool, bool, bool, bool> Switches => new()
    {
        // cheat build, the three scene fields (UI, ads, open levels), whether each reads on
        { true, true, true, true, true },
        { true, false, false, false, false },

        // Outside a test build nothing reads on, the open-all switch included.
        { false, true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Every_switch_reads_on_only_in_a_test_build(bool cheatBuild, bool ui, bool ads, bool open, bool on)
    {
        // The fields are written after the controller is built, so its properties must work out
        // their answers when read.
        var controller = Build(cheatBuild);
        (controller.disableUI, controller.disableADS, controller.forceOpenLevels) = (ui, ads, open);
        Assert.Same(controller, ComponentBase.CheatController);
        Assert.Equal((cheatBuild, on, on, on), (controller.CheatBuid, controller.DisableUI, controller.DisableADS, controller.ForceOpenLevels));
        Assert.Equal(on, ArtworkStateData.ForceOpenLevels());

        // With the controller gone, the level switch must fall back to false and not keep the last
        // answer.
        EngineObject.DestroyImmediate(controller.gameObject);
        Assert.False(ArtworkStateData.ForceOpenLevels());
    }

    [Fact]
    public void Outside_a_test_build_there_is_no_button_and_no_panel()
    {
        var controller = Build(cheatBuild: false);
        Step(2);
        Assert.False(controller.buttonActivateOptions!.gameObject.activeInHierarchy);
        Assert.False(controller.bgObject!.activeInHierarchy);
    }

    [Fact]
    public void The_button_opens_the_switches_and_disable_UI_hides_every_marked_interface_at_once()
    {
        var controller = Build(cheatBuild: true);
        var screens = new[] { Marked("ScreenA"), Marked("ScreenB") };
        Step(2);
        Assert.True(controller.buttonActivateOptions!.gameObject.activeInHierarchy);
        Assert.False(controller.toggleDisableUI!.gameObject.activeInHierarchy);

        TapObject(Panel + "/ButtonActivateOptions");
        Assert.True(controller.IsPanelOpen);
        Assert.True(controller.toggleDisableUI.gameObject.activeInHierarchy && controller.toggleForceOpenLevels!.gameObject.activeInHierarchy);

        // Counting starts after the panel is open, so the expected two changes are the two taps on
        // DisableUI.
        var changes = 0;
        controller.OnChangeOptions += () => changes++;
        TapObject(Panel + "/Background/DisableUI");
        Assert.True(controller.DisableUI);
        Assert.All(screens, s => Assert.False(s.activeSelf));

        TapObject(Panel + "/Background/DisableUI");
        Assert.All(screens, s => Assert.True(s.activeSelf));
        Assert.Equal(2, changes);

        TapObject(Panel + "/Background/ForceOpenLevels");
        Assert.True(ArtworkStateData.ForceOpenLevels());
        TapObject(Panel + "/ButtonActivateOptions");
        Assert.False(controller.bgObject!.activeInHierarchy);
    }

    [Fact]
    public void A_marker_shown_while_the_UI_is_disabled_hides_again()
    {
        var controller = Build(cheatBuild: true);
        controller.disableUI = true;
        var screen = Marked("Screen");
        Step(2);
        Assert.False(screen.activeSelf);
        screen.SetActive(true);
        // No frame is stepped after SetActive, so the marker has to hide its object again within
        // that call.
        Assert.False(screen.activeSelf);
    }

    /// <summary>
    /// The flag comes first so that the controller already finds it when it wakes. The event system
    /// sits on the core object for the taps.
    /// </summary>
    private static CheatController Build(bool cheatBuild)
    {
        CheatBuild.Set(cheatBuild);
        var core = new SceneObject("Core", typeof(Engine.UI.EventSystem));
        return CheatControllerLayout.Build(core.transform);
    }

    private static SceneObject Marked(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<CheatUIRootMarker>();
        return o;
    }
}
