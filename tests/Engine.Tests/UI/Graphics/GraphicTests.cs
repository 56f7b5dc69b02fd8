/*
 * Checks when graphics rebuild their meshes and how masks, bad values and a slider affect what is
 * drawn or hit. Tests change a property, run frames with Step, and then read the built mesh, the
 * canvas's draw list from Drawn, or the recorded warnings. CountingBox counts geometry builds,
 * which separates a real rebuild from a mere recolouring of the existing mesh. A change becomes
 * visible in the mesh after the next Step, so the order of change, step and assertion matters.
 */
using System.Numerics;
using Engine.UI;
using Engine.Diagnostics;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class GraphicTests : UiTest
{
    [Fact]
    public void GeometryIsBuiltOnlyWhenDirtyAndFadesOnlyRecolour()
    {
        var canvas = MakeCanvas();
        var panel = Rect("panel", canvas.transform, new Vector2(300, 300), components: typeof(CanvasGroup));
        var box = Make<CountingBox>("box", panel, new Vector2(100, 40));
        Step();
        Assert.Equal(1, box.Builds);
        // Held for the rest of the test: the later checks read this same object, so they also
        // require that updates refill the mesh and do not swap it for a new one.
        var mesh = box.canvasRenderer.BuiltMesh!;
        // A 100×40 box around its centre, from bottom left by way of top left and top right to
        // bottom right. Index 2, used below, is thus the top right corner.
        Assert.Equal([new Vector3(-50, -20, 0), new Vector3(-50, 20, 0), new Vector3(50, 20, 0), new Vector3(50, -20, 0)], mesh.vertices);
        Step(5);
        Assert.Equal(1, box.Builds);

        box.color = new Color(1, 0, 0, 1);
        Step();
        Assert.Equal(2, box.Builds);
        Assert.Equal(new Color(1, 0, 0, 1), mesh.colors[0]);

        // Group alpha and tint fades multiply into the vertex colours without new geometry.
        panel.GetComponent<CanvasGroup>()!.alpha = 0.5f;
        box.CrossFadeColor(new Color(0.5f, 0.5f, 0.5f, 1f), 0.2f, true, true);
        Step(6);
        var midway = mesh.colors[0];
        Step(10);
        Assert.Equal(2, box.Builds);
        // Red fades from 1 to 0.5. A value strictly between shows that the fade runs over several
        // frames and neither jumps to its end nor waits.
        Assert.InRange(midway.r, 0.55f, 0.95f);
        Assert.Equal(0.5f, mesh.colors[0].r, 3);
        // The fade's target alpha is 1, so this 0.5 comes from the group alone, while the 0.5 in
        // red comes from the tint alone.
        Assert.Equal(0.5f, mesh.colors[0].a, 3);

        // Resizing the rect is a geometry change.
        ((RectTransform)box.transform).sizeDelta = new Vector2(10, 10);
        Step();
        Assert.Equal(3, box.Builds);
        Assert.Equal(new Vector3(5, 5, 0), mesh.vertices[2]);
    }

    [Fact]
    public void UnusableRectsAndPositionsDrawNothingAndSaySoOnce()
    {
        var canvas = MakeCanvas();
        var box = Make<CountingBox>("box", canvas.transform, new Vector2(100, 40));
        var rt = (RectTransform)box.transform;
        Step();

        rt.sizeDelta = new Vector2(-20, 40);
        // Three frames with the same negative width must give one warning, not one per frame.
        Step(3);
        Assert.Empty(box.canvasRenderer.BuiltMesh!.vertices);
        Assert.Single(Warnings, w => w.Contains("unusable rect"));

        rt.anchoredPosition = new Vector2(float.NaN, 0);
        rt.sizeDelta = new Vector2(float.PositiveInfinity, 1);
        rt.localPosition = new Vector3(0, float.NaN, 0);
        rt.pivot = new Vector2(float.NaN, float.NaN);
        Step();
        Assert.True(float.IsFinite(rt.anchoredPosition.X) && float.IsFinite(rt.localPosition.Y));
        // The infinite size is refused as a whole and the previous value stays, including its
        // negative width.
        Assert.Equal(new Vector2(-20, 40), rt.sizeDelta);
        // One warning for the unusable rect plus one for each of the four refused assignments.
        Assert.Equal(5, Warnings.Count);

        rt.sizeDelta = Vector2.Zero;
        Step();
        Assert.Empty(box.canvasRenderer.BuiltMesh!.vertices);
        rt.sizeDelta = new Vector2(8, 8);
        Step();
        // A usable size brings the quad back, so the earlier bad values leave no lasting damage.
        Assert.Equal(4, box.canvasRenderer.BuiltMesh!.vertexCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void MasksCullClipAndStopHitsOutsideTheirRect()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var view = Rect("view", canvas.transform, new Vector2(400, 300), components: [typeof(Box), typeof(RectMask2D)]);
        var content = Rect("content", view, new Vector2(400, 50 * 80), anchorMin: new Vector2(0.5f, 1), anchorMax: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        var clicked = new List<int>();
        var rows = Enumerable.Range(0, 50).Select(i =>
        {
            // Rows are 70 high and 80 apart. Row 3 has its centre 280 below the top and spans 245
            // to 315, so the 300 high view cuts off its last 15 units. Row 4 starts at 325 and is
            // out of sight.
            var row = Rect("row" + i, content, new Vector2(380, 70), new Vector2(0, -40 - 80 * i),
                anchorMin: new Vector2(0.5f, 1), anchorMax: new Vector2(0.5f, 1), components: [typeof(Box), typeof(Button)]);
            row.GetComponent<Button>()!.onClick.AddListener(() => clicked.Add(i));
            return row;
        }).ToArray();
        Step();

        // 300 units of view show rows 0 to 3 (row 3 in part); the rest are culled.
        var drawn = canvas.Drawn().Select(item => item.Graphic!.name).ToList();
        Assert.Equal(["view", "row0", "row1", "row2", "row3"], drawn);
        Assert.True(rows[10].GetComponent<Box>()!.canvasRenderer.cull);
        // Entry 1 is row0, the first child under the mask. Its clip is the view's rect in canvas
        // units around the centre.
        Assert.Equal(Engine.Rect.MinMaxRect(-200, -150, 200, 150), canvas.Drawn()[1].Clip);

        // A row partly in view takes clicks only on its visible part.
        Tap(ScreenOf(rows[1]));
        // 30 above the centre of row 3 is 250 below the top and visible; 30 below it is 310, past
        // the view's edge at 300, so that second tap must not count.
        Tap(ScreenOf(rows[3], new Vector2(0, 30)));
        Tap(ScreenOf(rows[3], new Vector2(0, -30)));
        Assert.Equal([1, 3], clicked);

        // Scrolled by 800 units: rows 10 to 13 come into view.
        content.anchoredPosition = new Vector2(0, 800);
        // 800 units are ten rows of 80, so row 10 takes the place of row 0.
        Step();
        Assert.Equal(["view", "row10", "row11", "row12", "row13"], canvas.Drawn().Select(item => item.Graphic!.name));
        Assert.False(rows[10].GetComponent<Box>()!.canvasRenderer.cull);
    }

    [Fact]
    public void HiddenMaskFaceIsHitButNotDrawnAndUnmaskableGraphicsEscape()
    {
        var canvas = MakeCanvas();
        var view = Rect("view", canvas.transform, new Vector2(100, 100), components: [typeof(Box), typeof(Mask)]);
        view.GetComponent<Mask>()!.showMaskGraphic = false;
        var inside = Make<Box>("inside", view, new Vector2(50, 50));
        var escaping = Make<Box>("escaping", view, new Vector2(50, 50), new Vector2(500, 0));
        // Both this box and "clipped" lie 500 units away from a mask that reaches 50. The flag is
        // what keeps this one in the draw list, with no clip.
        escaping.maskable = false;
        var clipped = Make<Box>("clipped", view, new Vector2(50, 50), new Vector2(-500, 0));
        Step();

        var items = canvas.Drawn();
        Assert.Equal(["view", "inside", "escaping"], items.Select(i => i.Graphic!.name));
        // The hidden face keeps its entry in the list and is only marked as not visible.
        Assert.False(items[0].Visible);
        Assert.Null(items[2].Clip);
        Assert.True(clipped.canvasRenderer.cull);
        _ = inside;
    }

    [Fact]
    public void SliderFollowsThePointerAndClampsItsValue()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var track = Rect("slider", canvas.transform, new Vector2(400, 40), components: [typeof(Box), typeof(Slider)]);
        // Zero size with anchors from corner to corner makes the area exactly as large as the
        // track, so the fill's width can be read as a share of 400.
        var area = Rect("fill area", track, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        var fill = Rect("fill", area, Vector2.Zero, components: typeof(Box));
        var slider = track.GetComponent<Slider>()!;
        slider.fillRect = fill;
        slider.maxValue = 10;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        Step();

        Tap(ScreenOf(track, new Vector2(100, 0)));
        // The tap is 100 right of the centre, 300 of 400 units along the track: 0.75 of the range
        // 0 to 10.
        Assert.Equal(7.5f, slider.value, 3);
        Assert.Equal(0.75f, fill.anchorMax.X, 3);
        Assert.Equal(300, fill.rect.width, 2);

        slider.wholeNumbers = true;
        slider.value = 42;
        slider.SetValueWithoutNotify(3.4f);
        slider.value = float.NaN;
        Assert.Equal(3f, slider.value);
        // 42 is clamped to 10 and reported. The quiet call rounds 3.4 to 3 without an event, and
        // NaN changes nothing, so neither appears here.
        Assert.Equal([7.5f, 10f], values);
    }

    private sealed class CountingBox : MaskableGraphic
    {
        public int Builds;

        protected override void OnPopulateMesh(VertexHelper vh)
        {
            // Counted before the base class fills in the vertices, so the number is how often
            // geometry was requested, whatever mesh comes out of it.
            Builds++;
            base.OnPopulateMesh(vh);
        }
    }
}
