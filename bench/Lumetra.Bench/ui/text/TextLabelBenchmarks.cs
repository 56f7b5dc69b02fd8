using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Tilefolio;

namespace Lumetra.Bench.Ui.Text;

/// <summary>
/// One frame in which all of 200 texts of 40 characters change, so each is laid out and meshed again:
/// as the game's mesh text labels (wrapped to 500 units, with a drop shadow) against the engine's UI
/// texts on a canvas (the baseline), in the same font at the same size. A third case fades the labels
/// (alpha only), which must cost no layout at all.
/// </summary>
[MemoryDiagnoser]
public class TextLabelBenchmarks
{
    private const int Count = 200;

    private EngineHost _host = null!;
    private TextLabel[] _labels = [];
    private global::Engine.UI.Text[] _texts = [];
    private int _frame;

    [GlobalSetup(Targets = [nameof(TextLabels), nameof(TextLabelsFade)])]
    public void SetupLabels()
    {
        var font = Start();
        _labels = new TextLabel[Count];
        for (var i = 0; i < Count; i++)
        {
            var label = new SceneObject("Label" + i).AddComponent<TextLabel>();
            label.transform.position = new Vector3(0f, 900f - (i * 9f), 0f);
            label.Font = font;
            label.FontSize = 28;
            label.MaxWidth = 500;
            label.Effect = TextEffect.Shadow;
            _labels[i] = label;
        }

        TextLabels();
        TextLabelsFade();
    }

    [GlobalSetup(Target = nameof(UiTexts))]
    public void SetupTexts()
    {
        var font = Start();
        var camera = new SceneObject("World Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = 960;
        camera.transform.position = new Vector3(0, 0, -100);
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        _texts = new global::Engine.UI.Text[Count];
        for (var i = 0; i < Count; i++)
        {
            var rt = (RectTransform)new SceneObject("Text" + i, typeof(RectTransform)).transform;
            rt.SetParent(canvas.transform, false);
            rt.sizeDelta = new Vector2(500, 80);
            rt.anchoredPosition = new Vector2(0, 900 - (i * 9));
            var text = rt.gameObject.AddComponent<global::Engine.UI.Text>();
            text.font = font;
            text.fontSize = 28;
            _texts[i] = text;
        }

        UiTexts();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void UiTexts()
    {
        _frame++;
        for (var i = 0; i < _texts.Length; i++)
        {
            _texts[i].text = Line(i);
        }

        _host.Step(1f / 60f);
    }

    [Benchmark]
    public void TextLabels()
    {
        _frame++;
        for (var i = 0; i < _labels.Length; i++)
        {
            _labels[i].Text = Line(i);
        }

        _host.Step(1f / 60f);
    }

    [Benchmark]
    public void TextLabelsFade()
    {
        _frame++;
        var alpha = (_frame % 60) / 60f;
        for (var i = 0; i < _labels.Length; i++)
        {
            _labels[i].Color = new Color(0f, 0f, 0f, alpha);
        }

        _host.Step(1f / 60f);
    }

    // Forty characters that differ from frame to frame.
    private string Line(int i) => string.Format(CultureInfo.InvariantCulture, "Picture {0:0000} of the winter pack no. {1:000}!", i, _frame % 1000);

    private Font Start()
    {
        Log.WriteToConsole = false;
        _host = EngineHost.Create(Path.Combine(Path.GetTempPath(), "lumetra-bench"));
        Screen.SetSize(540, 960);
        return Resources.Load<Font>(Fonts.RegularPath) ?? Font.GetDefault();
    }
}
