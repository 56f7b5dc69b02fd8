using Engine;

namespace Modules.UserConsent;

/// <summary>
/// The consent flow's settings asset "UserConsentSettings": the consent-management switch and its
/// start date, the links and the company name the popup shows, its logos and template.
/// </summary>
public class UserConsentSettings : ScriptableObject
{
    public const string DefaultPopupTemplate = "UserConsent/GDPRPopup";

    public bool isCmpEnabled;
    public bool ignoreCMPDate;
    public string termsLink = string.Empty;
    public string privacyLink = string.Empty;
    public string companyName = string.Empty;

    /// <summary>Sprite path of the company logo.</summary>
    public string companyLogo = string.Empty;

    /// <summary>Sprite path of the optional second logo; empty: none.</summary>
    public string sharkLogo = string.Empty;

    /// <summary>Resource path of the popup's template.</summary>
    public string popupTemplate = DefaultPopupTemplate;

    public int cmpDay = 1;
    public int cmpMonth = 1;
    public int cmpYear = 2000;
    public bool raiseAdmobCallbacksOnMainThread = true;

    /// <summary>
    /// Address the connection check asks; empty: the engine's own reachability answers (nothing is
    /// sent off the machine unless a build names an address here).
    /// </summary>
    public string connectionProbeUrl = string.Empty;

    /// <summary>The start date does not count in development builds either.</summary>
    public bool IgnoreCmpDate => ignoreCMPDate || SystemInfo.isDevelopmentBuild;
}
