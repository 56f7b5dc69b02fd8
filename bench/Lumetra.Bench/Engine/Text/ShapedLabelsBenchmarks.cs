/*
 * Builds one camera-space canvas of 60 text labels, then times two ways of redrawing them with
 * fresh numbers. Setup creates the engine scene, the Skia bitmap and the typefaces, and runs each
 * path once. Both paths format their strings from the same Lines and the same _frame counter:
 * EngineFrame hands them to the Text components and steps the host, while SkiaShaperIntoBitmap
 * shapes and draws them straight away. Dispose releases the host and the Skia objects after the
 * run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Lumetra.Bench.Engine;

/// <summary>
/// A screen of 60 labels in mixed scripts (Latin, Arabic, Hebrew, Devanagari, Thai, emoji), every label's
/// text changed every frame so each frame shapes all of them again: through the engine (shaping with its
/// fallback chain, layout, glyph meshes, draw list) against SkiaSharp's own shaper drawing the same lines
/// into a 540×960 bitmap (the baseline).
/// </summary>
[MemoryDiagnoser]
public class ShapedLabelsBenchmarks : IDisposable
{
    private const int Labels = 60;

    /// <summary>
    /// Label i takes entry i % 7, and the baseline picks its face by the same index, so _faces
    /// needs one entry for each line, in this order.
    /// </summary>
    private static readonly string[] Lines =
    [
        "Level {0} complete", "Nível {0} concluído", "المستوى {0} مكتمل", "שלב {0} הושלם", "स्तर {0} पूरा हुआ",
        "ด่าน {0} ผ่านแล้ว", "😀 {0} ★",
    ];

    private EngineHost _host = null!;
    private global::Engine.UI.Text[] _texts = null!;
    private SKBitmap _bitmap = null!;
    private SKCanvas _canvas = null!;
    private SKPaint _paint = null!;
    private (SKShaper Shaper, SKFont Font)[] _faces = null!;
    private int _frame;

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
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        var scaler = canvasObject.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var font = Font.GetDefault();
        _texts = new global::Engine.UI.Text[Labels];
        for (var i = 0; i < Labels; i++)
        {
            var rt = (RectTransform)new SceneObject("Label" + i, typeof(RectTransform)).transform;
            rt.SetParent(canvas.transform, false);
            rt.sizeDelta = new Vector2(500, 30);
            // Two columns of 30 rows. Integer division gives both labels of a pair the same row:
            // labels 0 and 1 sit at y 930, labels 58 and 59 at 930 - 29 * 62 = -868.
            rt.anchoredPosition = new Vector2(i % 2 == 0 ? -270 : 270, 930 - (i / 2) * 62);
            var text = rt.gameObject.AddComponent<global::Engine.UI.Text>();
            text.font = font;
            text.fontSize = 28;
            _texts[i] = text;
        }

        _bitmap = new SKBitmap(540, 960);
        _canvas = new SKCanvas(_bitmap);
        _paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        // The baseline picks its faces up front, one a script, as a hand-written renderer would.
        _faces = new[] { "PT Sans", "PT Sans", "Noto Sans Arabic", "Noto Sans Hebrew", "Noto Sans Devanagari", "Noto Sans Thai", "DejaVu Sans" }
            .Select(f => SKFontManager.Default.MatchFamily(f) ?? SKTypeface.Default)
            .Select(t => (new SKShaper(t), new SKFont(t, 14)))
            .ToArray();
        // One untimed run of each path keeps first-use work out of the figures; both need
        // everything above to exist.
        EngineFrame();
        SkiaShaperIntoBitmap();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host.Dispose();
        _canvas.Dispose();
        _bitmap.Dispose();
        _paint.Dispose();
        foreach (var (shaper, font) in _faces)
        {
            shaper.Dispose();
            font.Dispose();
        }

        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void EngineFrame()
    {
        _frame++;
        for (var i = 0; i < Labels; i++)
        {
            // With _frame at 1, label 3 shows 4, and 5 when the counter reaches 2: the text
            // differs from the frame before, so no label can reuse its shaped result.
            _texts[i].text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Lines[i % Lines.Length], (_frame + i) % 100);
        }

        _host.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void SkiaShaperIntoBitmap()
    {
        _frame++;
        _canvas.Clear(SKColors.Black);
        for (var i = 0; i < Labels; i++)
        {
            var line = string.Format(System.Globalization.CultureInfo.InvariantCulture, Lines[i % Lines.Length], (_frame + i) % 100);
            var (shaper, font) = _faces[i % _faces.Length];
            // Row spacing and font size are half the engine's canvas values (31 against 62, 14
            // against 28). The last row lands at 20 + 29 * 31 = 919, inside the 960-pixel bitmap.
            _canvas.DrawShapedText(shaper, line, i % 2 == 0 ? 10 : 280, 20 + (i / 2) * 31, SKTextAlign.Left, font, _paint);
        }
    }
}
