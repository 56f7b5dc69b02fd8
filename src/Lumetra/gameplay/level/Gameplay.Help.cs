using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow;
using Modules.General;
using Modules.General.Abstraction;
using OrreryTween;

namespace Tilefolio;

/// <summary>
/// The level's assistance: a help button offered some seconds after the first drag (after the tutorial)
/// that, for a watched rewarded video, shows how close the sphere is to the picture and lifts the level's
/// twist and gate; then a skip button that, for a second video, turns the sphere onto the picture.
/// </summary>
public partial class Gameplay
{
    public const string HelpPlacement = AdPlacementType.HelpButton;
    public const string SkipPlacement = AdPlacementType.SkipButton;
    public const string NoVideoKey = "Result.No Video Available";
    public const string NoInternetKey = "Common.NoInternetConnection";
    public const float SkipThreshold = SphereObject.BORDER_COMPLETE_VALUE;

    /// <summary>The pose the skip turns the sphere to: both axes read 0.9833 there, so it holds and snaps by itself.</summary>
    public static readonly Vector3 SkipPose = new(3f, 3f, 0f);

    public ProgressBarLinear? completeProgressBar;

    private Timer? timerForHelp;
    private Timer? timerForSkip;
    private bool isHelp;
    private bool isHelpButtonPressed;
    private bool isFinishedWithHelp;
    private bool isFinishWithSkip;
    private bool isAutocompleteStarted;
    private PopupMessage? popupMessage;
    private Action? _onAutoCompleteStarted;

    /// <summary>Where the level asks for its videos; the running game's ad manager unless a test says otherwise.</summary>
    public static Func<IAdvertisingManager?> AdManager { get; set; } = static () => Services.AdvertisingManager;

    /// <summary>The help button has been offered in this play.</summary>
    public bool IsHelpOffered => isHelp;

    public bool IsFinishedWithHelp => isFinishedWithHelp;

    public bool IsFinishWithSkip => isFinishWithSkip;

    /// <summary>The toast currently telling the player why a video did not come, if any.</summary>
    public PopupMessage? Popup => popupMessage;

    private static float HelpDelay => Game.Existing?.InGameAbTestData.helpButtonDelay ?? new InGameAbTestData().helpButtonDelay;

    private static float SkipDelay => Game.Existing?.InGameAbTestData.skipButtonDelay ?? new InGameAbTestData().skipButtonDelay;

    private bool AssistanceClosed => isAutocompleteStarted || isExitStarted || isFinished;

    public void HelpButton_OnPressed()
    {
        if (AssistanceClosed || IsHelpRequestInFlight)
        {
            return;
        }

        isHelpButtonPressed = true;
        IsHelpRequestInFlight = true;
        AskForVideo(HelpPlacement, OnHelpVideo);
    }

    public void SkipButton_OnPressed()
    {
        if (AssistanceClosed || IsSkipRequestInFlight)
        {
            return;
        }

        IsSkipRequestInFlight = true;
        AskForVideo(SkipPlacement, OnSkipVideo);
    }

    /// <summary>Tells the player something by a toast, unless an earlier one is still showing.</summary>
    public void ShowPopupMessage(string key)
    {
        if (popupMessage != null)
        {
            return;
        }

        popupMessage = PopupMessage.Create(Localized(key), transform);
    }

    // Whatever goes wrong on the way, the answer reaches the button: a lost one would hold the back key for good.
    private static void AskForVideo(string placement, Action<AdActionResultType> answer)
    {
        if (AdManager() is not { } ads)
        {
            answer(AdActionResultType.NotAvailable);
            return;
        }

        try
        {
            ads.TryShowAdByModule(AdModule.RewardedVideo, placement, answer);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"[Gameplay] the {placement} video could not be asked for: {e.Message}");
            answer(AdActionResultType.NotAvailable);
        }
    }

    private void WireAssistance()
    {
        helpButton?.onClick.AddListener(HelpButton_OnPressed);
        skipButton?.onClick.AddListener(SkipButton_OnPressed);
        if (completeProgressBar != null)
        {
            completeProgressBar.gameObject.SetActive(false);
        }

        _onAutoCompleteStarted = OnAutoCompleteStarted;
        SphereObject.OnAutoCompleteStarted += _onAutoCompleteStarted;
    }

    private void UnwireAssistance()
    {
        SphereObject.OnAutoCompleteStarted -= _onAutoCompleteStarted;
    }

    private void UpdateAssistance(float dt)
    {
        timerForHelp?.Update(dt);
        timerForSkip?.Update(dt);
        if (isHelpButtonPressed && isFinishedWithHelp && completeProgressBar != null)
        {
            completeProgressBar.FillAmount = Progress;
        }
    }

    // Every drag start: after the tutorial, the first one starts the help countdown.
    private void OnDragStartedForHelp()
    {
        if (!isTutorialComplete || isHelp || AssistanceClosed || timerForHelp is { IsStarted: true, IsFinished: false })
        {
            return;
        }

        timerForHelp = new Timer(HelpDelay);
        timerForHelp.Start(_ => OfferHelp());
    }

    private void OfferHelp()
    {
        isHelp = true;
        if (Sprite_360 != null)
        {
            Sprite_360.StopAllTweens();
            Sprite_360.RunTween(new OpacityTo(0f, 0.5f));
        }

        if (isAutocompleteStarted || helpButton == null)
        {
            return;
        }

        FadeButton(helpButton, helpButtonText, 1f, 0.5f, 0.5f);
    }

    private void OnHelpVideo(AdActionResultType result)
    {
        IsHelpRequestInFlight = false;
        if (this == null || AssistanceClosed)
        {
            return;
        }

        switch (result)
        {
            case AdActionResultType.Success:
                // The reward comes with the watched video, never with its start: a cancelled one gives nothing.
                isFinishedWithHelp = true;
                UsedHelp = true;
                SendHintUse();
                if (sphereObject is { } sphere)
                {
                    sphere.OffsetDeltaZ = 0f;
                    sphere.ResetHardMode();
                }

                if (completeProgressBar != null)
                {
                    completeProgressBar.gameObject.SetActive(true);
                    completeProgressBar.FillAmount = Progress;
                    FadeGraphics(completeProgressBar.gameObject, 0f, 1f, 0.5f);
                }

                timerForSkip = new Timer(SkipDelay);
                timerForSkip.Start(_ => OfferSkip());
                if (helpButton != null)
                {
                    FadeButton(helpButton, helpButtonText, 0f, 0f, 0.8f);
                }

                break;
            case AdActionResultType.NotAvailable:
                ShowPopupMessage(NoVideoKey);
                break;
            case AdActionResultType.NoInternet:
                ShowPopupMessage(NoInternetKey);
                break;
        }
    }

    private void OfferSkip()
    {
        if (isAutocompleteStarted || skipButton == null)
        {
            return;
        }

        FadeButton(skipButton, skipButtonText, 1f, 0f, 0.5f);
    }

    private void OnSkipVideo(AdActionResultType result)
    {
        IsSkipRequestInFlight = false;
        if (this == null || AssistanceClosed)
        {
            return;
        }

        if (result == AdActionResultType.NoInternet)
        {
            ShowPopupMessage(NoInternetKey);
            return;
        }

        if (result != AdActionResultType.Success)
        {
            ShowPopupMessage(NoVideoKey);
            return;
        }

        isFinishWithSkip = true;
        UsedSkip = true;
        SendHintUse();
        ReleaseTwist();
        TouchOff();
        var sphere = sphereObject;
        if (sphere != null)
        {
            sphere.SetAccuracyPercentage();
            var button = skipButton;
            sphere.SphereTransform.RunTween(new Sequence(
                new Delay(0.5f),
                new EaseCurve(animationCurveForHelp, new RotationTo(SkipPose, 1.2f)),
                new InvokeAction(() => button?.gameObject.SetActive(false))));
        }

        if (skipButton != null)
        {
            FadeButton(skipButton, skipButtonText, 0f, 0f, 1f, deactivate: false);
        }
    }

    private void OnAutoCompleteStarted()
    {
        isAutocompleteStarted = true;
        if (backButton != null)
        {
            backButton.interactable = false;
            if (backButton.targetGraphic is { } back)
            {
                back.StopAllTweens();
                back.RunTween(new OpacityTo(0f, 0.5f));
            }
        }

        if (helpButton != null)
        {
            helpButton.interactable = false;
            helpButton.gameObject.SetActive(false);
        }

        if (skipButton != null)
        {
            skipButton.interactable = false;
            skipButton.gameObject.SetActive(false);
        }

        helpTextLbl?.gameObject.SetActive(false);
        timerForSkip?.Stop();
        if (isHelpButtonPressed && completeProgressBar != null)
        {
            var bar = completeProgressBar;
            this.RunTween(new Sequence(new Delay(0.1f), new InvokeAction(() => FadeGraphics(bar.gameObject, 1f, 0f, 0.4f))));
        }
    }

    private void SendHintUse()
    {
        if (_data is not null)
        {
            Game.Existing?.AnalyticsSender?.AnalyticsSendHintUse(_data);
        }
    }

    private static void TouchOff()
    {
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = false;
        }
    }

    // Shows (alpha 1) or hides (alpha 0, then deactivated) a corner button, its disc, glyph and caption.
    private static void FadeButton(Engine.UI.Button button, Text? caption, float alpha, float delay, float duration, bool deactivate = true)
    {
        var o = button.gameObject;
        if (alpha > 0f)
        {
            o.SetActive(true);
            button.interactable = true;
            FadeGraphics(o, 0f, 0f, 0f);
            FadeGraphics(o, 0f, 1f, duration, delay);
            return;
        }

        button.interactable = false;
        FadeGraphics(o, -1f, 0f, duration, delay, deactivate ? () => o.SetActive(false) : null);
        _ = caption;
    }

    // Fades every graphic under the object from (a negative start: its current alpha) to the end alpha.
    private static void FadeGraphics(SceneObject o, float from, float to, float duration, float delay = 0f, Action? then = null)
    {
        var graphics = o.GetComponentsInChildren<Graphic>(true);
        for (var i = 0; i < graphics.Length; i++)
        {
            var g = graphics[i];
            g.StopAllTweens();
            if (from >= 0f)
            {
                g.color = g.color with { a = from };
            }

            if (duration > 0f || delay > 0f)
            {
                var last = i == graphics.Length - 1 ? then : null;
                g.RunTween(new Sequence(new Delay(delay), new OpacityTo(to, Math.Max(duration, 0.0001f)), new InvokeAction(() => last?.Invoke())));
            }
            else
            {
                g.color = g.color with { a = to };
            }
        }

        if (graphics.Length == 0)
        {
            then?.Invoke();
        }
    }
}
