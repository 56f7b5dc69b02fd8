/*
 * Builds the consent popup's object tree in code and registers the builder as a prefab, so that
 * the consent manager can load and copy it like an asset. Build creates the canvas, adds the
 * window controller and hands it each label, button and image through its public fields. The
 * texts, logos, fonts and click handlers are not set here: the controller's Initialize fills them
 * in on the copy. Register therefore has to run before the popup is first loaded.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tilefolio;
using UIButton = Engine.UI.Button;

namespace Modules.UserConsent;

/// <summary>Builds the consent popup's template in the house style.</summary>
public static class GDPRPopupTemplate
{
    public static void Register() => PrefabRegistry.Register(UserConsentSettings.DefaultPopupTemplate, Build);

    public static SceneObject Build()
    {
        // This sorting order, 32500, is below the consent form's 32600, so a form opened while the
        // popup is still closing covers it.
        var root = ConsentPopupParts.Canvas("GDPRPopup", ConsentPopupParts.PopupSortingOrder);
        var window = root.AddComponent<GDPRWindowController>();
        var frame = ConsentPopupParts.Panel(root.transform, new Vector2(936f, 1152f));
        window.frame = frame;

        var logo = UiParts.Rect("CompanyLogo", frame, new Vector2(192f, 192f), new Vector2(0f, 420f), typeof(Image));
        window.companyLogo = logo.gameObject.GetComponent<Image>();
        // Sits to the right of the main logo, and Initialize hides it altogether when the settings
        // name no second logo.
        var second = UiParts.Rect("SecondLogo", frame, new Vector2(120f, 120f), new Vector2(312f, 420f), typeof(Image));
        window.secondLogo = second.gameObject.GetComponent<Image>();

        window.headerText = UiParts.Label("Header", frame, new Vector2(840f, 96f), new Vector2(0f, 264f), 54, ThemeRole.Text, bold: true);
        // Best fit lets a long translated header shrink from 54 down to 34 to stay in its 840 by
        // 96 box.
        window.headerText.resizeTextForBestFit = true;
        window.headerText.resizeTextMinSize = 34;
        window.headerText.resizeTextMaxSize = 54;
        window.descriptionText = ConsentPopupParts.Body("Description", frame, new Vector2(840f, 336f), new Vector2(0f, 36f), 42, ThemeRole.SecondaryText);

        // Shares the description's size and position, so only one of the two may be active at a
        // time; Initialize turns one on and the other off.
        var hindi = UiParts.Rect("HindiBlock", frame, new Vector2(840f, 336f), new Vector2(0f, 36f));
        var block = hindi.gameObject.AddComponent<HindiBlockController>();
        var shortBlock = UiParts.Rect("ShortName", hindi, new Vector2(840f, 336f), Vector2.Zero);
        block.shortNameBlock = shortBlock.gameObject;
        block.shortNameText = ConsentPopupParts.Body("Text", shortBlock, new Vector2(840f, 336f), Vector2.Zero, 42, ThemeRole.SecondaryText);
        // The name line and the text split the 336 height: 60 for the name, a gap of 12, then 264
        // for the text.
        var longBlock = UiParts.Rect("LongName", hindi, new Vector2(840f, 336f), Vector2.Zero);
        block.longNameBlock = longBlock.gameObject;
        block.longNameText = UiParts.Label("Name", longBlock, new Vector2(840f, 60f), new Vector2(0f, 138f), 42, ThemeRole.Text, bold: true);
        block.longDescriptionText = ConsentPopupParts.Body("Text", longBlock, new Vector2(840f, 264f), new Vector2(0f, -36f), 42, ThemeRole.SecondaryText);
        window.hindiBlock = block;
        // Starts hidden, and Initialize shows it for Hindi texts only.
        hindi.gameObject.SetActive(false);

        (window.termsButton, window.termsText) = LinkButton("TermsButton", frame, new Vector2(-216f, -222f));
        (window.privacyButton, window.privacyText) = LinkButton("PrivacyButton", frame, new Vector2(216f, -222f));

        // The caption is kept apart from the button because Initialize writes the text to one and
        // the click handler to the other.
        var accept = UiParts.PillButton("AcceptButton", frame, new Vector2(840f, 120f), new Vector2(0f, -384f), ThemeRole.Accent, ThemeRole.Panel);
        window.acceptButton = accept.Button;
        window.acceptText = accept.Caption;

        window.languageCodeText = UiParts.Label("LanguageCode", frame, new Vector2(240f, 48f), new Vector2(324f, -516f), 30, ThemeRole.Locked);
        window.languageCodeText.alignment = TextAnchor.MiddleRight;
        return root;
    }

    // A quiet text link in the accent colour, its touch area the whole 408 by 120 cell.
    private static (UIButton, Text) LinkButton(string name, RectTransform parent, Vector2 position)
    {
        var rect = UiParts.Rect(name, parent, new Vector2(408f, 120f), position, typeof(Image), typeof(UIButton));
        var hit = rect.gameObject.GetComponent<Image>()!;
        // Fully transparent, yet still a raycast target, so the whole cell takes touches while
        // only the caption is seen. Two cells centred at -216 and 216, each 408 wide, leave a gap
        // of 24 between them.
        hit.color = new Color(1f, 1f, 1f, 0f);
        hit.raycastTarget = true;
        var button = rect.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = hit;
        var label = UiParts.Label("Caption", rect, new Vector2(396f, 108f), Vector2.Zero, 36, ThemeRole.Accent, bold: true);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 30;
        label.resizeTextMaxSize = 36;
        return (button, label);
    }
}
