/*
 * Measures what a frame costs when a large layout is left alone and when all of it must be
 * rebuilt. Setup builds the scene once, keeping the layout root in _content and the graphics in
 * _graphics, and steps a few frames to settle it. IdleFrame then only steps the host, while
 * EverythingDirtyFrame first marks that root and those graphics and takes the same step, so the
 * gap between the two is the marking plus the rebuild.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Lumetra.Bench.Engine;

/// <summary>
/// One frame of a canvas of 500 graphics (50 rows in a vertical layout, each a background, eight cells in a
/// horizontal layout and a label) seen through a camera: with nothing changed (the baseline: dirty tracking
/// should leave little more than the walk and the draw list), and with every layout and every graphic marked
/// dirty, so the frame rebuilds all layout and all geometry before drawing.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
{
    private const int Rows = 50;
    private const int Cells = 8;

    private EngineHost _host = null!;
    private RectTransform _content = null!;
    private Graphic[] _graphics = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = EngineHost.Create(Path.Combine(Path.GetTempPath(), "lumetra-bench"));
        Screen.SetSize(540, 960);
        var camera = new SceneObject("World Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = 960;
        camera.transform.position = new Vector3(0, 0, -100);
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 10;
        var scaler = canvasObject.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;

        _content = Rect("Content", canvas.transform);
        // Anchors at opposite corners with a zero sizeDelta stretch the content over its whole
        // parent, so the rows share the full canvas area.
        _content.anchorMin = Vector2.Zero;
        _content.anchorMax = Vector2.One;
        _content.sizeDelta = Vector2.Zero;
        var column = _content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4;
        var font = Font.GetDefault();
        var graphics = new List<Graphic>();
        for (var r = 0; r < Rows; r++)
        {
            var row = Rect("Row" + r, _content);
            var background = row.gameObject.AddComponent<Image>();
            background.color = new Color(0.2f, 0.2f, 0.3f);
            graphics.Add(background);
            var line = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            line.spacing = 6;
            line.padding = new RectOffset(8, 8, 4, 4);
            for (var c = 0; c < Cells; c++)
            {
                var cell = Rect("Cell", row).gameObject.AddComponent<Image>();
                cell.type = Image.Type.Filled;
                // The cast keeps this from being an integer division, which would give 0 for all
                // but the last cell. The fills run from 1/8 = 0.125 to 8/8 = 1.
                cell.fillAmount = (c + 1) / (float)Cells;
                graphics.Add(cell);
            }

            var label = Rect("Label", row).gameObject.AddComponent<global::Engine.UI.Text>();
            label.font = font;
            label.fontSize = 24;
            label.text = "Row " + r;
            graphics.Add(label);
        }

        // Each row adds a background, eight cells and a label, so the array holds 50 * 10 = 500
        // graphics.
        _graphics = graphics.ToArray();
        // Start-up and the first layout happen in these frames; without them IdleFrame would begin
        // on a canvas that still has work pending.
        _host.StepFrames(3, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void IdleFrame() => _host.Step(1f / 60f);

    [Benchmark]
    public void EverythingDirtyFrame()
    {
        // The marks are set again on each call because the step below uses them up; a call without
        // them would time an idle frame. Marking 500 graphics is itself part of the figure.
        LayoutRebuilder.MarkLayoutForRebuild(_content);
        foreach (var g in _graphics)
        {
            g.SetVerticesDirty();
        }

        _host.Step(1f / 60f);
    }

    private static RectTransform Rect(string name, Transform parent)
    {
        // The cast holds because the object is created with a RectTransform. Passing false keeps
        // the local values as they are instead of preserving the world position under the new
        // parent.
        var rt = (RectTransform)new SceneObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        return rt;
    }
}
