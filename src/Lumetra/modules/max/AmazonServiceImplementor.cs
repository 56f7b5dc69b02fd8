/*
 * Starts the header-bidding SDK with the app id from the target settings. KxMaxManager creates an
 * instance and calls Initialize just before it starts the mediation SDK. The static SetUserConsent
 * follows later, when the consent is handed on, and needs no instance.
 */
using Engine;
using ExternalPlugins.TargetSettings;
using Modules.General;
using Packages.HeaderBidding;

namespace Modules.Max;

/// <summary>Starts the header-bidding SDK and records the consent flag it reads.</summary>
public sealed class AmazonServiceImplementor
{
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    public const string MediationNetworkName = "max";

    private readonly AmazonSettings? _settings;

    public AmazonServiceImplementor()
    {
        // Read once here, so settings that appear after construction do not reach this instance;
        // the static Settings property looks them up on each access.
        _settings = SettingsContainer.DoesInstanceExist ? SettingsContainer.Instance.AmazonSettings : null;
        if (_settings == null)
        {
            Log.Error("[AmazonServiceImplementor] Need AmazonSettings to init header bidding");
        }
    }

    public static AmazonSettings? Settings => SettingsContainer.DoesInstanceExist ? SettingsContainer.Instance.AmazonSettings : null;

    public void Initialize()
    {
        // The constructor has already logged the missing settings, so this leaves quietly and the
        // caller carries on without header bidding.
        if (_settings == null)
        {
            return;
        }

        HeaderBiddingSdk.Initialize(_settings.AppId);
        Log.Info($"[AmazonServiceImplementor] Initialize App ID: {_settings.AppId}, IsInitialized: {HeaderBiddingSdk.IsInitialized}");
        HeaderBiddingSdk.EnableTesting(SystemInfo.isDevelopmentBuild);
        HeaderBiddingSdk.EnableLogging(SystemInfo.isDevelopmentBuild);
        HeaderBiddingSdk.SetMediationNetwork(MediationNetworkName);
    }

    /// <summary>With consent the SDK's flag is stored at once; without it nothing is written.</summary>
    public static void SetUserConsent(bool consent)
    {
        if (consent)
        {
            CustomPrefs.SetInt(GdprAppliesKey, 1, true);
        }
    }
}
