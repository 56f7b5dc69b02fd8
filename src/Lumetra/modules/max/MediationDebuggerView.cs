/*
 * Builds the debugger screen from code and fills it with a text snapshot of the SDK's state. Show
 * removes a screen that is already open, lays out a new one and takes its body from Describe,
 * which reads the SDK and the settings at that moment. Nothing updates the text afterwards, so
 * fresh values need another Show. The class keeps no reference to the open screen; ScenePath finds
 * it by its object name.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using ExternalPlugins.TargetSettings;
using Packages.Mediation;
using Tilefolio;
using UIButton = Engine.UI.Button;

namespace Modules.Max;

/// <summary>
/// The mediation SDK's debugger screen as the game draws it: the SDK's state, what it was told about
/// consent, and each ad unit. The SDK key shows only its last four characters.
/// </summary>
public static class MediationDebuggerView
{
    public const string ObjectName = "MediationDebugger";
    /// <summary>
    /// Must match the names Show gives its objects, "Frame" and "CloseButton"; rename them
    /// together.
    /// </summary>
    public const string CloseButtonPath = ObjectName + "/Frame/CloseButton";
    /// <summary>
    /// Higher than the 32400 of SimulatedAdOverlay, so the debugger can be read over a simulated
    /// ad.
    /// </summary>
    private const int SortingOrder = 32450;

    /// <summary>Opens the screen, or refreshes it when it is open.</summary>
    public static void Show()
    {
        var existing = ScenePath(ObjectName);
        // Refreshing means replacing: the old screen goes and the rest of the method builds a new
        // one with current text.
        if (existing != null)
        {
            EngineObject.Destroy(existing);
        }

        var root = Modules.Advertising.AdOverlayParts.Root(ObjectName, SortingOrder, new Vector2(1080f, 1920f));
        var back = UiParts.Stretch("Backdrop", root.transform, typeof(Image));
        back.gameObject.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0.5f);
        // The see-through backdrop takes touches beside the frame, so they do not land on the
        // game's own controls below.
        back.gameObject.GetComponent<Image>()!.raycastTarget = true;

        var frame = UiParts.Rect("Frame", root.transform, new Vector2(984f, 1080f), Vector2.Zero);
        UiParts.Shape(UiParts.Stretch("Panel", frame, typeof(Image)), "panel", ThemeRole.Panel, raycast: true);
        UiParts.Label("Title", frame, new Vector2(840f, 96f), new Vector2(-24f, 432f), 54, ThemeRole.Text, bold: true).text = "Mediation debugger";
        var body = UiParts.Label("Body", frame, new Vector2(888f, 840f), new Vector2(0f, -60f), 34, ThemeRole.Text);
        body.alignment = TextAnchor.UpperLeft;
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        body.text = Describe();

        var close = UiParts.Rect("CloseButton", frame, new Vector2(96f, 96f), new Vector2(420f, 432f), typeof(Image), typeof(UIButton));
        var icon = close.gameObject.GetComponent<Image>()!;
        icon.sprite = Resources.Load<Sprite>("Sprites/Icons/close");
        close.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.SecondaryText;
        var button = close.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = icon;
        // The handler holds the root built in this call, so the button closes its own screen
        // without looking it up by name.
        button.onClick.AddListener(() => EngineObject.Destroy(root));
    }

    /// <summary>The screen's text.</summary>
    public static string Describe()
    {
        var text = new StringBuilder();
        var configuration = MediationSdk.Configuration;
        // Without IsInitialized, the configuration decides: none yet means the start has not
        // finished, while one that is present means it ended in failure.
        text.Append("SDK: ").Append(MediationSdk.IsInitialized ? "started" : configuration is null ? "not started" : "start failed").Append('\n');
        // An empty key prints "-", and one of up to four characters only bullets. A longer key
        // gets eight bullets whatever its length, so "abcdefghij" becomes eight bullets and
        // "ghij".
        text.Append("SDK key: ").Append(Masked(MediationSdk.SdkKey)).Append('\n');
        text.Append("Country: ").Append(configuration?.CountryCode ?? "-").Append("   Tablet: ").Append(YesNo(configuration?.IsTablet ?? false)).Append('\n');
        text.Append("User consent: ").Append(YesNo(MediationSdk.HasUserConsent)).Append('\n');
        text.Append("Age restricted: ").Append(YesNo(MediationSdk.IsAgeRestrictedUser)).Append("   Do not sell: ").Append(YesNo(MediationSdk.IsDoNotSell)).Append('\n');
        text.Append("Verbose logging: ").Append(YesNo(MediationSdk.IsVerboseLoggingEnabled)).Append("   Creative debugger: ").Append(YesNo(MediationSdk.IsCreativeDebuggerEnabled)).Append("\n\n");
        // Instance is read only once it is known to exist. Without settings the interstitial and
        // rewarded lines are left out, and the rest still prints.
        var settings = SettingsContainer.DoesInstanceExist ? SettingsContainer.Instance.MaxSettings : null;
        if (settings != null)
        {
            text.Append("Interstitial ").Append(settings.InterstitialId).Append(": ").Append(Ready(MediationSdk.IsInterstitialReady(settings.InterstitialId))).Append('\n');
            text.Append("Rewarded ").Append(settings.RewardedId).Append(": ").Append(Ready(MediationSdk.IsRewardedAdReady(settings.RewardedId))).Append('\n');
        }

        // Banners come from the SDK's own list, not the settings, so this loop needs no settings.
        // Shown and loaded are separate facts: a hidden banner can hold an ad.
        foreach (var banner in MediationSdk.Banners)
        {
            text.Append("Banner ").Append(banner.AdUnitId).Append(": ").Append(banner.Position).Append(", ")
                .Append(banner.IsVisible ? "shown" : "hidden").Append(", ").Append(Ready(banner.Ad is not null)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Only the last four characters of a secret.</summary>
    public static string Masked(string? secret) =>
        string.IsNullOrEmpty(secret) ? "-" : secret.Length <= 4 ? new string('•', secret.Length) : new string('•', 8) + secret[^4..];

    private static string YesNo(bool value) => value ? "yes" : "no";

    private static string Ready(bool value) => value ? "loaded" : "not loaded";

    /// <summary>
    /// Accepts only a canvas with no parent, so a nested one of the same name is passed over; gives
    /// null when there is no match.
    /// </summary>
    private static SceneObject? ScenePath(string name) =>
        Array.Find(EngineObject.FindObjectsOfType<Canvas>(), c => c.gameObject.name == name && c.transform.parent == null)?.gameObject;
}
