using System.Numerics;
using Engine;
using Engine.UI;

namespace Render.Runner;

/// <summary>
/// A demo canvas through the pixel camera: a screen-space-camera canvas scaled from 1080×1920 (Expand), so one
/// canvas unit is half a pixel and canvas point (u, v) shows at window pixel (270 + u/2, 480 + v/2). It holds a
/// button, a group of two toggles (the left one on), a scroll list of 50 rows behind a mask, a sliced image
/// and rich text; after a few frames a click through the X server lands on the right toggle.
/// </summary>
internal static class UiDemoScene
{
    public static readonly Color32 Back = new(40, 40, 40, 255);
    public static readonly Color32 ButtonRed = new(200, 60, 60, 255);
    public static readonly Color32 ToggleFace = new(230, 230, 230, 255);
    public static readonly Color32 Check = new(40, 180, 60, 255);
    public static readonly Color32 ListBack = new(20, 20, 80, 255);
    public static readonly Color32 RowA = new(220, 200, 40, 255);
    public static readonly Color32 RowB = new(220, 120, 40, 255);
    public static readonly Color32 MarkCyan = new(0, 255, 255, 255);

    /// <summary>The demo canvas; <paramref name="click"/> adds the click through the X server (off when an input script plays).</summary>
    public static void Build(bool click = true)
    {
        _ = new SceneObject("EventSystem", typeof(EventSystem));
        var canvas = MakeCanvas();
        var canvasObject = canvas.gameObject;
        canvasObject.AddComponent<GraphicRaycaster>();

        var back = Add<Image>("Back", canvas.transform, Vector2.Zero, Vector2.Zero);
        Stretch(back.rectTransform);
        back.color = Back;

        var button = Add<Image>("Button", canvas.transform, new Vector2(0, 700), new Vector2(400, 120));
        button.color = ButtonRed;
        button.gameObject.AddComponent<Button>().onClick.AddListener(() => Console.WriteLine("ui: button clicked"));

        var group = canvasObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < 2; i++)
        {
            var face = Add<Image>("Toggle" + (i + 1), canvas.transform, new Vector2(i == 0 ? -200 : 200, 450), new Vector2(160, 160));
            face.color = ToggleFace;
            var check = Add<Image>("Check", face.transform, Vector2.Zero, new Vector2(100, 100));
            check.color = Check;
            var toggle = face.gameObject.AddComponent<Toggle>();
            toggle.graphic = check;
            toggle.isOn = i == 0;
            toggle.group = group;
            var n = i + 1;
            toggle.onValueChanged.AddListener(on => Console.WriteLine($"ui: toggle {n} {(on ? "on" : "off")}"));
        }

        ScrollList(canvas.transform);
        Sliced(canvas.transform);

        var text = Add<Engine.UI.Text>("Rich", canvas.transform, new Vector2(0, -850), new Vector2(1000, 120));
        text.font = Font.GetDefault();
        text.fontSize = 64;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        text.text = "<b>Rich</b> <color=#FF00FF>magenta</color> <mark=#00FFFF>mark</mark>";

        if (!click)
        {
            return;
        }

        // Press on the right toggle, then let go: window pixel (370, 705).
        var clicker = new SceneObject("Clicker", typeof(Clicker)).GetComponent<Clicker>()!;
        clicker.At = new Vector2(370, 705);
    }

    private static void ScrollList(Transform parent)
    {
        var view = Add<Image>("List", parent, new Vector2(0, -100), new Vector2(600, 600));
        view.color = ListBack;
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = new SceneObject("Content", typeof(RectTransform)).transform as RectTransform;
        content!.SetParent(view.transform, false);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.padding = new RectOffset(20, 20, 20, 20);
        layout.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        for (var i = 0; i < 50; i++)
        {
            var row = Add<Image>("Row" + i, content, Vector2.Zero, new Vector2(100, 100));
            row.color = i % 2 == 0 ? RowA : RowB;
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        }
    }

    private static void Sliced(Transform parent)
    {
        // 32×32: an 8-pixel red frame round a blue middle; sliced, the frame stays 8 units wide.
        var texture = new Texture2D(32, 32) { name = "Frame" };
        var pixels = new Color32[32 * 32];
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var frame = x < 8 || x >= 24 || y < 8 || y >= 24;
                pixels[y * 32 + x] = frame ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255);
            }
        }

        texture.SetPixels32(pixels);
        texture.filterMode = FilterMode.Point;
        texture.Apply();
        var image = Add<Image>("Sliced", parent, new Vector2(0, -600), new Vector2(600, 160));
        image.sprite = Sprite.Create(texture, 100f, new Vector4(8, 8, 8, 8));
        image.type = Image.Type.Sliced;
    }

    /// <summary>A screen-space-camera canvas through the pixel camera, scaled from 1080×1920 (Expand).</summary>
    public static Canvas MakeCanvas()
    {
        var camera = DemoScenes.PixelCamera("World Camera", Color.black);
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 10f;
        var scaler = canvasObject.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        return canvas;
    }

    public static T Add<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Component
    {
        var o = new SceneObject(name, typeof(RectTransform), typeof(T));
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return o.GetComponent<T>()!;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Presses at frame 6 and releases at frame 9.</summary>
    private sealed class Clicker : Behaviour
    {
        private int _frames;

        public Vector2 At { get; set; }

        protected override void Update()
        {
            _frames++;
            if (_frames == 6)
            {
                XTest.Button(At, down: true);
            }
            else if (_frames == 9)
            {
                XTest.Button(At, down: false);
            }
        }
    }
}
