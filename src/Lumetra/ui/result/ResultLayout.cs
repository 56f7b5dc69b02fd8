/*
 * Creates the result screen's object tree in code and stores the pieces the screen works with in
 * ResultScreen's fields. Build lays out the message, the announcer root and the buttons through
 * UiParts, with Top, Bottom, Round and Pill anchoring them to the upper or lower edge. The message
 * parts, share buttons and pills start hidden, by zero alpha or zero scale, and nothing here
 * reveals them. ShowMessage fills the two labels that Build stored.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// Builds the scene "Result" over the level, leaving the finished picture in the middle free: the hashtag
/// message on a panel at the top with the announcer under it, and at the bottom the three share buttons, the
/// retry and the close pill.
/// </summary>
internal static class ResultLayout
{
    public const int CanvasOrder = 30;
    private const float PillWidth = 600f;

    public static void Build()
    {
        var root = new SceneObject(ResultScreen.SceneName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        root.GetComponent<Canvas>()!.sortingOrder = CanvasOrder;
        var screen = root.AddComponent<ResultScreen>();
        screen.Reset();
        // Rises steeply and flattens out: halfway through the time it is already at 0.75.
        screen.scaleAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));

        var content = UiParts.Stretch("Content", root.transform);
        screen._content = content;
        var safe = UiParts.Stretch("SafeArea", content);
        safe.gameObject.AddComponent<GameFlow.UI.SafeAreaPanel>();

        // The message: a panel (its backing fades on its own) with the text and the hashtag pill over it.
        var message = UiParts.Rect("Message", safe, new Vector2(936f, 252f), Vector2.Zero, typeof(Image), typeof(UIButton));
        Top(message, -186f);
        var hit = message.gameObject.GetComponent<Image>()!;
        // Clear in colour but still a raycast target, so the whole 936 by 252 area answers touches
        // while the visible backing is a separate object.
        hit.color = Color.clear;
        hit.raycastTarget = true;
        screen._hashtagButton = message.gameObject.GetComponent<UIButton>();
        screen._hashtagButton!.targetGraphic = hit;
        var backing = UiParts.Stretch("TextBack", message, typeof(CanvasGroup));
        UiParts.Shadow(backing, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", backing, typeof(Image)), "panel", ThemeRole.Panel);
        screen.textBack = backing.gameObject.GetComponent<CanvasGroup>();
        screen.textBack!.alpha = 0f;

        // Made after the backing so that it draws over it, with a CanvasGroup of its own so that
        // text and backing can fade apart.
        var text = UiParts.Stretch("Text", message, typeof(CanvasGroup));
        text.gameObject.GetComponent<CanvasGroup>()!.alpha = 0f;
        var before = UiParts.Label("ResultHashTag", text, new Vector2(840f, 60f), new Vector2(0f, 66f), 42, ThemeRole.Text);
        screen.resultHashTagLbl = before;
        var pill = UiParts.Rect("HashTagBack", text, new Vector2(372f, 84f), Vector2.Zero, typeof(Image));
        screen.bgSprite = UiParts.Shape(pill, "pill", ThemeRole.Accent);
        // Set 24 units left of centre to leave the pill's right end to the copy icon.
        UiParts.Label("HashTag", pill, new Vector2(300f, 72f), new Vector2(-24f, 0f), 42, ThemeRole.Panel, bold: true).text = ResultScreen.Hashtag;
        var copy = UiParts.Rect("CopyIcon", pill, new Vector2(48f, 48f), new Vector2(138f, 0f), typeof(Image));
        copy.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/copy");
        copy.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Panel;
        var after = UiParts.Label("ResultHashTagCopy", text, new Vector2(840f, 60f), new Vector2(0f, -66f), 42, ThemeRole.Text);
        screen.resultHashTagDublicateLbl = after;

        var announcer = UiParts.Rect("AnnouncerRoot", safe, new Vector2(720f, 120f), Vector2.Zero);
        Top(announcer, -420f);
        screen._announcerRoot = announcer;

        screen._localShareButton = Round(safe, "LocalShareButton", "gallery", -168f);
        screen._shareButton = Round(safe, "ShareButton", "share", 0f);
        screen._instagramButton = Round(safe, "InstagramButton", "photo", 168f);

        (screen._retryButton, screen._retryCaption) = Pill(safe, "RetryButton", 312f, ThemeRole.Panel, ThemeRole.Text);
        (screen._closeButton, screen._closeCaption) = Pill(safe, "CloseButton", 168f, ThemeRole.Accent, ThemeRole.Panel);

        // A child of the root rather than of Content, and made last: what is put here draws over
        // the content and does not move or scale with it.
        screen._messageRoot = UiParts.Stretch("Messages", root.transform);
    }

    /// <summary>The message's two halves around the hashtag pill, each trimmed to its own line.</summary>
    public static void ShowMessage(ResultScreen screen, string before, string after)
    {
        if (screen.resultHashTagLbl != null)
        {
            screen.resultHashTagLbl.text = before.Trim();
        }

        if (screen.resultHashTagDublicateLbl != null)
        {
            screen.resultHashTagDublicateLbl.text = after.Trim();
        }
    }

    /// <summary>
    /// Negative y goes down from the top edge. The message, 252 high and centred at -186, spans -60
    /// to -312; the announcer, centred at -420, begins at -360, which leaves 48 units between them.
    /// </summary>
    private static void Top(RectTransform rect, float y)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, y);
    }

    /// <summary>
    /// Positive y goes up from the bottom edge. The close pill spans 108 to 228, the retry pill 252
    /// to 372 and the round buttons 384 to 504, so the gaps are only 24 and 12 units when a height
    /// or y changes.
    /// </summary>
    private static void Bottom(RectTransform rect, float x, float y)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// Shadow, disc and icon are added in drawing order. The button's own object gets no graphic,
    /// so the disc takes the touches and serves as the target graphic.
    /// </summary>
    private static UIButton Round(RectTransform parent, string name, string icon, float x)
    {
        var rect = UiParts.Rect(name, parent, new Vector2(120f, 120f), Vector2.Zero, typeof(CanvasGroup), typeof(UIButton));
        Bottom(rect, x, 444f);
        UiParts.Shadow(rect, "circle_shadow");
        var disc = UiParts.Shape(UiParts.Stretch("Disc", rect, typeof(Image)), "circle", ThemeRole.Panel, raycast: true);
        var glyph = UiParts.Rect("Icon", rect, new Vector2(66f, 66f), Vector2.Zero, typeof(Image));
        glyph.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/" + icon);
        glyph.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Text;
        var button = rect.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = disc;
        rect.localScale = Vector3.Zero;
        return button;
    }

    private static (UIButton, Text) Pill(RectTransform parent, string name, float y, ThemeRole fill, ThemeRole caption)
    {
        var (button, label) = UiParts.PillButton(name, parent, new Vector2(PillWidth, 120f), Vector2.Zero, fill, caption);
        var rect = (RectTransform)button.transform;
        Bottom(rect, 0f, y);
        rect.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        // Zero alpha only hides the pill, so presses are turned off separately; showing it takes
        // both the alpha and this flag.
        button.interactable = false;
        return (button, label);
    }
}
