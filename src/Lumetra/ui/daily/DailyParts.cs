/*
 * Builds the small UI pieces that the daily banner, the calendar tab and the tutorial are put
 * together from. Each builder creates its objects through UiParts, adds and wires the components
 * they need, and returns the piece so that the caller can place or fill it further. Top and Bottom
 * work on a rect that already exists and replace the anchors and position it was created with, so
 * they come after creation. Nothing is remembered between calls.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow.UI.New.Daily;
using Packages.Localization;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>House-style pieces the daily screens share: icon buttons, a progress bar, anchoring and texts.</summary>
internal static class DailyParts
{
    /// <summary>
    /// Reads the text at the moment of the call, so a label filled with it does not follow a later
    /// language change by itself.
    /// </summary>
    public static string Text(string key) => LocalizationManager.Instance.GetText(key);

    /// <summary>Anchors a rect to the top centre of its parent at (x, y).</summary>
    public static RectTransform Top(RectTransform rect, float y, float x = 0f)
    {
        // With both anchors on one point the rect keeps its own size, and y counts from the
        // parent's top edge, negative going down: Top(rect, -108f, 444f) puts the pivot 108 below
        // the edge and 444 right of the centre.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(x, y);
        return rect;
    }

    /// <summary>
    /// The counterpart of Top for the bottom centre: here a positive y moves the rect up into the
    /// parent.
    /// </summary>
    public static RectTransform Bottom(RectTransform rect, float y, float x = 0f)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(x, y);
        return rect;
    }

    /// <summary>A 96-unit touch target holding a line icon in the text colour.</summary>
    public static UIButton IconButton(string name, Transform parent, string icon, Vector2 position, ThemeRole role = ThemeRole.Text)
    {
        var rect = UiParts.Rect(name, parent, new Vector2(96f, 96f), position, typeof(Image), typeof(UIButton));
        var image = rect.gameObject.GetComponent<Image>()!;
        image.sprite = Resources.Load<Sprite>("Sprites/Icons/" + icon);
        // The image itself takes the touches, so the button answers over its full 96 by 96 rect.
        image.raycastTarget = true;
        rect.gameObject.AddComponent<GraphicTheme>().themeRole = role;
        var button = rect.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = image;
        return button;
    }

    public static Image Icon(string name, Transform parent, string icon, Vector2 size, Vector2 position, ThemeRole role)
    {
        var rect = UiParts.Rect(name, parent, size, position, typeof(Image));
        var image = rect.gameObject.GetComponent<Image>()!;
        image.sprite = Resources.Load<Sprite>("Sprites/Icons/" + icon);
        // A decorative icon must not take touches; Pill lays one over its button, and the press is
        // meant for the button.
        image.raycastTarget = false;
        rect.gameObject.AddComponent<GraphicTheme>().themeRole = role;
        return image;
    }

    /// <summary>A pill button with an icon before its caption.</summary>
    public static (UIButton Button, Text Caption) Pill(string name, Transform parent, Vector2 size, Vector2 position, ThemeRole fill, string caption, string? icon)
    {
        var (button, label) = UiParts.PillButton(name, parent, size, position, fill, ThemeRole.Panel);
        // Siblings are drawn in order, so the shadow goes first; left last, it would be painted
        // over the pieces made before it.
        UiParts.Shadow((RectTransform)button.transform, "pill_shadow").transform.SetAsFirstSibling();
        label.text = caption;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 30;
        label.resizeTextMaxSize = 42;
        if (icon is not null)
        {
            // The caption gives up 150 units and moves 30 to the right to clear the icon. In a
            // pill 240 wide the icon spans -84 to -24 and the caption -15 to 75, counted from the
            // centre.
            label.rectTransform.sizeDelta = new Vector2(size.X - 150f, size.Y);
            label.rectTransform.anchoredPosition = new Vector2(30f, 0f);
            Icon("Icon", button.transform, icon, new Vector2(60f, 60f), new Vector2(-size.X / 2f + 66f, 0f), ThemeRole.Panel);
        }

        return (button, label);
    }

    /// <summary>A thin progress track with its fill and, beside it, "{done}/{days}".</summary>
    public static DailyTaskProgressBar ProgressBar(string name, Transform parent, float width, Vector2 position, int fontSize = 34)
    {
        var root = UiParts.Rect(name, parent, new Vector2(width, 48f), position);
        var bar = root.gameObject.AddComponent<DailyTaskProgressBar>();
        // The 132 units are the 120 of the count label plus a gap of 12. At a width of 720 the
        // track is 588 long, from -360 to 228, and the label runs from 240 to 360.
        var trackWidth = width - 132f;
        var track = UiParts.Rect("Track", root, new Vector2(trackWidth, 24f), new Vector2(-width / 2f + (trackWidth / 2f), 0f), typeof(Image), typeof(Engine.UI.Slider));
        UiParts.Shape(track, "progress_track", ThemeRole.Locked);
        var fillArea = UiParts.Stretch("FillArea", track);
        var fill = UiParts.Stretch("Fill", fillArea, typeof(Image));
        UiParts.Shape(fill, "progress_fill", ThemeRole.Positive);
        var slider = track.gameObject.GetComponent<Engine.UI.Slider>()!;
        // The slider only displays progress; left interactable, it could be dragged by the player.
        slider.interactable = false;
        slider.fillRect = fill;
        // With a range of 0 to 1 the slider's value is the filled share of the track, so 0.5 fills
        // half of it.
        slider.minValue = 0f;
        slider.maxValue = 1f;
        bar._slider = slider;
        var label = UiParts.Label("Count", root, new Vector2(120f, 48f), new Vector2(width / 2f - 60f, 0f), fontSize, ThemeRole.SecondaryText, bold: true);
        label.alignment = TextAnchor.MiddleRight;
        bar._completedDailyArtworksText = label;
        return bar;
    }

    /// <summary>The theme background over the whole screen and, above it, the safe area the screen's content goes in.</summary>
    public static RectTransform Background(RectTransform root)
    {
        var back = UiParts.Stretch("Background", root, typeof(Image));
        back.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Background;
        // The background takes touches that miss the content, so they do not reach whatever lies
        // behind the screen.
        back.gameObject.GetComponent<Image>()!.raycastTarget = true;
        var safe = UiParts.Stretch("SafeArea", root);
        safe.gameObject.AddComponent<GameFlow.UI.SafeAreaPanel>();
        return safe;
    }
}
