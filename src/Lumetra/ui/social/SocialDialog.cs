/*
 * Runs the popup that offers a social link for an artwork, from building its scene to reporting
 * its result. Show opens it with the artwork as input; OnLoaded takes the link kind from that
 * artwork and shows the matching one of two element sets that Build made. The social button goes
 * through SubscribeManager, whose callback brings the outcome to Close, while the close button
 * calls Close directly. Close lets only the first result through, and sends one closing analytics
 * event for it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow;
using Orrery;
using Packages.Localization;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// Invites the player to follow (Subscribe) or like (Like) a social page for an artwork. The social
/// button opens the artwork's link and closes positively only when the link really opened.
/// </summary>
public sealed class SocialDialog : PopupDialog
{
    public const string SceneName = "SocialDialog";
    public const string AnalyticsId = "social_dialog";
    private const string Reason = "add_reward";

    public UIButton? _closeButton;
    public UIButton? _socialButton;
    /// <summary>
    /// Elements shown for the Like kind only. Build fills this and the Subscribe set; OnLoaded
    /// switches between them.
    /// </summary>
    public SceneObject[] likeElements = Array.Empty<SceneObject>();
    public SceneObject[] subscribeEvements = Array.Empty<SceneObject>();

    /// <summary>
    /// Stays null when the dialog is loaded with something other than an artwork; the link passed
    /// on is then null.
    /// </summary>
    private ArtworkData? currentData;
    /// <summary>
    /// Doubles as the fallback: an artwork of any other type leaves Subscribe in place.
    /// </summary>
    private SubscribeType subscribeType = SubscribeType.Subscribe;
    /// <summary>
    /// Set by the first Close, before the base class starts closing, so later taps or callbacks
    /// change nothing.
    /// </summary>
    private bool _closed;

    public SubscribeType Kind => subscribeType;

    public static void Register() => Engine.SceneManager.RegisterBuilder(SceneName, _ => Build());

    /// <summary>
    /// The handler receives the dialog's result, with RES_CANCELED as the default one. Without a
    /// dialog manager or a running game the matching step is skipped, and the intention is still
    /// returned.
    /// </summary>
    public static DialogIntention Show(ArtworkData artwork, DialogHandler? handler)
    {
        var intention = new DialogIntention<SelfAnimatibleInTransition, SelfAnimatibleOutTransition>(SceneName, inData: artwork, result: handler, defaultResult: RES_CANCELED);
        DialogManager.Instance?.OpenDialog(AnalyticsId, intention);
        Game.Existing?.AnalyticsSender?.SendPopup(AnalyticsId, Reason, "show");
        return intention;
    }

    public override void OnLoaded(object? data)
    {
        base.OnLoaded(data);
        if (data is ArtworkData artwork)
        {
            currentData = artwork;
            subscribeType = artwork.Type switch
            {
                ArtworkType.Subscribe => SubscribeType.Subscribe,
                ArtworkType.Like => SubscribeType.Like,
                _ => subscribeType,
            };
        }

        // Both sets are built active and share the same places, so one has to be hidden before the
        // dialog reads properly.
        foreach (var element in likeElements)
        {
            element.SetActive(subscribeType == SubscribeType.Like);
        }

        foreach (var element in subscribeEvements)
        {
            element.SetActive(subscribeType == SubscribeType.Subscribe);
        }
    }

    public void OpenURLAndClose()
    {
        if (_closed || IsClosing)
        {
            return;
        }

        // Touch goes off before the link is opened, so a second tap cannot open it again.
        SetTouch(false);
        if (Application.internetReachability != NetworkReachability.NotReachable)
        {
            // When the link opens, SubscribeManager records the kind as opened before it calls
            // back, so that is already stored when Close reports RES_POSITIVE. A refused link
            // gives RES_NEGATIVE and records nothing.
            SubscribeManager.Instance!.Subscribe(subscribeType, currentData?.openURL, (opened, _) => Close(opened ? RES_POSITIVE : RES_NEGATIVE));
            return;
        }

        var localization = LocalizationManager.Instance;
        // Offline, the link is not tried: a message is queued and the dialog closes negatively,
        // leaving the kind unrecorded.
        MessageDialog.Enqueue(
            new MessageDialog.Data(localization.GetEntry("Social.Subscribe").Text, localization.GetEntry("Common.NoInternetConnection").Text, localization.GetEntry("Common.OK").Text, "no_internet"),
            null);
        Close(RES_NEGATIVE);
    }

    /// <summary>Closes once, reporting "accept" for a positive result and "close" otherwise.</summary>
    public override void Close(string result)
    {
        if (_closed || IsClosing)
        {
            return;
        }

        _closed = true;
        // Only RES_POSITIVE counts as "accept"; a negative and a cancelled result are both sent as
        // "close".
        Game.Existing?.AnalyticsSender?.SendPopup(AnalyticsId, Reason, result == RES_POSITIVE ? "accept" : "close");
        SetTouch(false);
        base.Close(result);
    }

    protected override void Start()
    {
        base.Start();
        _closeButton?.onClick.AddListener(() => Close(RES_NEGATIVE));
        _socialButton?.onClick.AddListener(OpenURLAndClose);
    }

    private static void Build()
    {
        var root = new SceneObject(SceneName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var dialog = root.AddComponent<SocialDialog>();
        dialog.Reset();
        var frame = UiParts.Rect("Frame", root.transform, new Vector2(888f, 780f), Vector2.Zero);
        UiParts.Shadow(frame, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", frame, typeof(Image)), "panel", ThemeRole.Panel, raycast: true);
        dialog._frame = frame;

        var badge = UiParts.Rect("Badge", frame, new Vector2(192f, 192f), new Vector2(0f, 204f), typeof(Image));
        UiParts.Shape(badge, "circle", ThemeRole.Accent);
        // Texts are read once here and set as plain strings, so an open dialog keeps the language
        // it was built in.
        var localization = LocalizationManager.Instance;
        dialog.subscribeEvements = KindElements(frame, badge, "Subscribe", "share", localization.GetEntry("Social.Subscribe").Text, localization.GetEntry("Social.SubscribeOffer").Text);
        dialog.likeElements = KindElements(frame, badge, "Like", "rate", localization.GetEntry("Social.Like").Text, localization.GetEntry("Social.LikeOffer").Text);

        var social = UiParts.PillButton("SocialButton", frame, new Vector2(792f, 120f), new Vector2(0f, -276f), ThemeRole.Accent, ThemeRole.Panel);
        dialog._socialButton = social.Button;
        // The pill's own caption is hidden because each kind brings its own, placed over the whole
        // button.
        social.Caption.gameObject.SetActive(false);
        // Joining the kind's set makes OnLoaded switch the button caption together with the icon,
        // title and offer.
        dialog.subscribeEvements = [.. dialog.subscribeEvements, Caption(social.Button.transform, "Subscribe", localization.GetEntry("Social.Subscribe").Text)];
        dialog.likeElements = [.. dialog.likeElements, Caption(social.Button.transform, "Like", localization.GetEntry("Social.Like").Text)];

        // The frame's half size is 444 by 390, so (372, 318) lies 72 in from its right and upper
        // edges.
        dialog._closeButton = UiParts.CloseButton("CloseButton", frame, new Vector2(372f, 318f));
    }

    // The icon, title and offer of one kind of link; only the dialog's kind is shown.
    private static SceneObject[] KindElements(RectTransform frame, RectTransform badge, string kind, string iconName, string title, string offer)
    {
        // The icon hangs on the shared badge and the two texts on the frame, so hiding a kind
        // leaves the badge visible.
        var icon = UiParts.Rect(kind + "Icon", badge, new Vector2(120f, 120f), Vector2.Zero, typeof(Image));
        icon.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/" + iconName);
        icon.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Panel;
        var caption = UiParts.Label(kind + "Caption", frame, new Vector2(792f, 96f), new Vector2(0f, 24f), 54, ThemeRole.Text, bold: true);
        caption.text = title;
        var message = UiParts.Label(kind + "Message", frame, new Vector2(792f, 144f), new Vector2(0f, -108f), 42, ThemeRole.SecondaryText);
        message.text = offer;
        return [icon.gameObject, caption.gameObject, message.gameObject];
    }

    private static SceneObject Caption(Transform button, string kind, string text)
    {
        var label = UiParts.Label(kind + "Label", button, new Vector2(792f, 120f), Vector2.Zero, 42, ThemeRole.Panel, bold: true);
        label.text = text;
        return label.gameObject;
    }
}
