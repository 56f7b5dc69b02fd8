using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Mediation;
using Tilefolio;
using UIButton = Engine.UI.Button;

namespace Modules.Max;

/// <summary>
/// Draws the simulated network's full-screen ads: the format, the placement, a countdown with its bar
/// and a close button; a rewarded video says when its reward is earned. A tap on the ad counts as a
/// click; closing it ends the ad. It covers the game and takes every touch while it shows.
/// </summary>
public sealed class SimulatedAdOverlay : Behaviour
{
    public const string ObjectName = "SimulatedAd";
    public const string CloseButtonPath = ObjectName + "/CloseButton";

    // Over the game and its dialogs, under the consent screens.
    private const int SortingOrder = 32400;

    private AdPresentation? _ad;
    private Text? _countdown;
    private RectTransform? _fill;
    private RectTransform? _close;

    /// <summary>The presenter the SDK calls: it makes one overlay per ad.</summary>
    public static IAdPresenter Presenter { get; } = new Factory();

    protected override void Update()
    {
        if (_ad is null)
        {
            return;
        }

        if (_ad.IsClosed)
        {
            Destroy(gameObject);
            _ad = null;
            return;
        }

        // A network's ad takes its touches above the game: a screen that switched the game's touch off
        // while it waits for the ad must not leave the player without a way to close it.
        if (_close != null && GameFlow.Game.Existing is { ActiveTouch: false } && Modules.Advertising.AdOverlayParts.PressedOn(_close))
        {
            _ad.Close();
            return;
        }

        var done = _ad.DurationSeconds <= 0 ? 1f : (float)Math.Clamp(1 - (_ad.Remaining / _ad.DurationSeconds), 0, 1);
        if (_fill != null)
        {
            _fill.anchorMax = new Vector2(done, 1f);
        }

        if (_countdown != null)
        {
            var seconds = Math.Ceiling(_ad.Remaining).ToString(CultureInfo.InvariantCulture);
            _countdown.text = _ad.Format == AdFormat.Rewarded
                ? _ad.IsWatchedToEnd ? "Reward earned: you may close the video" : "Reward in " + seconds + " s"
                : _ad.IsWatchedToEnd ? "The ad has ended" : "Ad ends in " + seconds + " s";
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // The ad is above every screen: the back key does not reach the screen under it.
        global::Orrery.BackKey.Hold(this, () => _ad is { IsClosed: false });
    }

    protected override void OnDisable()
    {
        global::Orrery.BackKey.Release(this);
        base.OnDisable();
    }

    private static void Build(AdPresentation ad)
    {
        var root = Modules.Advertising.AdOverlayParts.Root(ObjectName, SortingOrder, new Vector2(1080f, 1920f));

        // The ad itself: a dark full screen that counts a tap as a click.
        var screen = UiParts.Stretch("Screen", root.transform, typeof(Image), typeof(UIButton));
        var back = screen.gameObject.GetComponent<Image>()!;
        back.color = new Color(0x12 / 255f, 0x14 / 255f, 0x1C / 255f, 1f);
        back.raycastTarget = true;
        var click = screen.gameObject.GetComponent<UIButton>()!;
        click.targetGraphic = back;
        click.onClick.AddListener(ad.Click);

        var rewarded = ad.Format == AdFormat.Rewarded;
        var card = UiParts.Rect("Card", root.transform, new Vector2(888f, 900f), new Vector2(0f, 60f));
        UiParts.Shape(UiParts.Stretch("Panel", card, typeof(Image)), "panel", ThemeRole.Panel);
        var badge = UiParts.Rect("Badge", card, new Vector2(216f, 216f), new Vector2(0f, 216f), typeof(Image));
        UiParts.Shape(badge, "circle", rewarded ? ThemeRole.Reward : ThemeRole.Accent);
        var icon = UiParts.Rect("Icon", badge, new Vector2(120f, 120f), Vector2.Zero, typeof(Image));
        icon.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/" + (rewarded ? "video" : "play"));
        icon.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Panel;
        UiParts.Label("Format", card, new Vector2(792f, 60f), new Vector2(0f, 48f), 34, ThemeRole.SecondaryText).text =
            (rewarded ? "Rewarded video" : ad.Format == AdFormat.Interstitial ? "Interstitial" : "Ad") + " · " + ad.Ad.NetworkName;
        UiParts.Label("Placement", card, new Vector2(792f, 84f), new Vector2(0f, -36f), 54, ThemeRole.Text, bold: true).text =
            string.IsNullOrEmpty(ad.Placement) ? "Sample ad" : ad.Placement;
        var overlay = root.AddComponent<SimulatedAdOverlay>();
        overlay._ad = ad;
        overlay._countdown = UiParts.Label("Countdown", card, new Vector2(792f, 60f), new Vector2(0f, -156f), 42, ThemeRole.SecondaryText);
        var track = UiParts.Rect("Track", card, new Vector2(720f, 30f), new Vector2(0f, -264f), typeof(Image));
        UiParts.Shape(track, "progress_track", ThemeRole.Locked);
        var fill = UiParts.Stretch("Fill", track, typeof(Image));
        UiParts.Shape(fill, "progress_fill", rewarded ? ThemeRole.Reward : ThemeRole.Positive);
        fill.anchorMax = new Vector2(0f, 1f);
        overlay._fill = fill;
        UiParts.Label("Notice", card, new Vector2(792f, 48f), new Vector2(0f, -372f), 30, ThemeRole.Locked).text = "A simulated ad: nothing leaves this computer";

        var closeButton = Modules.Advertising.AdOverlayParts.CloseButton(root.transform);
        closeButton.onClick.AddListener(ad.Close);
        overlay._close = (RectTransform)closeButton.transform;
        overlay.Update();
    }

    private sealed class Factory : IAdPresenter
    {
        public void Present(AdPresentation ad)
        {
            ArgumentNullException.ThrowIfNull(ad);
            Build(ad);
        }
    }
}
