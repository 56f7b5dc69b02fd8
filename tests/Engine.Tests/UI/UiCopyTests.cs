/*
 * Checks what Instantiate carries over when a piece of UI is copied. Each test builds an original,
 * copies it, then acts on one side and asserts that the other is unaffected. References inside the
 * copied tree must point at the copy, listeners added in code stay behind, and persistent
 * listeners come along. Meshes and layout are compared after a Step, which builds them.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;
using Engine.Diagnostics;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class UiCopyTests : UiTest
{
    [Fact]
    public void CopiesOfAUiTemplateHaveTheirOwnListenersMeshesAndLayout()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var grid = Rect("grid", canvas.transform, new Vector2(600, 200), components: typeof(HorizontalLayoutGroup));

        // A tile template: a button with a label, built once and shown.
        var template = Rect("tile", grid, new Vector2(100, 100), components: [typeof(Image), typeof(Button), typeof(LayoutElement)]);
        template.GetComponent<LayoutElement>()!.preferredWidth = 200;
        var label = Make<Engine.UI.Text>("label", template, new Vector2(100, 40));
        label.font = Font.GetDefault();
        label.text = "1";
        var templateClicks = 0;
        template.GetComponent<Button>()!.onClick.AddListener(() => templateClicks++);
        Step();

        var clicks = new List<int>();
        // ToArray makes the copies now; left lazy, they would not exist at the Step and each later
        // use would instantiate more. Every copy captures its own i, so clicks records which one
        // was hit.
        var copies = Enumerable.Range(0, 2).Select(i =>
        {
            var copy = EngineObject.Instantiate(template.gameObject, grid)!;
            copy.GetComponent<Button>()!.onClick.AddListener(() => clicks.Add(i));
            copy.GetComponentInChildren<Engine.UI.Text>()!.text = (i + 2).ToString(CultureInfo.InvariantCulture);
            return (RectTransform)copy.transform;
        }).ToArray();
        // The copies keep the template's preferred width of 200, so three tiles fill the 600 units
        // and start at -300, -100 and 100.
        Step();

        // Laid out side by side, each with its own mesh.
        Assert.Equal([-300f, -100f, 100f], new[] { template, copies[0], copies[1] }.Select(r => RectIn(r, grid).xMin));
        var meshes = new[] { template, copies[0], copies[1] }.Select(r => r.GetComponent<Image>()!.canvasRenderer.BuiltMesh).ToArray();
        Assert.Equal(3, meshes.Distinct().Count());
        Assert.All(meshes, m => Assert.Equal(4, m!.vertexCount));

        // The second copy is tapped before the first, hence 1, 0. The template's own listener was
        // added in code and is not copied, so its count stays at 0.
        Tap(ScreenOf(copies[1]));
        Tap(ScreenOf(copies[0]));
        Assert.Equal([1, 0], clicks);
        Assert.Equal(0, templateClicks);
    }

    [Fact]
    public void ACopiedToggleJoinsTheGroupOfItsCopy()
    {
        var canvas = MakeCanvas();
        var strip = Rect("strip", canvas.transform, new Vector2(400, 100), components: typeof(ToggleGroup));
        var group = strip.GetComponent<ToggleGroup>()!;
        var first = Rect("t", strip, new Vector2(50, 50), components: [typeof(Box), typeof(Toggle)]).GetComponent<Toggle>()!;
        first.group = group;
        Step();

        var copy = EngineObject.Instantiate(strip.gameObject, canvas.transform)!;
        var copyGroup = copy.GetComponent<ToggleGroup>()!;
        var copied = copy.GetComponentInChildren<Toggle>()!;
        Step();
        // The toggle's reference to a group inside the copied tree now leads to that group's copy.
        // Switching the copy's group off must leave the first toggle on, which would fail if both
        // toggles shared a group.
        Assert.Same(copyGroup, copied.group);
        Assert.True(copied.isOn);
        copyGroup.SetAllTogglesOff();
        Assert.False(copied.isOn);
        Assert.True(first.isOn);
    }

    /// <summary>
    /// Target for listeners bound by method name. Its values are kept per instance, so they tell
    /// whether the original or the copy was called.
    /// </summary>
    public sealed class Tally : Behaviour
    {
        public int Clicks { get; private set; }

        public float Last { get; private set; }

        public void Bump() => Clicks++;

        public void Take(float value) => Last = value;
    }

    [Fact]
    public void SceneSetListenersAreCopiedAimedAtTheCopyAndOutliveRemoveAllListeners()
    {
        var canvas = MakeCanvas();
        var tile = Rect("tile", canvas.transform, new Vector2(100, 100), components: [typeof(Image), typeof(Button), typeof(Tally)]);
        var button = tile.GetComponent<Button>()!;
        var tally = tile.GetComponent<Tally>()!;
        button.onClick.AddPersistentListener(tally, nameof(Tally.Bump));
        var codeClicks = 0;
        button.onClick.AddListener(() => codeClicks++);
        var values = new UIEvent<float>();
        values.AddPersistentListener(tally, nameof(Tally.Take));
        values.Invoke(0.25f);
        Assert.Equal(0.25f, tally.Last);

        var copy = EngineObject.Instantiate(tile.gameObject, canvas.transform)!;
        var copyButton = copy.GetComponent<Button>()!;
        var copyTally = copy.GetComponent<Tally>()!;
        copyButton.onClick.Invoke();

        // The copied persistent listener calls the copy's Tally, and the code listener is left
        // behind. listenerCount reads 0 below because it does not include persistent listeners.
        Assert.Equal((1, 0), (copyTally.Clicks, tally.Clicks));
        Assert.Equal(0, codeClicks);
        Assert.Same(copyTally, copyButton.onClick.GetPersistentTarget(0));
        Assert.Equal((1, 0), (copyButton.onClick.GetPersistentEventCount(), copyButton.onClick.listenerCount));

        // Clears only the listeners added in code, so the next click still reaches tally through
        // the persistent one.
        button.onClick.RemoveAllListeners();
        button.onClick.Invoke();
        Assert.Equal((1, 0), (tally.Clicks, codeClicks));
    }
}
