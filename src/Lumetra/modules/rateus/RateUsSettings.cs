using Modules.Firebase;
using Modules.General;

namespace Modules.RateUs;

/// <summary>
/// The rate-us thresholds and store links. Four fields follow remote configuration; the rest come from
/// the shipped asset.
/// </summary>
public class RateUsSettings : ScriptableSingleton<RateUsSettings>
{
    public const string DefaultTemplatePath = "Prefabs/RateUsPopup";

    // The engine's file extension of object templates, cut from a path written with it.
    private const string TemplateExtension = ".prefab";

    public string urlIos = string.Empty;
    public string urlAndroid = string.Empty;
    public string urlAmazon = string.Empty;
    public string rateUsTemplatePath = DefaultTemplatePath;

    [RemoteConfig("firstTimeRateUsAppearance", Min = 0)]
    public int firstRateUsAppearanceMatchesCount;

    [RemoteConfig("nextRateUsAppearanceMatchesCount", Min = 0)]
    public int nextRateUsAppearanceMatchesCount;

    [RemoteConfig("showRateUsCount", Min = 0)]
    public int showRateUsCount;

    [RemoteConfig("showInterAfterResultBeforeRateUs")]
    public bool showInterAfterResultBeforeRateUs;

    public string verifiedRateUsTemplatePath = string.Empty;

    public string UrlIos => urlIos;

    public string UrlAndroid => urlAndroid;

    public string UrlAmazon => urlAmazon;

    public int FirstRateUsAppearanceMatchesCount => firstRateUsAppearanceMatchesCount;

    public int NextRateUsAppearanceMatchesCount => nextRateUsAppearanceMatchesCount;

    public int ShowRateUsCount => showRateUsCount;

    public bool ShowInterAfterResultBeforeRateUs => showInterAfterResultBeforeRateUs;

    /// <summary>The template's resource path with forward slashes and without the template extension (worked out once).</summary>
    public string RateUsTemplatePath
    {
        get
        {
            if (!string.IsNullOrEmpty(verifiedRateUsTemplatePath))
            {
                return verifiedRateUsTemplatePath;
            }

            var path = (rateUsTemplatePath ?? string.Empty).Replace('\\', '/');
            if (path.EndsWith(TemplateExtension, StringComparison.OrdinalIgnoreCase))
            {
                path = path[..^TemplateExtension.Length];
            }

            verifiedRateUsTemplatePath = path;
            return path;
        }
    }
}
