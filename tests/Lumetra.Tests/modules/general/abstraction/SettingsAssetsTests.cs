/*
 * Checks settings singletons that load from a resource named after their class, fall back to code
 * defaults when it is missing, and are then kept. It also checks the shipped settings, the
 * mediation defaults and the list of required A/B data classes. Because the singletons are static,
 * the constructor and Dispose both reset static state, and a test that changes where assets are
 * found has to reset again before its first read.
 */
using Engine;
using ExternalPlugins.TargetSettings;
using Modules.General;
using Modules.General.Abstraction;
using Packages.Mediation;

namespace Lumetra.Tests.Modules.General.Abstraction;

/// <summary>
/// Has a public field and a private serialized one, so a load must fill both. The values 3 and
/// "calm" mark an instance that was not read from an asset; the test asset uses 8 and "wild".
/// </summary>
public class TunedSettings : ScriptableSingleton<TunedSettings>
{
    public int level = 3;

    [SerializeField]
    private string mode = "calm";

    public string Mode => mode;
}

[Collection("Lumetra")]
public sealed class SettingsAssetsTests : IDisposable
{
    /// <summary>
    /// Must stay above the fixture: field initializers run from top to bottom, so the assets path
    /// is read here before the fixture is built.
    /// </summary>
    private readonly string _shippedAssets = Application.assetsPath;
    private readonly EngineFixture _engine = new();

    public SettingsAssetsTests()
    {
        StaticState.ResetAll();
    }

    public void Dispose()
    {
        StaticState.ResetAll();
        _engine.Dispose();
    }

    [Fact]
    public void AMissingSettingsAssetGivesADefaultInstanceThatDoesNotCountAsExisting()
    {
        // A decoy with the right name and the wrong kind, so the lookup has to consider the
        // asset's type as well as its name.
        _engine.WriteResource("TunedSettings.txt", "a text asset of the same name is no settings asset");

        Assert.False(TunedSettings.DoesInstanceExist);
        var instance = TunedSettings.Instance;
        Assert.Equal(3, instance.level);
        Assert.Equal("calm", instance.Mode);
        Assert.Same(instance, TunedSettings.Instance);
        Assert.Contains(_engine.Logged.Entries, l => l.Message == "No instance of TunedSettings found, using default values");
        Assert.Equal("TunedSettings", TunedSettings.FileName);
    }

    [Fact]
    public void ASettingsAssetIsLoadedByItsClassNameOnceAndKept()
    {
        _engine.WriteResource("TunedSettings.json", "{\"level\": 8, \"mode\": \"wild\"}");

        Assert.True(TunedSettings.DoesInstanceExist);
        Assert.Equal(8, TunedSettings.Instance.level);
        Assert.Equal("wild", TunedSettings.Instance.Mode);
        // The singleton and a direct load give the same object, so a change made through one is
        // visible through the other.
        Assert.Same(TunedSettings.Instance, Resources.Load<TunedSettings>("TunedSettings"));
    }

    [Fact]
    public void TheShippedSettingsHoldPlaceholdersOnly()
    {
        // The path is put back first and static state is reset second, so that the settings read
        // below come from the shipped folder.
        Application.assetsPath = _shippedAssets;
        StaticState.ResetAll();

        Assert.True(SettingsContainer.DoesInstanceExist);
        var settings = SettingsContainer.Instance;
        var max = settings.MaxSettings!;
        Assert.Same(settings.androidMaxSettings, max);
        Assert.Equal(BannerPosition.BottomCenter, max.BannerPosition);
        Assert.Equal((320, 50, 728, 90), (max.PhoneBannerWidth, max.PhoneBannerHeight, max.TabletBannerWidth, max.TabletBannerHeight));

        // Reflection reads the public string fields of the six assets, so a string field added to
        // one of them later is checked without a change here. A missing asset fails at the type
        // check, and empty strings are left out.
        var texts = new object?[]
            {
                settings.androidMaxSettings, settings.iosMaxSettings, settings.androidAppsFlyerSettings,
                settings.iosAppsFlyerSettings, settings.androidAmazonSettings, settings.iosAmazonSettings,
            }
            .Select(Assert.IsAssignableFrom<ScriptableObject>)
            .SelectMany(asset => asset.GetType().GetFields().Where(f => f.FieldType == typeof(string)).Select(f => (string)f.GetValue(asset)!))
            .Where(text => text.Length > 0)
            .ToList();
        // Assert.All passes on an empty list, so this line makes sure there was something to
        // check.
        Assert.NotEmpty(texts);
        Assert.All(texts, text => Assert.Matches("^(placeholder-[a-z-]+|https://example\\.com/[a-z-]+|com\\.lumetra\\.game)$", text));
    }

    [Fact]
    public void MediationSettingsDefaultToTheDocumentedValues()
    {
        // CreateInstance reads no asset, so these are the defaults set in code.
        var max = ScriptableObject.CreateInstance<KxMaxSettings>();

        Assert.Equal(string.Empty, max.SdkKey);
        Assert.False(max.UseDebugger);
        Assert.True(max.IsBannerEnabled && max.IsInterstitialEnabled && max.IsRewardedEnabled);
        Assert.Equal(0, max.BannerRefreshRate);
        Assert.False(max.EnableAdaptiveBanners || max.ForceBanners);
        Assert.True(max.ShouldStopAutoRefreshOnAdExpand);
        Assert.Empty(max.ConsentApiClassesNamesIncludingAssemblies);
        Assert.Equal(string.Empty, ScriptableObject.CreateInstance<KxAppsFlyerSettings>().devKey);
    }

    [Fact]
    public void RequiredAbDataListsClassesOnceAndSkipsUnknownNames()
    {
        var known = typeof(ModulesSamplingAbTestData).AssemblyQualifiedName;
        // The first class name can't be resolved and is skipped without an exception; the second
        // is the assembly-qualified name of a real type, so the list comes out with one entry.
        _engine.WriteResource("RequiredAbDataStorage.json", $"{{\"requiredAbDataClasses\": [\"No.Such.Class, Nowhere\", \"{known}\"]}}");
        var storage = RequiredAbDataStorage.Instance;
        Assert.Equal(new[] { typeof(ModulesSamplingAbTestData) }, storage.GetAllTestDataTypes());

        storage.RemoveTestData(typeof(ModulesSamplingAbTestData));
        storage.AddTestData(typeof(SamplingAbTestData));
        storage.AddTestData(typeof(SamplingAbTestData));
        storage.AddTestData(typeof(AbTestPopupData));

        // The type added twice appears once, and the order of adding is kept. The type loaded from
        // the asset is gone after its removal.
        Assert.Equal(new[] { typeof(SamplingAbTestData), typeof(AbTestPopupData) }, storage.GetAllTestDataTypes());

        storage.RemoveTestData(typeof(SamplingAbTestData));
        Assert.Equal(new[] { typeof(AbTestPopupData) }, storage.GetAllTestDataTypes());
    }
}
