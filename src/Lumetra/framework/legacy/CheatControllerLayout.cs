/*
 * Builds the cheat canvas in code under the given parent and returns its controller with the
 * button, shade and toggles already assigned. The shade fills the canvas and carries both the
 * framed panel and the switch rows, while the opening button hangs from the root so that it stays
 * usable when the shade is hidden. Build leaves the button and shade inactive; the controller's
 * Start then decides whether the button appears, and its presses open and close the shade.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tilefolio;
using UIButton = Engine.UI.Button;

namespace Vorn;

/// <summary>
/// The cheat controller's part of the core object: a round button on the left edge and, over a shade,
/// the panel of its three switches. Outside a test build the controller keeps all of it hidden.
/// </summary>
public static class CheatControllerLayout
{
    public const string ObjectName = "CheatController";
    private const int SortingOrder = 32400;
    private const float RowWidth = 840f;

    public static CheatController Build(Transform core)
    {
        var root = new SceneObject(ObjectName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        root.transform.SetParent(core, false);
        var canvas = root.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SortingOrder;
        Modules.DebugTools.DebugConsoleView.Scale(root.GetComponent<CanvasScaler>()!);
        var controller = root.AddComponent<CheatController>();
        // Copied once here, so CheatBuild.Set must run before Build; a later call does not reach
        // this controller.
        controller.cheatBuild = CheatBuild.Enabled;

        var shade = UiParts.Stretch("Background", root.transform, typeof(Image));
        shade.gameObject.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0.45f);
        // The shade catches presses across the whole canvas, so they do not fall through to the
        // screen beneath while the panel is open.
        shade.gameObject.GetComponent<Image>()!.raycastTarget = true;
        var frame = UiParts.Rect("Frame", shade, new Vector2(936f, 672f), Vector2.Zero);
        UiParts.Shadow(frame, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", frame, typeof(Image)), "panel", ThemeRole.Panel, raycast: true);
        UiParts.Label("Title", frame, new Vector2(720f, 96f), new Vector2(0f, 240f), 54, ThemeRole.Text, bold: true).text = "Cheats";
        controller.bgObject = shade.gameObject;

        // The toggles sit on the shade, so they show and hide with it as the controller asks.
        controller.toggleDisableUI = Row(shade, "DisableUI", "Disable UI", 96f);
        // Rows are 144 units apart and 120 tall, which leaves 24 between them: 96, then -48, then
        // -192.
        controller.toggleDisableADS = Row(shade, "DisableADS", "Disable ads", -48f);
        controller.toggleForceOpenLevels = Row(shade, "ForceOpenLevels", "Open all levels", -192f);

        var button = UiParts.Rect("ButtonActivateOptions", root.transform, new Vector2(96f, 96f), Vector2.Zero, typeof(Image), typeof(UIButton));
        // Equal anchors pin the button to one point on the left edge, 30% of the way up, so it
        // keeps its fixed size on any screen shape.
        button.anchorMin = button.anchorMax = new Vector2(0f, 0.3f);
        button.anchoredPosition = new Vector2(72f, 0f);
        var disc = UiParts.Shape(button, "circle", ThemeRole.Accent, raycast: true);
        var glyph = UiParts.Rect("Icon", button, new Vector2(60f, 60f), Vector2.Zero, typeof(Image));
        glyph.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/settings");
        glyph.gameObject.GetComponent<Image>()!.raycastTarget = false;
        controller.buttonActivateOptions = button.gameObject.GetComponent<UIButton>();
        controller.buttonActivateOptions!.targetGraphic = disc;

        // Both start hidden, so nothing shows before the controller's Start has looked at
        // cheatBuild.
        button.gameObject.SetActive(false);
        shade.gameObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Builds one row whose whole background is the press area of its toggle, with the caption on
    /// the left and the switch on the right.
    /// </summary>
    private static Toggle Row(RectTransform parent, string name, string caption, float y)
    {
        var row = UiParts.Rect(name, parent, new Vector2(RowWidth, 120f), new Vector2(0f, y), typeof(Image), typeof(Toggle));
        UiParts.Shape(row, "panel", ThemeRole.Background, raycast: true);
        var label = UiParts.Label("Label", row, new Vector2(560f, 72f), new Vector2(-96f, 0f), 42, ThemeRole.Text);
        label.alignment = TextAnchor.MiddleLeft;
        label.text = caption;
        // The offset is 840 / 2 - 108 = 312, so the 144-wide switch ends at 384, 36 short of the
        // row's edge at 420.
        var track = UiParts.Rect("Switch", row, new Vector2(144f, 80f), new Vector2(RowWidth / 2f - 108f, 0f), typeof(Image));
        var toggle = row.gameObject.GetComponent<Toggle>()!;
        toggle.targetGraphic = row.gameObject.GetComponent<Image>();
        // The toggle gets no graphic of its own to show or hide; the SettingsSwitch on the track
        // is given the toggle to follow instead.
        toggle.graphic = null;
        var art = track.gameObject.AddComponent<SettingsSwitch>();
        (art._toggle, art._track, art.followsToggle) = (toggle, track.gameObject.GetComponent<Image>(), true);
        return toggle;
    }
}
