using System.Collections;
using Engine;
using Engine.UI;
using GameFlow;
using Modules.General;
using Modules.General.Abstraction;
using Orrery;
using OrreryTween;
using Packages.Haptics;
using Packages.Localization;
using Packages.Tweening;
using Vorn;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// The overlay after a finished artwork, root of the scene "Result": the hashtag message with its copy button,
/// close, retry and three share buttons, the announcer on some wins. Its close runs once, may show an
/// interstitial first, and tells the level when it starts to hide so that the level goes on.
/// </summary>
public sealed class ResultScreen : SceneScreen, ISelfAnimatible
{
    public const string SceneName = "Result";
    public const string RES_EXIT = "EXIT";
    public const string RES_REPLAY = "REPLAY";
    public const string RES_NEXT_TUTORIAL = "NEXT_TUTORIAL";
    public const string RES_EXIT_COMPLETE = "EXIT_COMPLETE";
    public const string AfterResultPlacement = "AfterResult";
    public const string Hashtag = "#lumetra";
    public const string ClipboardText = "#lumetra #art #poly";
    public const string RestartDialogId = "restart_puzzle";
    public const string FxAnnouncerPath = "Prefabs/VFX/FX_Announcer";

    /// <summary>How long an ad manager may leave a show request unanswered, with no ad on screen, before the close goes on.</summary>
    public const float AdAnswerTimeout = 2f;

    public AnimationCurve scaleAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public UIButton? _closeButton;
    public UIButton? _retryButton;
    public UIButton? _localShareButton;
    public UIButton? _shareButton;
    public UIButton? _instagramButton;
    public UIButton? _hashtagButton;
    public RectTransform? _messageRoot;
    public RectTransform? _content;
    public RectTransform? _announcerRoot;
    public CanvasGroup? textBack;
    public Text? resultHashTagLbl;
    public Text? resultHashTagDublicateLbl;
    public Image? bgSprite;
    public Text? _closeCaption;
    public Text? _retryCaption;

    private Data _data;
    private bool isRestarted;
    private int time;
    private Coroutine? _counter;
    private PopupMessage? _popupMessage;
    private bool _hashTagIsUsed;
    private bool _closing;
    private bool _unloading;
    private string? _pendingCode;
    private float _adWait = -1f;
    private bool _loaded;
    private Action? _entrance;
    private Action? _entranceCompleted;

    static ResultScreen() => StaticState.Register(static () =>
    {
        OnResultHideBegin = null;
        OnSharingStarted = null;
        OnDebugWaveNeed = null;
        Closed = null;
        reason = "finish_level";
        RegisterReminders = null;
        AdManager = static () => Services.AdvertisingManager;
        RateUsDialogAvailable = null;
        ShowInterAfterResultBeforeRateUs = null;
    });

    /// <summary>Raised at the very start of the exit animation, with whether a restart was confirmed.</summary>
    public static event Action<bool>? OnResultHideBegin;

    /// <summary>Raised when sharing starts; no button of this screen starts it yet.</summary>
    public static event Action? OnSharingStarted;

    /// <summary>The debug panel's request to run the burst of pieces again.</summary>
    public static event Action? OnDebugWaveNeed;

    /// <summary>Raised when the screen closes (analytics' "result_window" reads <see cref="SecondsShown"/>, <see cref="reason"/> and the level's record).</summary>
    public static event Action<ResultScreen>? Closed;

    /// <summary>Why the screen opened: "tap" from a gallery tap on a finished artwork, else "finish_level".</summary>
    public static string reason { get; private set; } = "finish_level";

    /// <summary>Registers the game's general reminders (the notification planner sets it).</summary>
    public static Action? RegisterReminders { get; set; }

    /// <summary>Whether the rate-us dialog is due for a total of completions and completions this session; unset, it is not.</summary>
    public static Func<int, int, bool>? RateUsDialogAvailable { get; set; }

    /// <summary>Whether the interstitial after the result may show even when the rate-us dialog is due; unset, it may not.</summary>
    public static Func<bool>? ShowInterAfterResultBeforeRateUs { get; set; }

    /// <summary>Where the screen finds the ad manager; none (before the start-up has made one) means no ad.</summary>
    public static Func<IAdvertisingManager?> AdManager { get; set; } = static () => Services.AdvertisingManager;

    public Data ScreenData => _data;

    public int SecondsShown => time;

    public bool IsClosing => _closing;

    /// <summary>The message as the highlighted label shows it, and its plain copy.</summary>
    public string HashTagText { get; private set; } = string.Empty;

    public string HashTagCopyText { get; private set; } = string.Empty;

    public static void Register()
    {
        Engine.SceneManager.RegisterBuilder(SceneName, _ => ResultLayout.Build());
        Announcer.Register();
    }

    public static void Show(Action<string>? onClose, bool victory, Gameplay? gameplay, SceneLoadedHandler? onShown, bool isGallery)
    {
        reason = isGallery ? "tap" : "finish_level";
        var data = new Data(onClose, victory, gameplay, isGallery);
        Orrery.SceneManager.Instance?.LoadScene(new SelfAnimatibleInTransition(SceneName, data, onShown));
    }

    /// <summary>Tells the listeners that sharing started (the share buttons carry no action yet).</summary>
    public static void RaiseSharingStarted() => SafeEvents.Raise(OnSharingStarted, "[ResultScreen] a sharing listener failed");

    /// <summary>Raises the debug request for the burst again.</summary>
    public static void RequestDebugWave() => SafeEvents.Raise(OnDebugWaveNeed, "[ResultScreen] a wave listener failed");

    /// <summary>
    /// The two texts of the message around the hashtag: the highlighted one in the label's font and the plain
    /// copy; none when the message holds no hashtag.
    /// </summary>
    public static (string Marked, string Copy, string Before, string After)? SplitMessage(string message, string fontName)
    {
        var text = message.Replace("<next>", " ", StringComparison.Ordinal);
        var at = text.IndexOf(Hashtag, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        var before = text[..at];
        var after = text[(at + Hashtag.Length)..];
        var marked = "<font=\"" + fontName + "\">" + before + "<mark=#3C0036> " + Hashtag + " </mark>" + after + "</font>";
        var copy = before + "<color=\"white\"> " + Hashtag + " </color>" + after;
        return (marked, copy, before, after);
    }

    public override void OnLoaded(object? data)
    {
        base.OnLoaded(data);
        _data = data is Data d ? d : default;
        _retryButton?.gameObject.SetActive(false);
        var statistics = StatisticsManager.Instance;
        var completed = statistics?.ArtworksCompleteCount ?? 0;
        var firstTime = _data.Gameplay == null || _data.Gameplay.isFirstTimeCompleted;
        if (completed < 3 || firstTime)
        {
            Bind(_closeButton, _closeCaption, () => Close(RES_EXIT), "Result.Continue");
            Bind(_retryButton, _retryCaption, Replay, "Result.Replay");
        }
        else
        {
            Bind(_closeButton, _closeCaption, Replay, "Result.Replay");
            Bind(_retryButton, _retryCaption, () => Close(RES_EXIT), "Result.Continue");
            if (_retryButton != null)
            {
                _retryButton.gameObject.SetActive(true);
                SetAlpha(_retryButton, 0f);
                FadeGroup(_retryButton, 1f, 1f, 1.4f);
            }
        }

        if (statistics is { IsTutorialComplete: true })
        {
            foreach (var button in Optional())
            {
                button.interactable = false;
            }
        }
        else
        {
            foreach (var button in Optional())
            {
                button.interactable = false;
                button.transform.StopAllTweens();
                button.transform.localScale = System.Numerics.Vector3.Zero;
            }
        }

        if (_data.Victory && !_data.IsGallery && statistics is not null)
        {
            if (statistics.CounterForAnnouncer == 4)
            {
                PlayAnnouncer();
                statistics.CounterForAnnouncer = 0;
            }

            statistics.CounterForAnnouncer++;
            Player.Instance.CompletedArtworks++;
        }

        if (_counter is not null)
        {
            StopCoroutine(_counter);
        }

        time = 0;
        _counter = StartCoroutine(CountSeconds());
        _loaded = true;
        if (_entrance is { } entrance)
        {
            _entrance = null;
            AnimateIn(entrance);
        }
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        Close(RES_EXIT);
    }

    public void AnimateIn(Action onCompleted)
    {
        // The entrance follows the data: a transition may start it before the root has received its data.
        if (!_loaded)
        {
            _entrance = onCompleted;
            return;
        }

        if (_content != null)
        {
            _content.anchoredPosition = System.Numerics.Vector2.Zero;
        }

        Grow(_shareButton, 0.4f);
        Grow(_localShareButton, 0.6f);
        Grow(_instagramButton, 0.8f);
        FadeGroup(resultHashTagLbl, 1f, 1f, 1f);
        FadeGroup(textBack, 0.8f, 1f);
        if (_closeButton is not { } close)
        {
            onCompleted();
            return;
        }

        close.interactable = false;
        close.transform.StopAllTweens();
        _entranceCompleted = onCompleted;
        FadeGroup(close, 1f, 1f, 1.2f, () => EntranceDone(close, onCompleted));
    }

    public void AnimateOut(Action onCompleted)
    {
        SafeEvents.Raise(OnResultHideBegin, isRestarted, "[ResultScreen] a hide listener failed");
        FadeGroup(_shareButton, 0f, 0.5f);
        FadeGroup(_localShareButton, 0f, 0.5f);
        FadeGroup(_instagramButton, 0f, 0.5f);
        FadeGroup(textBack, 0f, 0.5f);
        FadeGroup(resultHashTagLbl, 0f, 0.5f);
        if ((StatisticsManager.Instance?.ArtworksCompleteCount ?? 0) >= 4)
        {
            FadeGroup(_retryButton, 0f, 0.5f);
        }

        if (_closeButton is { } close)
        {
            close.interactable = false;
            FadeGroup(close, 0f, 0.5f, 0f, onCompleted);
            return;
        }

        onCompleted();
    }

    /// <summary>The opacity of a view's group (a button's graphic, the message, its backing).</summary>
    public static float AlphaOf(Component? view) => view != null && view.GetComponentInParent<CanvasGroup>() is { } group ? group.alpha : 1f;

    /// <summary>
    /// Leaves the screen with a request ("EXIT" or "REPLAY"). It runs once: a back key or a second button
    /// during an interstitial changes nothing.
    /// </summary>
    public void Close(string code)
    {
        if (_closing)
        {
            return;
        }

        _closing = true;

        // A close during the entrance (the back key) ends the entrance first, so that its transition finishes.
        if (_entranceCompleted is { } entrance && _closeButton is { } closeButton)
        {
            EntranceDone(closeButton, entrance);
        }

        SetButtonsInteractable(false);
        var statistics = StatisticsManager.Instance;
        if (statistics is { ArtworksCompleteCount: > 4, IsGeneralNotificationRegistered: false } && RegisterReminders is { } register)
        {
            register();
            statistics.IsGeneralNotificationRegistered = true;
        }

        SetTouch(false);
        VibrationManager.Instance?.PlayVibration(HapticTypes.LightImpact);
        if (code == RES_REPLAY)
        {
            Unload(RES_REPLAY);
        }
        else
        {
            var ads = AdManager();
            var afterAd = statistics is { IsTutorialComplete: false } ? RES_NEXT_TUTORIAL : RES_EXIT_COMPLETE;
            if (ads is not null && _data.Victory && CanShowInterThoughRateUs() && IsInterstitialAvailable(ads))
            {
                SetTouch(true);
                if (ComponentBase.CheatController is { DisableADS: true })
                {
                    SetTouch(false);
                    Unload(afterAd);
                }
                else
                {
                    _pendingCode = afterAd;
                    _adWait = 0f;
                    ads.TryShowAdByModule(AdModule.Interstitial, AfterResultPlacement, _ =>
                    {
                        SetTouch(false);
                        Unload(afterAd);
                    });
                }
            }
            else
            {
                Unload(RES_EXIT_COMPLETE);
            }
        }

        if (_counter is not null)
        {
            StopCoroutine(_counter);
            _counter = null;
        }

        if (_data.Gameplay?.GetData is { } level)
        {
            Game.Existing?.AnalyticsSender?.SendResultWindow("close", time, reason, level);
        }

        SafeEvents.Raise(Closed, this, "[ResultScreen] a close listener failed");
    }

    /// <summary>Copies the hashtags once and shows the toast, unless the last toast is still up.</summary>
    public void CopyTagToClipboard()
    {
        if (!_hashTagIsUsed)
        {
            Application.clipboard = ClipboardText;
            _hashTagIsUsed = true;
        }

        if (_popupMessage != null)
        {
            return;
        }

        var parent = _messageRoot != null ? (Transform)_messageRoot : transform;
        _popupMessage = PopupMessage.Create(LocalizationManager.Instance.GetText("Result.HashtagMessage"), parent);
    }

    protected override void Start()
    {
        base.Start();
        if (Canvas != null && Game.Existing is { } game)
        {
            Canvas.worldCamera = game.WorldCamera;
        }

        _hashtagButton?.onClick.AddListener(CopyTagToClipboard);
        SetMessage();
    }

    protected override void Update()
    {
        // An ad manager that never answers must not keep the screen up: with no ad on screen the close goes on.
        if (_adWait < 0f || _unloading)
        {
            return;
        }

        _adWait += Time.unscaledDeltaTime;
        if (_adWait > AdAnswerTimeout && AdManager() is not { IsFullScreenAdShowing: true })
        {
            Log.Warning("[ResultScreen] the interstitial was not answered; closing without it");
            SetTouch(false);
            Unload(_pendingCode ?? RES_EXIT_COMPLETE);
        }
    }

    private static bool IsInterstitialAvailable(IAdvertisingManager ads)
    {
        try
        {
            return ads.IsAdModuleByPlacementAvailable(AdModule.Interstitial, AfterResultPlacement);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "[ResultScreen] the ad manager failed to answer; no interstitial");
            return false;
        }
    }

    private static bool CanShowInterThoughRateUs()
    {
        if (ShowInterAfterResultBeforeRateUs?.Invoke() == true)
        {
            return true;
        }

        var statistics = StatisticsManager.Instance;
        var due = RateUsDialogAvailable?.Invoke(statistics?.ArtworksCompleteCount ?? 0, statistics?.CompletedLevelPerSession ?? 0) ?? false;
        return !due;
    }

    private static void SetTouch(bool on)
    {
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = on;
        }
    }

    private static void Bind(UIButton? button, Text? caption, Action action, string key)
    {
        if (button == null)
        {
            return;
        }

        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => action());
        if (caption != null)
        {
            caption.text = LocalizationManager.Instance.GetText(key);
        }
    }

    private IEnumerable<UIButton> Optional()
    {
        foreach (var button in new[] { _retryButton, _localShareButton, _shareButton, _instagramButton })
        {
            if (button != null)
            {
                yield return button;
            }
        }
    }

    private TweenInterval Eased(TweenInterval tween) => new EaseCurve(scaleAnimationCurve, tween);

    private void Grow(UIButton? button, float delay)
    {
        if (button == null)
        {
            return;
        }

        button.transform.RunTween(new Sequence(
            new Delay(delay),
            Eased(new ScaleTo(0.9f, 1f)),
            new InvokeAction(() =>
            {
                if (button != null && !_closing)
                {
                    button.interactable = true;
                }
            })));
    }

    private void EntranceDone(UIButton close, Action onCompleted)
    {
        if (_entranceCompleted != onCompleted)
        {
            return;
        }

        _entranceCompleted = null;
        if (!_closing)
        {
            close.interactable = true;
        }

        onCompleted();
        if (_closing)
        {
            return;
        }

        foreach (var button in Optional())
        {
            button.interactable = true;
        }
    }

    private void SetButtonsInteractable(bool on)
    {
        foreach (var button in new[] { _retryButton, _closeButton, _instagramButton, _shareButton, _localShareButton })
        {
            if (button != null)
            {
                button.interactable = on;
            }
        }
    }

    private void Replay()
    {
        if (_closing)
        {
            return;
        }

        SetButtonsInteractable(false);
        var text = LocalizationManager.Instance;
        MessageDialog.Show(
            new MessageDialog.Data(text.GetText("Common.RestartThePuzzleCaption"), text.GetText("Common.RestartThePuzzleMessage"), text.GetText("Common.RestartThePuzzle"), RestartDialogId),
            (_, result) =>
            {
                if (this == null)
                {
                    return;
                }

                if (result == Dialog.RES_POSITIVE)
                {
                    isRestarted = true;
                    Close(RES_REPLAY);
                }
                else
                {
                    SetButtonsInteractable(true);
                }
            });
    }

    private void Unload(string code)
    {
        if (_unloading)
        {
            return;
        }

        _unloading = true;
        _adWait = -1f;
        var onClose = _data.OnClose;
        var close = _closeButton;
        var transition = new SelfAnimatibleOutTransition(gameObject.scene, _ =>
        {
            if (close != null)
            {
                close.interactable = true;
            }

            SetTouch(true);
            onClose?.Invoke(code);
        });
        Orrery.SceneManager.Instance?.UnloadScene(transition);
    }

    private void PlayAnnouncer()
    {
        if (_announcerRoot == null)
        {
            return;
        }

        if (Resources.Load<SceneObject>(FxAnnouncerPath) is { } fx)
        {
            var effect = Instantiate(fx, _announcerRoot);
            if (effect != null)
            {
                effect.transform.localPosition = System.Numerics.Vector3.Zero;
                Destroy(effect, 1.5f);
            }
        }

        Announcer.Create(_announcerRoot);
    }

    private void SetMessage()
    {
        var message = LocalizationManager.Instance.GetText("Result.Message");
        var font = resultHashTagLbl?.font?.name ?? string.Empty;
        if (SplitMessage(message, font) is not { } split)
        {
            bgSprite?.gameObject.SetActive(false);
            return;
        }

        HashTagText = split.Marked;
        HashTagCopyText = split.Copy;
        ResultLayout.ShowMessage(this, split.Before, split.After);
    }

    private IEnumerator CountSeconds()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            time++;
        }
    }

    private static void SetAlpha(Component? view, float alpha)
    {
        if (view != null && view.GetComponentInParent<CanvasGroup>() is { } group)
        {
            group.alpha = alpha;
        }
    }

    // Every fade of the screen acts on the view's group, eased by the screen's curve; fades on one view replace each other.
    private void FadeGroup(Component? view, float to, float duration, float delay = 0f, Action? then = null)
    {
        if (view == null || view.GetComponentInParent<CanvasGroup>() is not { } group)
        {
            then?.Invoke();
            return;
        }

        Tweens.Kill(group);
        var tween = group.FadeTo(to, duration).SetEase(scaleAnimationCurve);
        if (delay > 0f)
        {
            tween.SetDelay(delay);
        }

        if (then is not null)
        {
            tween.OnComplete(then);
        }
    }

    /// <summary>The record handed through the scene transition.</summary>
    public readonly record struct Data(Action<string>? OnClose, bool Victory, Gameplay? Gameplay, bool IsGallery);
}
