/*
 * Builds a consent form on its own overlay canvas and passes the player's choice back to the form.
 * Present lays out the texts and two buttons, asks the popup manager to show the frame, then wires
 * both buttons to Answer. Answer takes the first press only, tells the form, and removes the whole
 * canvas once the frame is hidden. The view keeps no state of its own: the form, the root and the
 * buttons travel in the button closures.
 */
using System.Numerics;
using Engine;
using Packages.Consent;
using Tilefolio;
using UIButton = Engine.UI.Button;

namespace Modules.UserConsent;

/// <summary>
/// Draws the consent-management SDK's forms: the consent form and the privacy options, each with a
/// consent and a decline choice, over everything. The texts are the form's own, not the game's.
/// </summary>
public sealed class ConsentFormView : IConsentFormPresenter
{
    public const string ObjectName = "ConsentForm";
    /// <summary>
    /// Both paths follow the scene hierarchy: the root's name, the "Frame" object that Panel makes,
    /// then the button's name as given in Present. Renaming any of these objects breaks the path.
    /// </summary>
    public const string ConsentButtonPath = ObjectName + "/Frame/ConsentButton";
    public const string DeclineButtonPath = ObjectName + "/Frame/DeclineButton";

    private const string Title = "Your privacy choices";
    private const string OptionsTitle = "Privacy options";
    private const string Body =
        "We and our ad partners would like to use information about this device to show you ads that suit you and to measure them. " +
        "You can change your choice at any time in the game's settings.";

    public void Present(ConsentForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        var root = ConsentPopupParts.Canvas(ObjectName, ConsentPopupParts.FormSortingOrder);
        // Keeps the form alive across a scene change, so an unanswered form does not vanish and
        // leave its caller without an answer.
        EngineObject.DontDestroyOnLoad(root);
        var frame = ConsentPopupParts.Panel(root.transform, new Vector2(936f, 1032f));
        UiParts.Label("Title", frame, new Vector2(840f, 96f), new Vector2(0f, 384f), 54, ThemeRole.Text, bold: true).text =
            form.Kind == ConsentFormKind.Consent ? Title : OptionsTitle;
        ConsentPopupParts.Body("Body", frame, new Vector2(840f, 360f), new Vector2(0f, 120f), 42, ThemeRole.SecondaryText).text = Body;
        // Null means there is no earlier answer, so the line is left out; false is a real answer
        // and still shows "Now: you do not consent".
        if (form.PreviousAnswer is { } previous)
        {
            UiParts.Label("Current", frame, new Vector2(840f, 48f), new Vector2(0f, -96f), 34, ThemeRole.SecondaryText).text =
                previous ? "Now: you consent" : "Now: you do not consent";
        }

        var consent = UiParts.PillButton("ConsentButton", frame, new Vector2(840f, 120f), new Vector2(0f, -228f), ThemeRole.Accent, ThemeRole.Panel);
        consent.Caption.text = "Consent";
        var decline = UiParts.PillButton("DeclineButton", frame, new Vector2(840f, 120f), new Vector2(0f, -384f), ThemeRole.Background, ThemeRole.Text);
        decline.Caption.text = "Do not consent";
        PopupManager.Instance?.Show(frame, null);
        consent.Button.onClick.AddListener(() => Answer(form, true, root, frame, consent.Button, decline.Button));
        decline.Button.onClick.AddListener(() => Answer(form, false, root, frame, consent.Button, decline.Button));
    }

    private static void Answer(ConsentForm form, bool consent, SceneObject root, RectTransform frame, UIButton a, UIButton b)
    {
        if (form.IsAnswered)
        {
            return;
        }

        // Both buttons go dead before the form hears the answer, so no second press lands while
        // the frame is animating out.
        a.interactable = b.interactable = false;
        form.Answer(consent);
        if (PopupManager.Instance is { } popups)
        {
            // The canvas is destroyed only in the hide callback, since destroying it at once would
            // cut the animation short; without a popup manager there is no animation to wait for.
            popups.Hide(frame, () => EngineObject.Destroy(root));
        }
        else
        {
            EngineObject.Destroy(root);
        }
    }
}
