/*
 * Drives simulated touches and mouse moves through canvases and checks which control reacts, in
 * what order and with which events. Tests build a scene, run a frame with Step so that it is laid
 * out, then use Tap or InputSimulator and compare a list of strings. MakeButton writes button
 * names to such a list on each click, while Probe writes the raw pointer callbacks. Because the
 * lists keep growing through a test, later assertions depend on the taps before them.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class EventRoutingTests : UiTest
{
    /// <summary>
    /// The pixel where a child at position zero of a default canvas appears. Tests that call
    /// Screen.SetSize have another centre and spell out their pixels.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private static Button MakeButton(string name, Transform parent, Vector2 size, Vector2 position, List<string> clicks)
    {
        var rt = Rect(name, parent, size, position, components: [typeof(Box), typeof(Button)]);
        var button = rt.GetComponent<Button>()!;
        // Buttons of one test share the list, so its last entry tells which of them took the
        // latest tap and its length tells whether a tap hit at all.
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void ClickGoesToTheTopMostTargetAcrossSiblingsNestedAndRootCanvases()
    {
        MakeEventSystem();
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        MakeButton("under", canvas.transform, new Vector2(300, 300), Vector2.Zero, clicks);
        MakeButton("over", canvas.transform, new Vector2(200, 200), Vector2.Zero, clicks);
        Step();
        Tap(Centre);
        Assert.Equal(["over"], clicks);

        // A nested canvas with its own sorting draws above later siblings, so it takes the click.
        var nested = Rect("nested", canvas.transform, new Vector2(100, 100), components: [typeof(Canvas), typeof(GraphicRaycaster)]);
        // As first sibling it would lie beneath both buttons, so a click on it proves that the
        // sorting order outranks the hierarchy.
        nested.SetAsFirstSibling();
        var nestedCanvas = nested.GetComponent<Canvas>()!;
        nestedCanvas.overrideSorting = true;
        nestedCanvas.sortingOrder = 5;
        MakeButton("sorted", nested, new Vector2(100, 100), Vector2.Zero, clicks);
        Step();
        Tap(Centre);
        Assert.Equal("sorted", clicks[^1]);

        // A second root canvas sorted higher covers the first one.
        var top = MakeCanvas("Top", sortingOrder: 10);
        MakeButton("popup", top.transform, new Vector2(50, 50), Vector2.Zero, clicks);
        Step();
        Tap(Centre);
        Assert.Equal("popup", clicks[^1]);

        // Off the popup but on the first canvas's outer button.
        Tap(Centre + new Vector2(120, 0));
        // The tap was 120 pixels right of the centre: past the edge of the 200 wide button at 100,
        // but within the 300 wide one, which reaches 150.
        Assert.Equal("under", clicks[^1]);
        Tap(new Vector2(10, 10));
        // The tap in the screen's corner hits no button, so the count stays at the four clicks
        // gathered before it.
        Assert.Equal(4, clicks.Count);
    }

    [Fact]
    public void CanvasGroupsLetRaycastsThroughOrLockTheirControls()
    {
        MakeEventSystem();
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        MakeButton("under", canvas.transform, new Vector2(300, 300), Vector2.Zero, clicks);
        var panel = Rect("panel", canvas.transform, new Vector2(200, 200), components: typeof(CanvasGroup));
        var over = MakeButton("over", panel, new Vector2(200, 200), Vector2.Zero, clicks);
        var group = panel.GetComponent<CanvasGroup>()!;
        Step();

        // The panel's button covers the middle of "under", so the tap can reach "under" only if
        // the raycast passes through the group.
        group.blocksRaycasts = false;
        Tap(Centre);
        Assert.Equal(["under"], clicks);

        // Locked but still in the way: the click is swallowed and the control shows as disabled.
        group.blocksRaycasts = true;
        group.interactable = false;
        // Ten frames leave time for the tint to fade, so the colour compared below is the final
        // one and not a step on the way.
        Step(10);
        Tap(Centre);
        Assert.Equal(["under"], clicks);
        Assert.False(over.IsInteractable());
        Assert.Equal(over.colors.disabledColor, over.targetGraphic!.canvasRenderer.GetColor());

        // An inner group that ignores its parents unlocks again.
        var inner = over.gameObject.AddComponent<CanvasGroup>();
        inner.ignoreParentGroups = true;
        // The panel's group is still locked here. The click goes through because the inner group
        // no longer takes its parent into account.
        Tap(Centre);
        Assert.Equal(["under", "over"], clicks);
    }

    [Fact]
    public void TheEventSystemSwitchBlocksClicksAndReleasesAPressInProgress()
    {
        var es = MakeEventSystem();
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        var button = MakeButton("button", canvas.transform, new Vector2(200, 200), Vector2.Zero, clicks);
        Step();

        es.enabled = false;
        Tap(Centre);
        Assert.Empty(clicks);

        es.enabled = true;
        Tap(Centre);
        Assert.Equal(["button"], clicks);

        // Pressed, then the gate closes: the button is let go without a click and does not stay pressed.
        InputSimulator.TouchDown(0, Centre);
        Step(12);
        // Confirms that the press was really taken and its tint had finished before the switch
        // goes off. Without this, the last check could pass on a button that was never pressed.
        Assert.Equal(button.colors.pressedColor, button.targetGraphic!.canvasRenderer.GetColor());
        es.enabled = false;
        // The finger lifts while the event system is off. Once it is back on, there must be no
        // late click and no pressed tint left.
        InputSimulator.TouchUp(0, Centre);
        Step(12);
        es.enabled = true;
        Step(12);
        Assert.Equal(["button"], clicks);
        Assert.NotEqual(button.colors.pressedColor, button.targetGraphic!.canvasRenderer.GetColor());
        Assert.Empty(Errors);
    }

    [Fact]
    public void PointerEventsArriveInOrderAndADragTakesThePressAway()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var scroll = Rect("scroll", canvas.transform, new Vector2(400, 400), components: [typeof(Box), typeof(ScrollRect)]);
        var content = Rect("content", scroll, new Vector2(400, 1000), anchorMin: new Vector2(0, 1), anchorMax: new Vector2(1, 1), pivot: new Vector2(0.5f, 1));
        // The anchors stretch across the parent, so a sizeDelta X of 0 means exactly the parent's
        // width of 400. The height of 1000 exceeds the 400 high view by 600 units, which leaves
        // room to scroll.
        content.sizeDelta = new Vector2(0, 1000);
        var scrollRect = scroll.GetComponent<ScrollRect>()!;
        scrollRect.content = content;
        scrollRect.horizontal = false;
        var log = new List<string>();
        // Probe and Button sit on one object and share the log, so it shows the raw events and the
        // button's own click in a single sequence.
        var probe = Rect("probe", content, new Vector2(200, 100), new Vector2(0, -200), components: [typeof(Box), typeof(Probe), typeof(Button)]);
        probe.GetComponent<Probe>()!.Log = log;
        probe.GetComponent<Button>()!.onClick.AddListener(() => log.Add("onClick"));
        Step();

        var at = ScreenOf(probe);
        Tap(at);
        Assert.Equal(["enter", "down", "up", "click", "onClick", "exit"], log);

        // Pressed on the button, then dragged: the scroll view takes over and the button gets no click.
        log.Clear();
        InputSimulator.TouchDown(0, at);
        Step();
        // Moves 12 pixels at a time, up to 60, with a frame after each, so the drag arrives as
        // motion over several frames instead of one jump.
        for (var i = 1; i <= 5; i++)
        {
            InputSimulator.TouchMove(0, at + new Vector2(0, 12 * i));
            Step();
        }

        InputSimulator.TouchUp(0, at + new Vector2(0, 60));
        Step(2);
        // The press is still closed by an "up", but neither "click" nor "onClick" follows,
        // although the finger lifts only 60 pixels from where it went down.
        Assert.Equal(["enter", "down", "up", "exit"], log);
        // The bound leaves up to 20 of the 60 dragged pixels that need not show up as scrolling.
        Assert.True(content.anchoredPosition.Y > 40, $"content at {content.anchoredPosition}");
    }

    /// <summary>
    /// A distance of -15 puts the canvas behind the camera's position, at z -515. The near plane of
    /// -1000 keeps it in view, so clicks have to work there as well.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(-15f)]
    public void CameraCanvasesTakeClicksThroughTheirCamera(float planeDistance)
    {
        MakeEventSystem();
        Screen.SetSize(540, 960);
        var camera = new SceneObject("World Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = 960;
        camera.nearClipPlane = -1000;
        // The offset of 300 in x must not change the result: the canvas follows its camera, so the
        // button stays at the same pixel.
        camera.transform.position = new Vector3(300, 0, -500);
        var canvas = MakeCanvas(expandScaler: true);
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = planeDistance;
        var clicks = new List<string>();
        MakeButton("corner", canvas.transform, new Vector2(200, 200), new Vector2(-440, 860), clicks);
        Step();

        // Canvas units are world units here: the button's centre is 100 units in from the top-left, 50 pixels on screen.
        Tap(new Vector2(50, 910));
        // This is the screen's centre, far from the corner button, so the tap must add nothing to
        // the list.
        Tap(new Vector2(270, 480));
        Assert.Equal(["corner"], clicks);
    }

    [Fact]
    public void OfTwoCameraCanvasesTiedInSortingTheLaterMadeCoversAndTakesTheClick()
    {
        MakeEventSystem();
        var camera = new SceneObject("World Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = 960;
        camera.transform.position = new Vector3(540, 960, -500);
        var clicks = new List<string>();
        foreach (var name in new[] { "Menu", "Settings" })
        {
            // Sorting order and plane distance are left alone for both canvases, so they tie, and
            // the order of creation decides. Each gets a large background button in its middle, so
            // the tap lies over both.
            var canvas = MakeCanvas(name);
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = camera;
            MakeButton(name + "Background", canvas.transform, new Vector2(1080, 1920), Vector2.Zero, clicks);
        }

        Step();
        Tap(Centre);
        Assert.Equal(["SettingsBackground"], clicks);
    }

    [Fact]
    public void ToggleGroupKeepsExactlyOneOn()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var group = new SceneObject("group", typeof(ToggleGroup)).GetComponent<ToggleGroup>()!;
        var changes = new List<string>();
        // ToArray matters because Select is lazy: without it, each later pass over the toggles
        // would create three new ones and add more listeners.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = Rect("t" + i, canvas.transform, new Vector2(100, 100), new Vector2(-200 + 200 * i, 0), components: [typeof(Box), typeof(Toggle)]).GetComponent<Toggle>()!;
            t.group = group;
            t.onValueChanged.AddListener(on => changes.Add($"t{i}:{on}"));
            return t;
        }).ToArray();
        Step();

        // With none on and no switching off, the group turns the first one on.
        Assert.Equal([true, false, false], toggles.Select(t => t.isOn));

        Tap(ScreenOf((RectTransform)toggles[2].transform));
        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));
        // "t0:True" stems from the group's own choice before the tap. On the tap, the old toggle
        // reports off before the new one reports on.
        Assert.Equal(["t0:True", "t0:False", "t2:True"], changes);

        // The one that is on cannot be clicked off...
        Tap(ScreenOf((RectTransform)toggles[2].transform));
        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));

        // ...unless the group allows it.
        group.allowSwitchOff = true;
        Tap(ScreenOf((RectTransform)toggles[2].transform));
        Assert.Equal([false, false, false], toggles.Select(t => t.isOn));

        // Code obeys the same rule, and the quiet setter raises nothing.
        changes.Clear();
        toggles[1].isOn = true;
        toggles[0].SetIsOnWithoutNotify(true);
        Assert.Equal([true, false, false], toggles.Select(t => t.isOn));
        // The quiet call on the first toggle also switches t1 off, and that is silent too: no
        // "t1:False" follows.
        Assert.Equal(["t1:True"], changes);
    }

    [Fact]
    public void HoverSendsEnterAndExitAlongTheHierarchy()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var log = new List<string>();
        var outer = Rect("outer", canvas.transform, new Vector2(400, 400), components: [typeof(Box), typeof(Probe)]);
        outer.GetComponent<Probe>()!.Log = log;
        var inner = Rect("inner", outer, new Vector2(100, 100), components: [typeof(Box), typeof(Probe)]);
        inner.GetComponent<Probe>()!.Log = log;
        Step();

        // A point 150 right of the centre is inside "outer", which reaches 200, but outside
        // "inner", which reaches 50.
        InputSimulator.MouseMove(Centre + new Vector2(150, 0));
        Step();
        InputSimulator.MouseMove(Centre);
        Step();
        InputSimulator.MouseMove(Centre + new Vector2(150, 0));
        Step();
        InputSimulator.MouseMove(new Vector2(5, 5));
        Step();
        // "outer" counts as hovered while the mouse is over its child: it gets no exit on the way
        // in and no second enter on the way back.
        Assert.Equal(["outer:enter", "inner:enter", "inner:exit", "outer:exit"], log.Select(l => l).Where(l => l.Contains(':')));
    }

    /// <summary>
    /// Records pointer callbacks in the order they arrive. Tests replace Log with their own list,
    /// which lets two probes write into one sequence.
    /// </summary>
    private sealed class Probe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log { get; set; } = new();

        public void OnPointerEnter(PointerEventData eventData) => Note("enter");

        public void OnPointerExit(PointerEventData eventData) => Note("exit");

        public void OnPointerDown(PointerEventData eventData) => Note("down");

        public void OnPointerUp(PointerEventData eventData) => Note("up");

        public void OnPointerClick(PointerEventData eventData) => Note("click");

        /// <summary>
        /// Adds the object's name for "outer" and "inner", where two probes share a log:
        /// "inner:enter". Other objects log the bare word, as the drag test expects.
        /// </summary>
        private void Note(string what) => Log.Add(name is "outer" or "inner" ? $"{name}:{what}" : what);
    }
}
