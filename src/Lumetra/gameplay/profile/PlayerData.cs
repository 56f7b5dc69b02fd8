using Engine;
using Orrery;

namespace Tilefolio;

/// <summary>
/// The older profile in the data file "player.dat": the music and effects switches. The game reads the
/// storage-file profile instead; this one stays readable for files written by earlier versions.
/// </summary>
public sealed class PlayerData : UserData
{
    public const string FileName = "player.dat";

    private static PlayerData? _instance;

    private readonly CachedBoolean _musicEnabled = new("Player.MusicEnabled", true);
    private readonly CachedBoolean _sfxEnabled = new("Player.SxfEnabled", true);

    static PlayerData() => StaticState.Register(static () => _instance = null);

    private PlayerData()
        : base(FileName)
    {
    }

    /// <summary>Made and loaded on first use.</summary>
    public static PlayerData Instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = new PlayerData();
                _instance.Load();
            }

            return _instance;
        }
    }

    public bool MusicEnabled
    {
        get => _musicEnabled.GetValue();
        set
        {
            if (_musicEnabled.SetValue(value))
            {
                SoundManager.Instance.MuteMusic = !value;
            }
        }
    }

    public bool SfxEnabled
    {
        get => _sfxEnabled.GetValue();
        set
        {
            if (_sfxEnabled.SetValue(value))
            {
                SoundManager.Instance.MuteSfx = !value;
            }
        }
    }

    /// <summary>A value at one path of the profile's file, read once and cached.</summary>
    public abstract class Cached<T>
    {
        private readonly CachedProperty<T> _property;
        private readonly T _defaultValue;

        private protected Cached(CachedProperty<T> property, T defaultValue)
        {
            _property = property;
            _defaultValue = defaultValue;
        }

        public T GetValue() => _property.GetValue(Instance);

        /// <summary>False for an unchanged value; otherwise written, marked for saving and cached.</summary>
        public bool SetValue(T value) => _property.SetValue(Instance, value);

        public void Reset() => SetValue(_defaultValue);
    }

    public sealed class CachedBoolean(string path, bool defaultValue) : Cached<bool>(new CachedBooleanProperty(path, defaultValue), defaultValue);

    public sealed class CachedInt32(string path, int defaultValue) : Cached<int>(new CachedInt32Property(path, defaultValue), defaultValue);

    public sealed class CachedInt64(string path, long defaultValue) : Cached<long>(new CachedInt64Property(path, defaultValue), defaultValue);

    public sealed class CachedUInt32(string path, uint defaultValue) : Cached<uint>(new CachedUInt32Property(path, defaultValue), defaultValue);

    public sealed class CachedUInt64(string path, ulong defaultValue) : Cached<ulong>(new CachedUInt64Property(path, defaultValue), defaultValue);

    public sealed class CachedSingle(string path, float defaultValue) : Cached<float>(new CachedSingleProperty(path, defaultValue), defaultValue);

    public sealed class CachedDouble(string path, double defaultValue) : Cached<double>(new CachedDoubleProperty(path, defaultValue), defaultValue);

    public sealed class CachedString(string path, string? defaultValue) : Cached<string?>(new CachedStringProperty(path, defaultValue), defaultValue);

    /// <summary>A date stored as UTC ticks, given back in UTC or, on request, local time.</summary>
    public sealed class CachedDateTime(string path, DateTime defaultValue)
    {
        private readonly CachedDateTimeProperty _property = new(path, defaultValue);

        public DateTime GetValue(DateTimeKind kind = DateTimeKind.Utc) => _property.GetValue(Instance, kind);

        public bool SetValue(DateTime value) => _property.SetValue(Instance, value);

        public void Reset() => SetValue(defaultValue);
    }
}
