/*
 * Gathers placement names as constants, so that code asking for an ad and code describing a
 * placement can use the same text.
 */
namespace Modules.General.Abstraction;

/// <summary>Placement names used by the game and the ad layer.</summary>
public static class AdPlacementType
{
    /// <summary>
    /// The text differs from the constant's name, so a placement described by hand must use
    /// "StartGame".
    /// </summary>
    public const string InGameStart = "StartGame";
    public const string AfterResult = "AfterResult";
    public const string Inactivity = "Inactivity";
    public const string Background = "Background";
    public const string HelpButton = "HelpButton";
    public const string SkipButton = "SkipButton";
    public const string ArtworkOpen = "ArtworkOpen";
    public const string CategoryOpen = "CategoryOpen";
    public const string DailyArtworkOpen = "DailyArtworkOpen";
    /// <summary>
    /// The text is "Default", without the constant's suffix; the cross-promotion name below is
    /// shortened the same way.
    /// </summary>
    public const string DefaultPlacement = "Default";
    public const string DefaultCrossPromoPlacement = "DefaultCrossPromo";
    public const string GalleryOpen = "GalleryOpen";
    public const string GalleryClose = "GalleryClose";
    public const string SettingsOpen = "SettingsOpen";
    public const string SettingsClose = "SettingsClose";
    public const string BeforeResult = "BeforeResult";
    /// <summary>
    /// Here too the text, "9ChestInterstitial", is not the constant's name.
    /// </summary>
    public const string NineChests = "9ChestInterstitial";
    public const string NextLevelSegment = "NextLevelSegment";
    public const string AfterRateUs = "AfterRateUs";
}
