using System.Globalization;
using System.Numerics;
using Engine;
using Packages.Localization;
using Tilefolio;

namespace Lumetra.Render.Runner;

/// <summary>
/// The UI kit's scenes the window tests check. An orthographic camera 960 units tall is centred on the
/// origin, so one world unit is one pixel of the 540×960 window.
/// </summary>
public static class KitScenes
{
    public const string LabelsKey = "Common.RestartThePuzzleMessage";

    public static readonly string[] Languages = ["en", "pt", "ar", "he", "hi", "th"];

    public static readonly string[] Names = ["labels", "labels-canvas", "settings-light", "settings-night", .. LevelScenes.Names];

    public static readonly Color Background = new(0.953f, 0.937f, 0.906f, 1f);

    public static void Build(string name)
    {
        if (name == "labels")
        {
            Labels();
        }
        else if (name == "labels-canvas")
        {
            CanvasLabels();
        }
        else if (name.StartsWith("settings-", StringComparison.Ordinal))
        {
            // The settings screen alone, in the theme the name asks for.
            LightMode.IsOn = name == "settings-light";
            Tilefolio.Settings.Register();
            Engine.SceneManager.LoadScene(Tilefolio.Settings.SceneName);
        }
        else if (LevelScenes.Names.Contains(name))
        {
            LevelScenes.Build(name);
        }
    }

    /// <summary>Row i (from the top) of the labels scene: its centre's y in world units.</summary>
    public static float RowY(int i) => 380f - (i * 150f);

    // One label a shipped language, each in its language's font (the engine's fallback fills the rest),
    // with an outlined caption of the language's own name above it.
    private static void Labels()
    {
        var go = new SceneObject("Main Camera", typeof(Camera));
        var camera = go.GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = 480f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 1000f;
        go.transform.position = new Vector3(0f, 0f, -100f);

        var manager = LocalizationManager.Instance;
        for (var i = 0; i < Languages.Length; i++)
        {
            var code = Languages[i];
            manager.ChangeLanguage(code);
            var font = FontsHolder.Instance.GetFontAssetByLanguageCode(code) ?? Fonts.PtSans_reg;
            var name = Label(code + " name", manager.CurrentLanguage.NativeName, Fonts.PtSans_bold, 26, new Vector3(0f, RowY(i) + 45f, 0f), new Color(1f, 1f, 1f, 1f));
            name.Effect = TextEffect.OutlineAndShadow;
            name.OutlineColor = new Color(0.165f, 0.173f, 0.227f, 1f);
            name.OutlineSize = 1.5f;
            var text = Label(code, manager.GetText(LabelsKey), font, 28, new Vector3(0f, RowY(i) - 15f, 0f), new Color(0.165f, 0.173f, 0.227f, 1f));
            text.MaxWidth = 500;
            // What the window test reads: the lines, and how many glyphs no face of the font had.
            var lines = text.GetWrappedText()!.String;
            var missing = lines.Sum(l => text.Font!.Shape(l, text.FontSize).glyphs.Count(g => g.missing && !char.IsWhiteSpace(l[Math.Clamp(g.cluster, 0, l.Length - 1)])));
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"labels: {code} lines {lines.Count} missing {missing} '{text.Text}'"));
        }

        manager.ChangeLanguage("en");
    }

    // The same kind of labels inside a screen canvas scaled from the 1080×1920 reference, as screens hold them.
    private static void CanvasLabels()
    {
        var cam = new SceneObject("Main Camera", typeof(Camera));
        var camera = cam.GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = 480f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;
        cam.transform.position = new Vector3(0f, 0f, -100f);
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform), typeof(Engine.UI.Canvas), typeof(Engine.UI.CanvasScaler));
        var canvas = canvasObject.GetComponent<Engine.UI.Canvas>()!;
        canvas.renderMode = Engine.UI.RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 10f;
        var scaler = canvasObject.GetComponent<Engine.UI.CanvasScaler>()!;
        scaler.uiScaleMode = Engine.UI.CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.screenMatchMode = Engine.UI.CanvasScaler.ScreenMatchMode.Expand;
        for (var i = 0; i < 3; i++)
        {
            var go = new SceneObject("Label" + i, typeof(RectTransform));
            go.transform.SetParent(canvas.transform, false);
            ((RectTransform)go.transform).anchoredPosition = new Vector2(0f, 600f - (i * 500f));
            var label = go.AddComponent<TextLabel>();
            label.Font = Fonts.PtSans_bold;
            label.FontSize = 80;
            label.Color = new Color(0.165f, 0.173f, 0.227f, i == 2 ? 0.5f : 1f);
            label.Effect = i == 1 ? TextEffect.OutlineAndShadow : TextEffect.None;
            label.OutlineSize = 3f;
            label.OutlineColor = Color.white;
            label.ShadowOffset = new Vector2(6f, -6f);
            label.Text = i == 2 ? "Half faded" : i == 1 ? "Outlined" : "Canvas label";
        }
    }

    private static TextLabel Label(string name, string text, Font? font, int size, Vector3 position, Color color)
    {
        var label = new SceneObject(name).AddComponent<TextLabel>();
        label.transform.position = position;
        label.Font = font;
        label.FontSize = size;
        label.Color = color;
        label.Text = text;
        return label;
    }
}
