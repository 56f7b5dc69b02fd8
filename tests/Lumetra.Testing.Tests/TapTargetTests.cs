/*
 * Checks that taps aimed by scene path or layout point reach the right control through the real
 * raycast. The class is itself an EngineFixture, and xUnit builds a new instance for each test
 * case, so each starts with a fresh engine and the scene made in the constructor: an event system
 * and a scaled canvas with two buttons. A click adds the button's name to _clicks, so a test can
 * check which buttons were hit, in what order, and that nothing else was.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Gestures;

namespace Lumetra.Testing.Tests;

public sealed class TapTargetTests : EngineFixture
{
    private readonly List<string> _clicks = new();

    public TapTargetTests()
    {
        new SceneObject("EventSystem", typeof(EventSystem)).GetComponent<EventSystem>();
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster), typeof(CanvasScaler));
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var panel = Rect("Panel", canvas.transform, new Vector2(1080, 1920), Vector2.Zero);

        // Centred at layout (240, 360).
        Button("Play", panel, new Vector2(-300, -600));
        // Offsets count from the panel's centre (540, 960), so this one is centred at layout (840,
        // 360) and spans 740 to 940 across and 260 to 460 up.
        Button("Quit", panel, new Vector2(300, -600));
    }

    [Fact]
    public void TappingAButtonByItsPathClicksItThroughTheEventSystem()
    {
        Step();
        TapObject("Canvas/Panel/Quit");
        TapObject("Canvas/Panel/Play");

        Assert.Equal(["Quit", "Play"], _clicks);
    }

    [Fact]
    public void TappingACoveredButtonFailsNamingWhatIsOnTopAndClicksNothing()
    {
        // Centred at layout (540, 360) and 1080 by 800, it covers both buttons. It joins the
        // canvas after Panel, and so lies on top of it.
        var popup = Rect("Popup", Find("Canvas").transform, new Vector2(1080, 800), new Vector2(0, -600));
        popup.gameObject.AddComponent<Box>();
        Step();

        // TapObject checks the raycast before it sends any touch, which is why _clicks stays
        // empty.
        var failure = Assert.ThrowsAny<Exception>(() => TapObject("Canvas/Panel/Play"));

        Assert.Contains("hits 'Canvas/Popup' instead", failure.Message, StringComparison.Ordinal);
        Assert.Empty(_clicks);
        Assert.Contains("no object at 'Canvas/Panel/Missing'", Assert.ThrowsAny<Exception>(() => TapObject("Canvas/Panel/Missing")).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // as the game's screens draw: through a camera
    public void ATapOnAButtonLandsThroughEitherKindOfCanvas(bool throughCamera)
    {
        if (throughCamera)
        {
            var canvas = Find<Canvas>("Canvas");
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            // 1920 world units fill the view's height, which is two units a pixel on the 960 pixel
            // screen set below.
            canvas.worldCamera = OrthographicCamera(960f);
            canvas.planeDistance = 100f;
        }

        // Half the reference size, so Quit's centre moves from (840, 360) to pixel (420, 180).
        Screen.SetSize(540, 960);
        Step();
        TapObject("Canvas/Panel/Quit");

        Assert.Equal(["Quit"], _clicks);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)] // wider than the reference: the canvas grows sideways
    public void LayoutPointsLandOnTheSameControlAtEveryScreenSize(int width, int height)
    {
        Screen.SetSize(width, height);
        Step();

        // At 1280 by 1024 the scale is min(1280/1080, 1024/1920) = 0.533, which puts this point at
        // pixel (480, 192).
        Tap(Layout(240, 360));
        // Layout x 390 lies past Play's right edge at 340 and short of Quit's left edge at 740, so
        // this tap must add no click.
        Tap(Layout(240 + 150, 360)); // between the two buttons
        // Point (750, 450) is 10 units inside both edges, so a small error in scale or offset
        // would miss.
        Tap(Layout(840 - 90, 360 + 90)); // inside Quit's top-left corner

        Assert.Equal(["Play", "Quit"], _clicks);
    }

    [Fact]
    public void TappingAnObjectWithA2DColliderReachesItsGesture()
    {
        // On the default 1920 pixel high screen this gives one world unit a pixel, with the world
        // origin at pixel (540, 960).
        OrthographicCamera(960f);
        var world = new SceneObject("World");
        var piece = new SceneObject("Piece", typeof(BoxCollider2D), typeof(TapGesture));
        piece.transform.SetParent(world.transform, false);
        piece.transform.position = new Vector3(200f, 500f, 0f); // screen (740, 1460), clear of the buttons
        piece.GetComponent<BoxCollider2D>()!.size = new Vector2(100f, 100f);
        var taps = 0;
        piece.GetComponent<TapGesture>()!.Tapped += (_, _) => taps++;
        Step();

        Assert.Equal(new Vector2(740f, 1460f), TapTarget.ScreenPointOf(piece));
        TapObject("World/Piece");

        Assert.Equal(1, taps);
        // The tap went to the collider's gesture and no button took it as well.
        Assert.Empty(_clicks);
    }

    private static Camera OrthographicCamera(float size)
    {
        var camera = new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = size;
        camera.transform.position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    private void Button(string name, RectTransform parent, Vector2 position)
    {
        var rt = Rect(name, parent, new Vector2(200, 200), position);
        rt.gameObject.AddComponent<Box>();
        // The Box added first is the graphic the raycast hits; the button alone draws nothing to
        // land on.
        rt.gameObject.AddComponent<Button>().onClick.AddListener(() => _clicks.Add(name));
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rt = (RectTransform)new SceneObject(name, typeof(RectTransform)).transform;
        // Parented first, without keeping the world position, so that the size and position set
        // next are read relative to the parent.
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private sealed class Box : MaskableGraphic
    {
    }
}
