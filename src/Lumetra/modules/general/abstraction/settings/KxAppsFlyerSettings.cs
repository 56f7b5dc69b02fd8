using Engine;

namespace ExternalPlugins.TargetSettings;

/// <summary>The install-attribution SDK's application identifier and developer key.</summary>
public class KxAppsFlyerSettings : ScriptableObject
{
    public string appID = string.Empty;
    public string devKey = string.Empty;
}
