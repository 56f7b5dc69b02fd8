using Engine;
using Engine.UI;
using Tilefolio;
using UIButton = Engine.UI.Button;

namespace Modules.UserConsent;

/// <summary>
/// The consent popup: a logo, a header, the description, links to the terms and the privacy policy,
/// and one accept button. It appears over everything, the splash included, and takes every touch.
/// </summary>
public class GDPRWindowController : Behaviour
{
    public RectTransform? frame;
    public Text? headerText, descriptionText, termsText, privacyText, acceptText, languageCodeText;
    public UIButton? acceptButton, termsButton, privacyButton;
    public Font? thaiFont, hindiFont, defaultFont;
    public HindiBlockController? hindiBlock;
    public Image? companyLogo, secondLogo;

    private bool _accepted;

    public bool IsAccepted => _accepted;

    /// <summary>Fills the popup in and arms its buttons; <paramref name="accept"/> runs once, on the first accept.</summary>
    public void Initialize(UserConsentSettings settings, ConsentTexts texts, string companyName, Action accept)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(texts);
        SetLogo(companyLogo, settings.companyLogo, hideWhenNone: false);
        SetLogo(secondLogo, settings.sharkLogo, hideWhenNone: true);

        // Unset, each label keeps its own face and the engine's per-glyph fallback finds Devanagari and Thai.
        var font = texts.IsHindi ? hindiFont : texts.IsThai ? thaiFont : defaultFont;
        foreach (var label in new[] { headerText, termsText, privacyText, acceptText, descriptionText })
        {
            if (label != null && font != null)
            {
                label.font = font;
            }
        }

        Set(headerText, texts.Header);
        Set(termsText, texts.Terms);
        Set(privacyText, texts.Privacy);
        Set(acceptText, texts.Accept);
        Set(languageCodeText, texts.LanguageIso);
        if (texts.IsHindi && hindiBlock != null)
        {
            hindiBlock.gameObject.SetActive(true);
            hindiBlock.SetCompanyName(companyName, texts.Description);
            descriptionText?.gameObject.SetActive(false);
        }
        else
        {
            hindiBlock?.gameObject.SetActive(false);
            descriptionText?.gameObject.SetActive(true);
            Set(descriptionText, texts.Description);
        }

        acceptButton?.onClick.AddListener(() =>
        {
            if (_accepted)
            {
                return;
            }

            _accepted = true;
            accept();
        });
        termsButton?.onClick.AddListener(() => WebLinks.Open(settings.termsLink));
        privacyButton?.onClick.AddListener(() => WebLinks.Open(settings.privacyLink));
        languageCodeText?.gameObject.SetActive(!SystemInfo.isDevelopmentBuild);
        if (frame != null)
        {
            PopupManager.Instance?.Show(frame, null);
        }
    }

    /// <summary>Adds a listener that runs after the accept action.</summary>
    public void AddAcceptListener(Action listener) => acceptButton?.onClick.AddListener(() => listener());

    /// <summary>Animates out, then removes the popup.</summary>
    public void Close()
    {
        if (acceptButton != null)
        {
            acceptButton.interactable = false;
        }

        if (frame != null && PopupManager.Instance is { } popups)
        {
            popups.Hide(frame, () => Destroy(gameObject));
            return;
        }

        Destroy(gameObject);
    }

    private static void SetLogo(Image? image, string path, bool hideWhenNone)
    {
        if (image == null)
        {
            return;
        }

        var sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
        image.sprite = sprite;
        image.gameObject.SetActive(sprite != null || !hideWhenNone);
        image.enabled = sprite != null;
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
