using Engine;
using Engine.UI;
using GameFlow;
using Modules.General;
using Modules.General.Abstraction;
using Orrery;

namespace Tilefolio;

/// <summary>
/// Hosts the rate-us popup as a dialog, with interstitials locked while it is open. Its result is the
/// popup's reason text; without a rate-us popup it closes at once.
/// </summary>
public sealed class RateUsDialog : Dialog, ISelfAnimatible
{
    public const string SceneName = "RateUsDialog";
    public const string AnalyticsId = "rate_us_dialog";
    public const string LockReason = "RateUs";

    /// <summary>The game's page in the store (configuration); written to the log on the desktop.</summary>
    public static string? URLRate { get; set; }

    public RectTransform? canvas;

    private IRateUsPopup? _popup;

    static RateUsDialog() => StaticState.Register(static () => URLRate = null);

    public static void Register() => Engine.SceneManager.RegisterBuilder(SceneName, _ => Build());

    public static DialogIntention Show(DialogHandler? handler)
    {
        Services.AdvertisingManager?.LockAd(AdModule.Interstitial, LockReason);
        var intention = new DialogIntention<SelfAnimatibleInTransition, SelfAnimatibleOutTransition>(SceneName, result: handler, defaultResult: RES_CANCELED);
        DialogManager.Instance?.OpenDialog(AnalyticsId, intention);
        return intention;
    }

    /// <summary>Marks the game rated and, when asked, opens the store page.</summary>
    public static void RateGame(bool needOpenURL)
    {
        Player.Instance.GameIsRated = true;
        Services.GetService<IRateUsPopup>()?.SetRated();
        if (needOpenURL)
        {
            WebLinks.Open(URLRate);
        }
    }

    public void AnimateIn(Action onCompleted)
    {
        _popup = Services.GetService<IRateUsPopup>();
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = true;
        }

        // No popup, or one that could not be made: nothing would ever answer, so the dialog goes at once.
        if (_popup is null || !_popup.Show(canvas != null ? canvas : transform, false))
        {
            _popup = null;
            onCompleted();

            // After the entrance has finished: a dialog cannot close while it is still coming in.
            StartCoroutine(CloseNextFrame());
            return;
        }

        _popup.OnRateUs += Close;
        onCompleted();
    }

    public void AnimateOut(Action onCompleted) => onCompleted();

    public void Close(string reason, int stars) => Close(reason);

    public override void Close(string result)
    {
        if (IsClosing)
        {
            return;
        }

        Services.AdvertisingManager?.UnlockAd(AdModule.Interstitial, LockReason);
        base.Close(result);
        if (_popup is not null)
        {
            _popup.OnRateUs -= Close;
        }
    }

    protected override void OnDestroy()
    {
        // A dialog taken away without an answer leaves no handler on the popup's event.
        if (_popup is not null)
        {
            _popup.OnRateUs -= Close;
        }

        base.OnDestroy();
    }

    private System.Collections.IEnumerator CloseNextFrame()
    {
        yield return null;
        Close(RES_CANCELED);
    }

    private static void Build()
    {
        var root = new SceneObject(SceneName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var dialog = root.AddComponent<RateUsDialog>();
        dialog.Reset();
        dialog.canvas = UiParts.Stretch("Canvas", root.transform);
    }
}
