using System.Numerics;
using Engine;
using Engine.UI;
using Orrery;

namespace GameFlow;

/// <summary>
/// The quiet first screen shown until the real first screens exist: the light background with the
/// game's name.
/// </summary>
public class PlaceholderScreen : SceneScreen, ISelfAnimatible
{
    public const string SceneName = "Placeholder";

    public static readonly Color Background = new(0xF3 / 255f, 0xEF / 255f, 0xE7 / 255f, 1f);

    public static readonly Color TextColor = new(0x2A / 255f, 0x2C / 255f, 0x3A / 255f, 1f);

    /// <summary>The record the screen was opened with, kept for whoever replaces the placeholder.</summary>
    public object? Data { get; private set; }

    public static void Register() => Engine.SceneManager.RegisterBuilder(SceneName, _ => Build());

    /// <summary>Stands in for a screen that does not exist yet; a real builder registered under the name wins.</summary>
    public static void RegisterStandIn(string sceneName)
    {
        if (!Engine.SceneManager.HasBuilder(sceneName))
        {
            Engine.SceneManager.RegisterBuilder(sceneName, _ => Build());
        }
    }

    /// <summary>Whether the scene manager has handed the screen its data.</summary>
    public bool IsLoadedOnce { get; private set; }

    public override void OnLoaded(object? data)
    {
        Data = data;
        IsLoadedOnce = true;
    }

    // The overlay's fade is the screen's way in and out.
    public void AnimateIn(Action onCompleted) => onCompleted();

    public void AnimateOut(Action onCompleted) => onCompleted();

    private static void Build()
    {
        var root = new SceneObject("PlaceholderScreen", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var screen = root.AddComponent<PlaceholderScreen>();
        screen.Reset();

        var back = new SceneObject("Background", typeof(RectTransform), typeof(Image));
        var backRect = (RectTransform)back.transform;
        backRect.SetParent(root.transform, false);
        backRect.anchorMin = Vector2.Zero;
        backRect.anchorMax = Vector2.One;
        backRect.sizeDelta = Vector2.Zero;
        back.GetComponent<Image>()!.color = Background;

        var title = new SceneObject("Title", typeof(RectTransform), typeof(Text));
        var titleRect = (RectTransform)title.transform;
        titleRect.SetParent(root.transform, false);
        titleRect.sizeDelta = new Vector2(960f, 120f);
        var text = title.GetComponent<Text>()!;
        text.font = Font.GetDefault(FontStyle.Bold);
        text.fontSize = 72;
        text.color = TextColor;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        text.text = Application.productName;
    }
}
