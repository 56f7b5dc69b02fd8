using Engine;
using Newtonsoft.Json;
using Orrery.IO.StorageFiles;

namespace Tilefolio;

/// <summary>
/// The player profile: switches, theme, counters, unlocked bundles and a UTC clock that never runs
/// backwards. One storage file ("Player_FileId.bson"), written when the application goes to the
/// background; nothing here saves by itself.
/// </summary>
public sealed class Player : StorageFileSingleton<Player>
{
    [JsonProperty("utc", Order = 0)]
    private DateTime _safeUtcNow;

    [JsonProperty("bgm", Order = 1)]
    private bool _bgmEnabled = true;

    [JsonProperty("sfx", Order = 2)]
    private bool _sfxEnabled = true;

    [JsonProperty("ttc", Order = 3)]
    public bool TapticEnabled = true;

    [JsonProperty("hts", Order = 4)]
    public bool HintsEnabled = true;

    [JsonProperty(Order = 5)]
    public bool EcoMode;

    [JsonProperty(Order = 6)]
    public int SharedCount;

    [JsonProperty(Order = 7)]
    public bool GameIsRated;

    [JsonProperty(Order = 8)]
    public string? RateUsAppVersion;

    [JsonProperty(Order = 9)]
    public bool TutorialIsShown;

    [JsonProperty(Order = 10)]
    public int FinishedCount;

    [JsonProperty(Order = 11)]
    public int CompletedArtworks;

    [JsonProperty(Order = 12)]
    public float ImportLevel = 0.5f;

    [JsonProperty(Order = 13)]
    public int ActiveCamera = -1;

    [JsonProperty(Order = 14)]
    public int PhotoIdx;

    [JsonProperty("_lightMode", Order = 15)]
    private bool _lightMode = true;

    [JsonProperty("bundles", Order = 16)]
    private Dictionary<string, long> _unlockedBundles = new(StringComparer.Ordinal);

    [JsonProperty(Order = 17)]
    public BundleUnlockData LastUnlockedDailyBundle;

    [JsonProperty(Order = 18)]
    public string? Version;

    static Player() => StaticState.Register(static () => LightModeChanged = null);

    /// <summary>Raised on a theme change, and once after the profile has been loaded.</summary>
    public static event Action? LightModeChanged;

    [JsonProperty("storageFileVersion", Order = 19)]
    public override string StorageFileVersion => base.StorageFileVersion;

    /// <summary>
    /// Light theme on. The choice is always kept, listener or not (else a change made while no themed
    /// view exists would be lost); the notice goes out only on a real change.
    /// </summary>
    [JsonIgnore]
    public bool LightMode
    {
        get => _lightMode;
        set
        {
            if (_lightMode == value)
            {
                return;
            }

            _lightMode = value;
            LightModeChanged?.Invoke();
            Tilefolio.LightMode.NotifyChanged();
        }
    }

    [JsonIgnore]
    public bool BgmEnabled
    {
        get => _bgmEnabled;
        set
        {
            _bgmEnabled = value;
            SoundManager.Instance.MuteMusic = !value;
        }
    }

    [JsonIgnore]
    public bool SfxEnabled
    {
        get => _sfxEnabled;
        set
        {
            _sfxEnabled = value;
            SoundManager.Instance.MuteSfx = !value;
        }
    }

    /// <summary>The UTC now, or the latest time seen before when the clock was set back.</summary>
    [JsonIgnore]
    public DateTime SafeUtcNow
    {
        get
        {
            var now = DeviceClock.UtcNow;
            if (now >= _safeUtcNow)
            {
                _safeUtcNow = now;
            }

            return _safeUtcNow;
        }
    }

    /// <summary>Start-up hook; the profile is ready once loaded.</summary>
    public void Initialize()
    {
    }

    /// <summary>
    /// Records the bundle with its date and marks its available artworks new (their states are saved,
    /// so the mark outlives the process); false when it was unlocked already.
    /// </summary>
    public bool UnlockBundle(string name, long date)
    {
        if (string.IsNullOrEmpty(name) || _unlockedBundles.ContainsKey(name))
        {
            return false;
        }

        foreach (var artwork in ArtworksLibrary.Instance.GetArtworksIsAvailable())
        {
            if (string.Equals(artwork.Bundle, name, StringComparison.Ordinal))
            {
                var state = artwork.CachedStateData;
                state.IsNew = true;
                state.Save();
            }
        }

        _unlockedBundles[name] = date;
        return true;
    }

    /// <summary>The bundle's unlock date, 0 when it is not unlocked.</summary>
    public long GetBundleUnlockTime(string name) =>
        name is not null && _unlockedBundles.TryGetValue(name, out var date) ? date : 0L;

    public override void ResetToDefault()
    {
        _safeUtcNow = DeviceClock.UtcNow;
        _unlockedBundles = new Dictionary<string, long>(StringComparer.Ordinal);
        EcoMode = false;
        _bgmEnabled = true;
        _sfxEnabled = true;
        TapticEnabled = true;
        HintsEnabled = true;
        CompletedArtworks = 0;
        ImportLevel = 0.5f;
        ActiveCamera = -1;
    }

    public override void OnAfterLoad()
    {
        // The themed views and the settings screen follow this profile from now on.
        Settings.Profile = new PlayerSettingsProfile(this);
        Tilefolio.LightMode.Source = () => _lightMode;
        Tilefolio.LightMode.Store = value => LightMode = value;
        LightModeChanged?.Invoke();
        Tilefolio.LightMode.NotifyChanged();
    }
}
