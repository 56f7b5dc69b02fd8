/*
 * Builds, opens and closes a message box whose texts come from a Data payload. Register ties the
 * scene name to Build; Show or Enqueue then wraps the payload in an intention for the dialog
 * manager. OnLoaded copies the payload into the labels, and Start hooks the buttons to Close with
 * their results. Register has to run before the scene is asked for, since the scene exists only as
 * code in Build.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using UIButton = Engine.UI.Button;
using GameFlow;
using Orrery;

namespace Tilefolio;

/// <summary>
/// The generic message box: a caption, a message, an OK and a cancel button. It reports its showing
/// (when opened at once) and its closing as a "pop_up" event under the payload's id.
/// </summary>
public sealed class MessageDialog : PopupDialog
{
    public const string SceneName = "MessageDialog";
    public const string DefaultId = "message_dialog";

    public Text? _caption;
    public Text? _message;
    public Text? _okButtonText;
    public UIButton? _okButton;
    public UIButton? _cancelButton;

    /// <summary>
    /// Holds the default until OnLoaded receives a payload, so a close without one is still
    /// reported under a usable id.
    /// </summary>
    private string _analyticsId = DefaultId;
    /// <summary>
    /// Set by the first Close that gets through; together with IsClosing it makes the report and
    /// the closing happen once.
    /// </summary>
    private bool _reported;

    public string Message => _message?.text ?? string.Empty;

    public string Caption => _caption?.text ?? string.Empty;

    public static void Register() => Engine.SceneManager.RegisterBuilder(SceneName, _ => Build());

    /// <summary>
    /// The dialog's name is the raw payload id, while the event falls back to the default: a null
    /// id opens under an empty name but reports "message_dialog".
    /// </summary>
    public static DialogIntention Show(Data data, DialogHandler? handler)
    {
        var intention = Request(data, handler);
        DialogManager.Instance?.OpenDialog(data.dialogMesage ?? string.Empty, intention);
        var id = IdOf(data);
        Game.Existing?.AnalyticsSender?.SendPopup(id, id, "show");
        return intention;
    }

    /// <summary>
    /// Sends no "show" event, as the box may have to wait in the queue; its closing is still
    /// reported.
    /// </summary>
    public static DialogIntention Enqueue(Data data, DialogHandler? handler)
    {
        var intention = Request(data, handler);
        DialogManager.Instance?.QueueDialog(intention);
        return intention;
    }

    public override void OnLoaded(object? data)
    {
        base.OnLoaded(data);
        // Data of another type, or null, leaves the labels and the id as they were.
        if (data is Data payload)
        {
            Set(_caption, payload.caption);
            Set(_message, payload.message);
            Set(_okButtonText, payload.okButtonText);
            _analyticsId = IdOf(payload);
        }
    }

    public override void Close(string result)
    {
        // The back key after a button, or two buttons in one frame, must not report or close twice.
        if (IsClosing || _reported)
        {
            return;
        }

        // Set before anything is sent or closed, so a call coming back in from those steps stops
        // at the check above.
        _reported = true;
        SetButtons(false);
        // Only the OK result counts as "accept"; the cancel button and a cancelled dialog both
        // report "close".
        Game.Existing?.AnalyticsSender?.SendPopup(_analyticsId, _analyticsId, result == RES_POSITIVE ? "accept" : "close");
        SetTouch(false);
        base.Close(result);
    }

    protected override void Start()
    {
        base.Start();
        _okButton?.onClick.AddListener(() => Close(RES_POSITIVE));
        _cancelButton?.onClick.AddListener(() => Close(RES_NEGATIVE));
    }

    /// <summary>
    /// The default result, RES_CANCELED, is distinct from the RES_NEGATIVE of the cancel button, so
    /// a handler can tell the two apart.
    /// </summary>
    private static DialogIntention Request(Data data, DialogHandler? handler) =>
        new DialogIntention<SelfAnimatibleInTransition, SelfAnimatibleOutTransition>(SceneName, inData: data, result: handler, defaultResult: RES_CANCELED);

    /// <summary>
    /// Show and OnLoaded both take the id from here, so the "show" and closing events of one box
    /// carry the same one.
    /// </summary>
    private static string IdOf(Data data) => string.IsNullOrEmpty(data.dialogMesage) ? DefaultId : data.dialogMesage;

    /// <summary>
    /// A null text clears the label instead of leaving what it held before.
    /// </summary>
    private static void Set(Text? label, string? text)
    {
        if (label != null)
        {
            label.text = text ?? string.Empty;
        }
    }

    private void SetButtons(bool interactable)
    {
        if (_okButton != null)
        {
            _okButton.interactable = interactable;
        }

        if (_cancelButton != null)
        {
            _cancelButton.interactable = interactable;
        }
    }

    private static void Build()
    {
        var root = new SceneObject(SceneName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        // The component is added first because the parts built below are stored in its fields,
        // which OnLoaded and Start use later.
        var dialog = root.AddComponent<MessageDialog>();
        dialog.Reset();
        var frame = UiParts.Rect("Frame", root.transform, new Vector2(888f, 660f), Vector2.Zero);
        UiParts.Shadow(frame, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", frame, typeof(Image)), "panel", ThemeRole.Panel, raycast: true);
        dialog._frame = frame;
        dialog._caption = UiParts.Label("Caption", frame, new Vector2(792f, 96f), new Vector2(0f, 222f), 54, ThemeRole.Text, bold: true);
        dialog._message = UiParts.Label("Message", frame, new Vector2(792f, 240f), new Vector2(0f, 36f), 42, ThemeRole.SecondaryText);
        var ok = UiParts.PillButton("OkButton", frame, new Vector2(792f, 120f), new Vector2(0f, -156f), ThemeRole.Accent, ThemeRole.Panel);
        dialog._okButton = ok.Button;
        dialog._okButtonText = ok.Caption;
        // Sits 72 units in from the right and top edges of the 888 by 660 frame: 444 - 372 and 330
        // - 258. A change of frame size has to move it too.
        dialog._cancelButton = UiParts.CloseButton("CancelButton", frame, new Vector2(372f, 258f));
        var footer = UiParts.Label("Footer", frame, new Vector2(792f, 48f), new Vector2(0f, -264f), 34, ThemeRole.SecondaryText);
        footer.gameObject.SetActive(false);
    }

    /// <summary>The message box's payload; copied on every hand-over.</summary>
    public readonly record struct Data(string? caption, string? message, string? okButtonText, string? dialogMesage);
}
