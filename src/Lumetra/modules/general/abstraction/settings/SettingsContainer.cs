/*
 * Gathers the settings assets in one singleton and exposes them through getters that carry no
 * platform in their names.
 */
using Modules.General;

namespace ExternalPlugins.TargetSettings;

/// <summary>The SDK settings assets per platform; the build reads the Android ones.</summary>
public class SettingsContainer : ScriptableSingleton<SettingsContainer>
{
    public KxMaxSettings? androidMaxSettings;
    public KxMaxSettings? iosMaxSettings;
    public KxAppsFlyerSettings? androidAppsFlyerSettings;
    public KxAppsFlyerSettings? iosAppsFlyerSettings;
    public AmazonSettings? androidAmazonSettings;
    public AmazonSettings? iosAmazonSettings;

    /// <summary>
    /// This getter and the two below return the Android field whichever platform runs, and null
    /// while no asset is assigned.
    /// </summary>
    public KxMaxSettings? MaxSettings => androidMaxSettings;

    public KxAppsFlyerSettings? AppsFlyerSettings => androidAppsFlyerSettings;

    public AmazonSettings? AmazonSettings => androidAmazonSettings;
}
