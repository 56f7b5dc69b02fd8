/*
 * Puts the state of the static DebugConsole on screen. Attach makes the canvas object and Build
 * creates its controls in code, after which the panel and trigger are only switched on and off.
 * Button presses and the toggle key change DebugConsole alone; its events then come back through
 * the handlers to Refresh or ShowLog, so the console, not this view, holds the truth. Option
 * changes only set a dirty flag, which Update acts on while the panel is open. Refresh needs the
 * panel from Build and does nothing before it exists.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.DebugConsole;
using Tilefolio;
using UIButton = Engine.UI.Button;

namespace Modules.DebugTools;

/// <summary>
/// Draws the debug console of test builds: the trigger button while the console's trigger is on, and the
/// panel with the options page (buttons, switches, values) and the filtered log. The key ` opens and
/// closes the panel.
/// </summary>
public sealed class DebugConsoleView : Behaviour
{
    public const string ObjectName = "DebugConsole";
    public const KeyCode ToggleKey = KeyCode.BackQuote;
    /// <summary>
    /// Leaves 36 units on each side inside the 1008 wide frame.
    /// </summary>
    public const float RowWidth = 936f;
    public const float RowHeight = 108f;
    public const float HeaderHeight = 84f;
    /// <summary>
    /// The log label is 336 units high, which gives 42 units a line; showing more lines needs a
    /// taller label in Build.
    /// </summary>
    public const int ShownLogLines = 8;
    private const int SortingOrder = 32600;

    private RectTransform? _panel;
    private RectTransform? _content;
    private ScrollRect? _scroll;
    private Text? _log;
    private Text? _filter;
    private SceneObject? _trigger;
    /// <summary>
    /// Set when the options change and cleared by Rebuild, so several changes between two updates
    /// cost one rebuild.
    /// </summary>
    private bool _dirty = true;

    /// <summary>The view, made once per process in a test build.</summary>
    public static DebugConsoleView Attach()
    {
        var existing = Array.Find(FindObjectsOfType<DebugConsoleView>(), static v => v != null);
        if (existing != null)
        {
            return existing;
        }

        var root = new SceneObject(ObjectName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        DontDestroyOnLoad(root);
        var canvas = root.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SortingOrder;
        Scale(root.GetComponent<CanvasScaler>()!);
        var view = root.AddComponent<DebugConsoleView>();
        view.Build((RectTransform)root.transform);
        return view;
    }

    /// <summary>The reference-screen scaling of the debug overlays.</summary>
    public static void Scale(CanvasScaler scaler)
    {
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // Expand scales by the smaller of the two ratios, so the canvas never gets smaller than
        // the reference in either direction. A 1440 x 1920 screen gives min(1.33, 1) = 1 and a
        // canvas of 1440 x 1920, in which the 1008 x 1680 frame still fits.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        scaler.referencePixelsPerUnit = 1f;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
    }

    public bool IsPanelShown => _panel != null && _panel.gameObject.activeSelf;

    public bool IsTriggerShown => _trigger != null && _trigger.activeSelf;

    /// <summary>
    /// Subscribes before reading the state, so Refresh also picks up what changed while the view
    /// was disabled.
    /// </summary>
    protected override void OnEnable()
    {
        DebugConsole.OptionsChanged += MarkDirty;
        DebugConsole.PanelVisibilityChanged += OnVisibility;
        DebugConsole.TriggerChanged += OnTrigger;
        DebugConsole.FilterChanged += OnFilter;
        Refresh();
    }

    /// <summary>
    /// Must mirror OnEnable: the events are static and would otherwise keep this view referenced
    /// and call it after it is gone.
    /// </summary>
    protected override void OnDisable()
    {
        DebugConsole.OptionsChanged -= MarkDirty;
        DebugConsole.PanelVisibilityChanged -= OnVisibility;
        DebugConsole.TriggerChanged -= OnTrigger;
        DebugConsole.FilterChanged -= OnFilter;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            DebugConsole.TogglePanel();
        }

        if (IsPanelShown)
        {
            if (_dirty)
            {
                Rebuild();
            }

            // Runs on each update of the open panel, because none of the events subscribed to here
            // announces a new log line.
            ShowLog();
        }
    }

    private void MarkDirty() => _dirty = true;

    private void OnVisibility(bool _) => Refresh();

    private void OnTrigger(bool _) => Refresh();

    private void OnFilter(string _) => ShowLog();

    private void Refresh()
    {
        if (_panel == null)
        {
            return;
        }

        var visible = DebugConsole.IsPanelVisible;
        _panel.gameObject.SetActive(visible);
        if (_trigger != null)
        {
            // Trigger and panel exclude each other: opening the panel hides the button, closing it
            // brings the button back only while the trigger is still enabled.
            _trigger.SetActive(DebugConsole.TriggerEnabled && !visible);
        }

        if (visible)
        {
            Rebuild();
            ShowLog();
        }
    }

    private void Build(RectTransform root)
    {
        var (trigger, _) = UiParts.PillButton("Trigger", root, new Vector2(264f, 96f), Vector2.Zero, ThemeRole.Accent, ThemeRole.None);
        var triggerRect = (RectTransform)trigger.transform;
        triggerRect.anchorMin = triggerRect.anchorMax = new Vector2(0.5f, 1f);
        triggerRect.anchoredPosition = new Vector2(0f, -96f);
        trigger.GetComponentInChildren<Text>()!.text = "Debug";
        trigger.GetComponentInChildren<Text>()!.color = Color.white;
        trigger.onClick.AddListener(DebugConsole.ShowPanel);
        _trigger = trigger.gameObject;
        trigger.gameObject.SetActive(false);

        _panel = UiParts.Stretch("Panel", root, typeof(Image));
        var backdrop = _panel.gameObject.GetComponent<Image>()!;
        backdrop.color = new Color(0f, 0f, 0f, 0.55f);
        // Lets the full-screen backdrop catch presses, so they do not reach the UI beneath the
        // open panel.
        backdrop.raycastTarget = true;
        var frame = UiParts.Rect("Frame", _panel, new Vector2(1008f, 1680f), Vector2.Zero);
        UiParts.Shadow(frame, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Back", frame, typeof(Image)), "panel", ThemeRole.Panel, raycast: true);
        UiParts.Label("Title", frame, new Vector2(720f, 96f), new Vector2(-72f, 756f), 54, ThemeRole.Text, bold: true).text = "Debug console";
        var close = UiParts.CloseButton("CloseButton", frame, new Vector2(432f, 756f));
        close.onClick.AddListener(DebugConsole.HidePanel);

        var list = UiParts.Rect("Options", frame, new Vector2(RowWidth, 1080f), new Vector2(0f, 144f), typeof(ScrollRect), typeof(RectMask2D), typeof(Image));
        // The image is fully transparent but still a raycast target, so a drag that starts in a
        // gap between rows scrolls the list too.
        list.gameObject.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0f);
        list.gameObject.GetComponent<Image>()!.raycastTarget = true;
        _content = UiParts.Rect("Content", list, new Vector2(0f, 1080f), Vector2.Zero);
        // Anchored and pivoted at the top edge, so a larger height set by Rebuild extends the
        // content downwards and the first row stays at the top.
        _content.anchorMin = new Vector2(0f, 1f);
        _content.anchorMax = Vector2.One;
        _content.pivot = new Vector2(0.5f, 1f);
        _scroll = list.gameObject.GetComponent<ScrollRect>()!;
        (_scroll.content, _scroll.viewport, _scroll.horizontal, _scroll.vertical) = (_content, list, false, true);

        _filter = UiParts.Label("Filter", frame, new Vector2(RowWidth, 48f), new Vector2(0f, -444f), 34, ThemeRole.SecondaryText, bold: true);
        _filter.alignment = TextAnchor.MiddleLeft;
        _log = UiParts.Label("Log", frame, new Vector2(RowWidth, 336f), new Vector2(0f, -660f), 30, ThemeRole.Text);
        _log.alignment = TextAnchor.UpperLeft;
        _log.horizontalOverflow = HorizontalWrapMode.Overflow;
        _panel.gameObject.SetActive(false);
    }

    private void Rebuild()
    {
        // Cleared before the options are read, so a change reported during the rebuild marks the
        // list again for the next update.
        _dirty = false;
        if (_content == null)
        {
            return;
        }

        // Counts down so that the indexes still to come stay valid whether or not a destroyed
        // child leaves the list at once.
        for (var i = _content.childCount - 1; i >= 0; i--)
        {
            Destroy(_content.GetChild(i).gameObject);
        }

        var y = 0f;
        string? category = null;
        foreach (var option in DebugConsole.AllOptions())
        {
            // Compares with the previous option only: a category whose options are not adjacent
            // gets a header for each run.
            if (!string.Equals(option.Category, category, StringComparison.Ordinal))
            {
                category = option.Category;
                var header = UiParts.Label("Category " + category, _content, new Vector2(RowWidth, HeaderHeight), Vector2.Zero, 34, ThemeRole.Accent, bold: true);
                Place(header.rectTransform, ref y, HeaderHeight);
                header.alignment = TextAnchor.LowerLeft;
                header.text = category.ToUpperInvariant();
            }

            Row(option, ref y);
        }

        // The cursor y has run downwards, so its negative is the used height. One header and two
        // rows give -84 - 108 - 108 = -300, hence a height of 324 with the bottom margin.
        _content.sizeDelta = new Vector2(0f, -y + 24f);
    }

    private void Row(ConsoleOption option, ref float y)
    {
        var row = UiParts.Rect(option.Name, _content!, new Vector2(RowWidth, RowHeight - 12f), Vector2.Zero, typeof(Image));
        Place(row, ref y, RowHeight);
        UiParts.Shape(row, "panel", option.IsMethod ? ThemeRole.Background : ThemeRole.Panel, raycast: option.IsMethod);
        var label = UiParts.Label("Label", row, new Vector2(RowWidth - 264f, 72f), new Vector2(-108f, 0f), 38, ThemeRole.Text);
        label.alignment = TextAnchor.MiddleLeft;
        label.text = option.Name;
        if (option.IsMethod)
        {
            var button = row.gameObject.AddComponent<UIButton>();
            button.targetGraphic = row.gameObject.GetComponent<Image>();
            button.onClick.AddListener(option.Invoke);
            return;
        }

        if (option.ValueType == typeof(bool))
        {
            var switchRect = UiParts.Rect("Switch", row, new Vector2(144f, 80f), new Vector2(RowWidth / 2f - 108f, 0f), typeof(Image), typeof(Toggle));
            var toggle = switchRect.gameObject.GetComponent<Toggle>()!;
            toggle.targetGraphic = switchRect.gameObject.GetComponent<Image>();
            toggle.graphic = null;
            toggle.interactable = option.CanWrite;
            var art = switchRect.gameObject.AddComponent<SettingsSwitch>();
            (art._toggle, art._track, art.followsToggle) = (toggle, switchRect.gameObject.GetComponent<Image>(), true);
            // Sets the starting state silently and before the listener is added, so drawing the
            // row does not write the value back to the option.
            toggle.SetIsOnWithoutNotify(option.Value is true);
            toggle.onValueChanged.AddListener(on => option.SetValue(on));
            return;
        }

        var value = UiParts.Label("Value", row, new Vector2(240f, 72f), new Vector2(RowWidth / 2f - 144f, 0f), 38, ThemeRole.SecondaryText, bold: true);
        value.alignment = TextAnchor.MiddleRight;
        // Read once per rebuild, so a value changed elsewhere shows only after the next one. The
        // invariant culture keeps 1.5 as "1.5" in each locale, and null becomes an empty text.
        value.text = Convert.ToString(option.Value, CultureInfo.InvariantCulture) ?? string.Empty;
    }

    /// <summary>
    /// Centres the rect in the next slot below the top edge and moves the cursor past it. With y =
    /// -84 and height 108 the centre lies at -138 and y becomes -192; a row is 12 units lower than
    /// its slot, which makes the gap.
    /// </summary>
    private static void Place(RectTransform rect, ref float y, float height)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, y - height / 2f);
        y -= height;
    }

    private void ShowLog()
    {
        if (_log == null || _filter == null)
        {
            return;
        }

        var filter = DebugConsole.FilterText;
        _filter.text = filter.Length == 0 ? "Log (all lines)" : "Log filter: " + filter;
        var lines = DebugConsole.FilteredLog();
        var shown = lines.Skip(Math.Max(0, lines.Count - ShownLogLines)).Select(static e => Clip(e.Message));
        _log.text = string.Join("\n", shown);
    }

    /// <summary>
    /// Up to 64 characters pass unchanged; a longer line keeps 63 and the ellipsis, again 64.
    /// </summary>
    private static string Clip(string line) => line.Length <= 64 ? line : line[..63] + "…";
}
