using System.Globalization;
using Engine;

namespace Orrery.Application;

/// <summary>The data asset describing the application, read from the resources at "AppProfile".</summary>
public abstract class AppProfile : ScriptableObject
{
    public const string ASSET_PATH = "AppProfile";

    [SerializeField]
    private string? _identifier;

    [SerializeField]
    private long _timestamp;

    [SerializeField]
    private string? _name;

    public string? CompanyName;
    public string? ProductName;
    public string? ProductVersion;
    public string? BundleId;

    private static AppProfile? _instance;

    static AppProfile()
    {
        StaticState.Register(static () => _instance = null);
    }

    public static AppProfile Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = Resources.Load<AppProfile>(ASSET_PATH)
                            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "{0} asset is not found", ASSET_PATH));
            }

            return _instance;
        }
    }

    /// <summary>The stored identifier; a new unique one is made and kept the first time it is empty.</summary>
    public string Identifier
    {
        get
        {
            if (string.IsNullOrEmpty(_identifier))
            {
                _identifier = Guid.NewGuid().ToString();
            }

            return _identifier;
        }
    }

    /// <summary>The profile's name; setting it renames the asset too.</summary>
    public string? Name
    {
        get => _name;
        set
        {
            _name = value;
            name = value ?? string.Empty;
        }
    }

    /// <summary>UTC ticks of the last <see cref="ResetTimestamp"/>.</summary>
    public long Timestamp => _timestamp;

    public void ResetTimestamp() => _timestamp = DeviceClock.UtcNow.Ticks;

    public string GetNameOrIdentifier() => string.IsNullOrEmpty(_name) ? Identifier : _name;

    internal static void ResetStatics() => _instance = null;
}
