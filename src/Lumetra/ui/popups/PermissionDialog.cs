/*
 * Asks a question with an OK and a cancel button, its text given as a localisation key. Show
 * passes the key as the intention's data, and OnLoaded puts it on the Localized component that
 * Build attached to the label. The buttons close with a positive or negative result, which reaches
 * the caller's handler. Register must run first, so the scene name leads to Build.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orrery;
using Packages.Localization;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>A two-button question whose text is a localisation key.</summary>
public sealed class PermissionDialog : PopupDialog
{
    public const string SceneName = "PermissionDialog";
    /// <summary>
    /// Used here as the name the dialog is opened under; this class sends no event with it.
    /// </summary>
    public const string AnalyticsId = "intention_dialog";

    public Localized? _text;
    public UIButton? _okButton;
    public UIButton? _cancelButton;

    public string Text => _text?.uiText?.text ?? string.Empty;

    public static void Register() => Engine.SceneManager.RegisterBuilder(SceneName, _ => Build());

    /// <summary>
    /// For callers that don't need the answer: the handler does nothing.
    /// </summary>
    public static DialogIntention Show(string textKey) => Show(textKey, static (_, _) => { });

    public static DialogIntention Show(string textKey, DialogHandler? handler)
    {
        var intention = new DialogIntention<SelfAnimatibleInTransition, SelfAnimatibleOutTransition>(SceneName, inData: textKey, result: handler, defaultResult: RES_CANCELED);
        DialogManager.Instance?.OpenDialog(AnalyticsId, intention);
        return intention;
    }

    public override void OnLoaded(object? data)
    {
        base.OnLoaded(data);
        // A null or empty key, or data that is no string, leaves the label unchanged.
        if (data is string { Length: > 0 } key && _text != null)
        {
            _text.LocalizationKey = key;
        }
    }

    // Touch comes back with the next screen's own animation, not here.
    public override void AnimateOut(Action onCompleted) => HideFrame(onCompleted, touchOn: false);

    /// <summary>Closes once: a second button or the back key after one changes nothing.</summary>
    public override void Close(string result)
    {
        // The guard relies on base.Close to raise IsClosing; this class keeps no flag of its own.
        if (!IsClosing)
        {
            base.Close(result);
        }
    }

    protected override void Start()
    {
        base.Start();
        _okButton?.onClick.AddListener(() => Close(RES_POSITIVE));
        _cancelButton?.onClick.AddListener(() => Close(RES_NEGATIVE));
    }

    private static void Build()
    {
        var root = new SceneObject(SceneName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var dialog = root.AddComponent<PermissionDialog>();
        dialog.Reset();
        var frame = UiParts.Rect("Frame", root.transform, new Vector2(888f, 480f), Vector2.Zero);
        UiParts.Shadow(frame, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", frame, typeof(Image)), "panel", ThemeRole.Panel, raycast: true);
        dialog._frame = frame;
        var text = UiParts.Label("Text", frame, new Vector2(792f, 168f), new Vector2(0f, 48f), 42, ThemeRole.Text);
        dialog._text = text.gameObject.AddComponent<Localized>();
        // Without this link the component has no label to work on, and the Text property would
        // return an empty string.
        dialog._text.uiText = text;
        var ok = UiParts.PillButton("OkButton", frame, new Vector2(792f, 120f), new Vector2(0f, -132f), ThemeRole.Accent, ThemeRole.Panel);
        // Looked up once while building, unlike the question, whose key stays on a Localized
        // component.
        ok.Caption.text = LocalizationManager.Instance.GetEntry("Common.OK").Text;
        dialog._okButton = ok.Button;
        // 72 units in from the right and top edges of the 888 by 480 frame: 444 - 372 and 240 -
        // 168.
        dialog._cancelButton = UiParts.CloseButton("CancelButton", frame, new Vector2(372f, 168f));
    }
}
