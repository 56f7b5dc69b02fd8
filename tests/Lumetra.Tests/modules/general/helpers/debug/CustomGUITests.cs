/*
 * Tests the CustomGUI component in two ways: as a live object that registers itself and then
 * disappears, and as a sleeping one whose tap helpers are called directly. Detached supplies the
 * sleeping one, so those tests control the settings and tap times themselves.
 */
using System.Numerics;
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

[Collection("Lumetra")]
public sealed class CustomGUITests : IDisposable
{
    private readonly EngineFixture _engine = new(dt: 1f / 64f);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheSwitchRegistersThenTurnsItselfOffAndGoes()
    {
        var gui = new SceneObject("Debug", typeof(CustomGUI)).GetComponent<CustomGUI>()!;

        Assert.Same(gui, CustomGUI.InstanceIfExist);
        Assert.False(gui.enabled);
        _engine.Step(3);

        // The reference is still set; the engine object's truth value turns false once it is
        // destroyed.
        Assert.False(gui);
        Assert.False(CustomGUI.needShowDebugGui);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(270f, 480f, true)]
    [InlineData(271f, 100f, false)]
    [InlineData(100f, 481f, false)]
    [InlineData(-1f, 10f, false)]
    public void TapsCountOnlyInsideTheRelativeRectangleEdgesIncluded(float x, float y, bool inside)
    {
        // A quarter of 1080 by 1920 puts the far corner at (270, 480), which still counts, while
        // 271 or 481 falls outside.
        Screen.SetSize(1080, 1920);
        var gui = Detached();
        gui.clicksRectMaxRelativePosition = new Vector2(0.25f, 0.25f);

        Assert.Equal(inside, gui.IsClickInClicksRect(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    public void TapTimesHaveASlotPerCountedTapAndStartLongAgo(int clicksCount, int slots)
    {
        var gui = Detached();
        gui.clicksCount = clicksCount;

        Assert.False(gui.IsMultipleClicksSwitchAvailable);
        Assert.Equal(slots, gui.clickTimes.Length);

        // Every slot is set to the present moment, so all taps count as recent; ResetClicks then
        // puts them back to float.MinValue.
        Array.Fill(gui.clickTimes, Time.realtimeSinceStartup);
        Assert.True(gui.IsMultipleClicksSwitchAvailable);
        gui.ResetClicks();
        Assert.All(gui.clickTimes, t => Assert.Equal(float.MinValue, t));
    }

    // A switch whose object was never woken, to reach its helpers.
    private static CustomGUI Detached()
    {
        var holder = new SceneObject("Holder");
        // The holder is switched off before the component is added, since adding it to an active
        // object would wake it.
        holder.SetActive(false);
        return holder.AddComponent<CustomGUI>();
    }
}
