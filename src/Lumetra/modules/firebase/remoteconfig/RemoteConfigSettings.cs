using Engine;

namespace Modules.Firebase;

/// <summary>The remote-configuration settings asset: the A/B keys with their default names, the default of every key, the event's parameter names.</summary>
public class RemoteConfigSettings : ScriptableObject
{
    public const string ResourcePath = "RemoteConfig/RemoteConfigSettings";

    /// <summary>The key holding the A/B group name, and the default group.</summary>
    public StringTable defaultGroupName = new();

    /// <summary>The key holding the A/B test name, and the default test.</summary>
    public StringTable defaultTestName = new();

    public bool enableLogs;

    /// <summary>Members always take the defaults, whatever was fetched or saved.</summary>
    public bool useDefaultValues;

    /// <summary>Not used: every launch fetches.</summary>
    public ulong minimumFetchIntervalInMilliseconds;

    public List<StringTable> stringTable = new();
    public List<IntTable> intValues = new();
    public List<FloatTable> floatValues = new();
    public List<BoolTable> boolValues = new();
    public AbGroupEventSettings abGroupEventParams = new();
}
