/*
 * Builds the settings screen from code as one object tree and hands each control to the Settings
 * component on the root through its fields. Build lays everything out from top to bottom: a
 * running y goes by reference through Row and Action to Panel, which places a row there and moves
 * y down one step. Calling order is therefore the order on screen. Row and Action both start from
 * Panel, Icon and Caption, then add a switch or make the whole row a button.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Localization;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>Builds the scene "Settings" in the house style: a title, six switch rows, three text buttons, close and the version.</summary>
internal static class SettingsLayout
{
    /// <summary>
    /// Half of this, 468, is the distance from a row's centre to either edge; the icon, caption and
    /// switch offsets are counted from it.
    /// </summary>
    private const float RowWidth = 936f;
    private const float RowHeight = 132f;
    /// <summary>
    /// Distance from one row's position to the next: 156 less the height of 132 leaves a gap of 24.
    /// </summary>
    private const float RowStep = 156f;

    public static void Build()
    {
        var root = new SceneObject(Settings.SceneName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster), typeof(CanvasGroup));
        var screen = root.AddComponent<Settings>();
        screen.Reset();
        var back = UiParts.Stretch("Background", root.transform, typeof(Image));
        back.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Background;
        // The full-screen background receives touches itself, so those that miss a control stop
        // here.
        back.gameObject.GetComponent<Image>()!.raycastTarget = true;

        var safe = UiParts.Stretch("SafeArea", root.transform);
        safe.gameObject.AddComponent<GameFlow.UI.SafeAreaPanel>();

        UiParts.Localize(UiParts.Label("Title", safe, new Vector2(720f, 96f), new Vector2(0f, 0f), 72, ThemeRole.Text, bold: true), "Settings.Title");
        // Label placed the title by its own rules; Top anchors it again to the upper edge. It is
        // found by name, so both strings must match.
        Top((RectTransform)safe.Find("Title")!, -132f);
        var close = UiParts.Rect("CloseButton", safe, new Vector2(96f, 96f), Vector2.Zero, typeof(Image), typeof(UIButton));
        Top(close, -132f, 444f);
        var closeIcon = close.gameObject.GetComponent<Image>()!;
        closeIcon.sprite = Resources.Load<Sprite>("Sprites/Icons/close");
        close.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Text;
        screen._closeButton = close.gameObject.GetComponent<UIButton>();
        screen._closeButton!.targetGraphic = closeIcon;

        // The six switch rows land at -300, -456, -612, -768, -924 and -1080, which leaves y at
        // -1236.
        var y = -300f;
        screen._ecoModeButton = Row(safe, "EcoMode", "Settings.EcoMode", "daily", ref y);
        screen._soundButton = Row(safe, "Sound", "Settings.Sound", "sound_on", ref y);
        screen._musicButton = Row(safe, "Music", "Settings.Music", "music_on", ref y);
        screen._hintsButton = Row(safe, "Hints", "Settings.Hints", "hint", ref y);
        screen._tapticButton = Row(safe, "Taptic", "Settings.Vibration", "vibration_on", ref y);
        // The caption names night mode while the toggle stands for it directly, so this switch
        // shows the toggle's own state; the other five show the opposite.
        screen._lightModeButton = Row(safe, "LightMode", "Settings.NightMode", "theme_night", ref y, followsToggle: true);

        // Widens the gap between switches and buttons from 24 to 48; the first button row lands at
        // -1260.
        y -= 24f;
        (screen._changeLanguageButton, screen._changeLanguageText) = Action(safe, "ChangeLanguage", "language", ref y);
        (screen._termsAndPrivacyButton, _) = Action(safe, "TermsAndPrivacy", "info", ref y, "Settings.TermsAndPrivacy");
        (screen._rateUsButton, _) = Action(safe, "RateUs", "rate", ref y, "Settings.RateUs");
        (screen._cmpButton, _) = Action(safe, "Consent", "check", ref y, "Settings.Consent");

        var version = UiParts.Label("Version", safe, new Vector2(720f, 48f), Vector2.Zero, 34, ThemeRole.SecondaryText);
        // Anchored to the bottom centre, so the version stays 72 above the lower edge whatever the
        // screen height.
        version.rectTransform.anchorMin = version.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        version.rectTransform.anchoredPosition = new Vector2(0f, 72f);
        screen._version = version;
    }

    private static string Text(string key) => LocalizationManager.Instance.GetEntry(key).Text;

    private static void Top(RectTransform rect, float y, float x = 0f)
    {
        // Anchors to the parent's top centre, so a negative y counts down from the upper edge and
        // x runs from the middle.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// Places a row at y and lowers y for the next one. The child name "Panel" is what Action looks
    /// up later.
    /// </summary>
    private static RectTransform Panel(RectTransform parent, string name, ref float y)
    {
        var row = UiParts.Rect(name, parent, new Vector2(RowWidth, RowHeight), Vector2.Zero);
        Top(row, y);
        y -= RowStep;
        UiParts.Shadow(row, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", row, typeof(Image)), "panel", ThemeRole.Panel);
        return row;
    }

    private static void Icon(RectTransform row, string icon)
    {
        var rect = UiParts.Rect("Icon", row, new Vector2(72f, 72f), new Vector2(-RowWidth / 2f + 84f, 0f), typeof(Image));
        rect.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/" + icon);
        rect.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Text;
    }

    /// <summary>
    /// With a null key the label gets no localisation, and the caller has to fill the returned
    /// text.
    /// </summary>
    private static Text Caption(RectTransform row, string? key)
    {
        // x is -468 + 144 + 300 = -24; the 300 is half the label's width, which puts a centred
        // label's left edge 144 inside the row.
        var label = UiParts.Label("Label", row, new Vector2(600f, 72f), new Vector2(-RowWidth / 2f + 144f + 300f, 0f), 42, ThemeRole.Text);
        label.alignment = TextAnchor.MiddleLeft;
        if (key is not null)
        {
            UiParts.Localize(label, key);
        }

        return label;
    }

    private static Toggle Row(RectTransform parent, string name, string key, string icon, ref float y, bool followsToggle = false)
    {
        var row = Panel(parent, name + "Row", ref y);
        Icon(row, icon);
        Caption(row, key);

        var switchRect = UiParts.Rect(name + "Button", row, new Vector2(162f, 90f), new Vector2(RowWidth / 2f - 117f, 0f), typeof(Image), typeof(Toggle));
        var track = switchRect.gameObject.GetComponent<Image>()!;
        var toggle = switchRect.gameObject.GetComponent<Toggle>()!;
        toggle.targetGraphic = track;
        // The toggle has no checkmark to show or hide; SettingsSwitch swaps the track's sprite
        // instead.
        toggle.graphic = null;
        var view = switchRect.gameObject.AddComponent<SettingsSwitch>();
        (view._toggle, view._track, view.followsToggle) = (toggle, track, followsToggle);
        return toggle;
    }

    /// <summary>
    /// Makes the whole row the button and returns its caption too, which the language row needs
    /// because it passes no key.
    /// </summary>
    private static (UIButton, Text) Action(RectTransform parent, string name, string icon, ref float y, string? key = null)
    {
        var row = Panel(parent, name + "Button", ref y);
        row.gameObject.AddComponent<UIButton>().targetGraphic = row.Find("Panel")!.GetComponent<Image>();
        // Panel shapes this image without asking for raycasts; a tappable row needs them on.
        row.Find("Panel")!.GetComponent<Image>()!.raycastTarget = true;
        Icon(row, icon);
        var label = Caption(row, key);
        return (row.gameObject.GetComponent<UIButton>()!, label);
    }
}
