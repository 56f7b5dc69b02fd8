using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow;
using Modules.General;
using Orrery;
using Packages.Localization;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// The notice before an interstitial the game starts by itself. At most one is open, and one opens at
/// most every <see cref="RateLimitSeconds"/> of game time (none in a run's first such span). Its
/// dismissal runs the interstitial continuation, then the screen's own.
/// </summary>
public sealed class AdsTimeDialog : PopupDialog
{
    public const string SceneName = "AdsTimeDialog";
    public const string DialogName = "ads_time_dialog";
    public const string AnalyticsId = "ads_time";
    public const float RateLimitSeconds = 90f;

    private static bool opened;
    private static float _lastOpenedTime;
    private static Action? _callbackInterstitial;
    private static Action? _callbackSphere;

    public UIButton? _cancelButton;
    private Data? _data;
    private bool _dismissed;

    static AdsTimeDialog() => StaticState.Register(static () =>
    {
        opened = false;
        _lastOpenedTime = 0f;
        _callbackInterstitial = null;
        _callbackSphere = null;
        Clock = static () => Time.time;
    });

    /// <summary>The game clock the rate limit reads: scaled seconds since the run started.</summary>
    public static Func<float> Clock { get; set; } = static () => Time.time;

    public static bool IsOpened => opened;

    public string Placement => _data?.placement ?? string.Empty;

    public static void Register() => Engine.SceneManager.RegisterBuilder(SceneName, _ => Build());

    /// <summary>
    /// Opens the notice unless one is open or one opened less than the rate limit ago. When none opens,
    /// the screen's continuation runs at once (a level waiting on it would otherwise never start); the
    /// interstitial one does not.
    /// </summary>
    public static void Show(string placement, DialogHandler? handler, Action? callbackAds, Action? callBackSphere)
    {
        var now = Clock();
        if (opened || now - _lastOpenedTime < RateLimitSeconds || DialogManager.Instance is not { } manager)
        {
            Run(callBackSphere, "the screen");
            return;
        }

        _lastOpenedTime = now;
        _callbackInterstitial = callbackAds;
        _callbackSphere = callBackSphere;
        opened = true;
        var intention = new DialogIntention<SelfAnimatibleInTransition, SelfAnimatibleOutTransition>(
            SceneName,
            inData: new Data(placement),
            result: (dialog, result) => handler?.Invoke(dialog, result),
            defaultResult: RES_CANCELED);
        manager.OpenDialog(DialogName, intention);
        Game.Existing?.AnalyticsSender?.SendPopup(AnalyticsId, AnalyticsId, "show");
    }

    public override void OnLoaded(object? data)
    {
        base.OnLoaded(data);
        _data = data as Data;
    }

    public override void OnBackButtonPressed()
    {
        CustomDebug.Log("OnBackButtonPressed");
        Dismiss(sendClose: false);
    }

    // The dialog has no animation of its own.
    public override void AnimateIn(Action onCompleted)
    {
        TouchOn();
        onCompleted();
    }

    public override void AnimateOut(Action onCompleted)
    {
        opened = false;
        LetScreenGoOn();
        onCompleted();
        TouchOn();
    }

    public override void OnBeforeDestroy()
    {
        opened = false;
        LetScreenGoOn();
        base.OnBeforeDestroy();
    }

    protected override void Start()
    {
        base.Start();
        _cancelButton?.onClick.AddListener(() => Dismiss(sendClose: true));
    }

    // However it goes away (closed by the dialog manager, its scene unloaded), no open flag is left behind.
    protected override void OnDestroy()
    {
        opened = false;
        base.OnDestroy();
    }

    private static void Run(Action? continuation, string what)
    {
        if (continuation is null)
        {
            return;
        }

        try
        {
            continuation();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "[AdsTimeDialog] the " + what + " continuation failed");
        }
    }

    // Closed other than by the player (the dialog manager, an unload): the screen behind still goes on,
    // but no interstitial comes unannounced.
    private void LetScreenGoOn()
    {
        if (_dismissed)
        {
            return;
        }

        _dismissed = true;
        Run(_callbackSphere, "screen");
    }

    private void Dismiss(bool sendClose)
    {
        if (_dismissed || IsClosing)
        {
            return;
        }

        _dismissed = true;
        CustomDebug.Log("Cancel_OnPressed");
        Run(_callbackInterstitial, "interstitial");
        Run(_callbackSphere, "screen");
        if (sendClose)
        {
            Game.Existing?.AnalyticsSender?.SendPopup(AnalyticsId, AnalyticsId, "close");
        }

        if (_cancelButton != null)
        {
            _cancelButton.interactable = false;
        }

        Close();
        opened = false;
        TouchOn();
    }

    private static void Build()
    {
        var root = new SceneObject(SceneName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var dialog = root.AddComponent<AdsTimeDialog>();
        dialog.Reset();
        var frame = UiParts.Rect("Frame", root.transform, new Vector2(888f, 520f), Vector2.Zero);
        UiParts.Shadow(frame, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", frame, typeof(Image)), "panel", ThemeRole.Panel, raycast: true);
        dialog._frame = frame;
        var title = UiParts.Label("Title", frame, new Vector2(792f, 72f), new Vector2(0f, 168f), 48, ThemeRole.Text, bold: true);
        title.text = Text("AdsTime.Title", "Time for a short ad");
        var text = UiParts.Label("Text", frame, new Vector2(792f, 144f), new Vector2(0f, 48f), 38, ThemeRole.SecondaryText);
        text.text = Text("AdsTime.Text", "An ad will play now. Thank you for keeping the game free!");
        var ok = UiParts.PillButton("CancelButton", frame, new Vector2(792f, 120f), new Vector2(0f, -156f), ThemeRole.Accent, ThemeRole.Panel);
        ok.Caption.text = Text("Common.OK", "OK");
        dialog._cancelButton = ok.Button;
    }

    private static string Text(string key, string fallback)
    {
        var entry = LocalizationManager.Instance.GetEntry(key);
        return entry.Found ? entry.Text : fallback;
    }

    /// <summary>What the opener hands over; nothing in the dialog reads it.</summary>
    public sealed record Data(string placement);
}
