/*
 * Gives data classes typed access to single paths in a UserData tree without walking the tree on
 * each read. GetValue serves a cached value while the file object and its load count still match
 * those remembered, and otherwise reads the tree through the typed subclass. SetValue changes the
 * tree and marks the file dirty, but nothing reaches the disk until UserData.Save. Load the file
 * before setting values, because Load swaps in a fresh tree and clears the dirty mark, dropping
 * earlier changes.
 */
using Orrery.Json;

namespace Orrery;

public partial class UserData
{
    /// <summary>
    /// A typed value at one path of a data file, read once and then served from its cache; a changing
    /// write goes to the tree, marks the file changed and updates the cache. The cache follows the file:
    /// after the file loads again the value is read again. Hold it as a field of the data class.
    /// </summary>
    public abstract class CachedProperty<T>
    {
        private readonly T _defaultValue;
        private readonly string _path;
        /// <summary>
        /// Holds a meaningful value only while _cached is true; the default here is just a filler.
        /// </summary>
        private T _cache = default!;
        private bool _cached;
        /// <summary>
        /// One slot for one file: using the same property with two files in turn stays correct, but
        /// each switch reads the tree again. The reference also keeps the last file alive as long
        /// as the property.
        /// </summary>
        private UserData? _cachedFile;
        private int _cachedGeneration;

        protected CachedProperty(string path, T defaultValue)
        {
            _path = path ?? throw new ArgumentNullException(nameof(path));
            _defaultValue = defaultValue;
        }

        public string Path => _path;

        public T GetValue(UserData file)
        {
            ArgumentNullException.ThrowIfNull(file);
            // All three tests are needed: a value was kept, it came from this very object, and no
            // Load has replaced the tree since. An edit made directly in Data does not raise the
            // generation, so a value already cached here hides it until the next load.
            if (_cached && ReferenceEquals(_cachedFile, file) && _cachedGeneration == file._generation)
            {
                return _cache;
            }

            var value = Read(file.Data, _path, _defaultValue);
            if (value is not null)
            {
                Remember(file, value);
            }

            return value;
        }

        /// <summary>Writes a value that differs from the current one; false and nothing changed otherwise.</summary>
        public bool SetValue(UserData file, T value)
        {
            // Compares with what a read yields, default included: if the read falls back to a
            // default of 5, setting 5 returns false and stores nothing. For float and double this
            // equality treats NaN as equal to NaN, so setting NaN again is no change.
            if (EqualityComparer<T>.Default.Equals(value, GetValue(file)))
            {
                return false;
            }

            // The tree is written first, so if Write throws, the file is not marked dirty and the
            // cache keeps the old value.
            Write(file.Data, _path, value);
            file.SetDirty();
            Remember(file, value);
            return true;
        }

        /// <summary>
        /// Called by GetValue on a cache miss; an override returns the value at the path or the
        /// given default and leaves caching to the base.
        /// </summary>
        protected abstract T Read(JsonObject data, string path, T defaultValue);

        /// <summary>
        /// Called by SetValue once the value is known to differ; an override only stores it, since
        /// the base marks the file dirty.
        /// </summary>
        protected abstract void Write(JsonObject data, string path, T value);

        private void Remember(UserData file, T value)
        {
            _cache = value;
            // Null doubles as "nothing cached", so after null is set the next GetValue goes back
            // to the tree.
            _cached = value is not null;
            _cachedFile = file;
            _cachedGeneration = file._generation;
        }
    }

    public sealed class CachedBooleanProperty(string path, bool defaultValue) : CachedProperty<bool>(path, defaultValue)
    {
        protected override bool Read(JsonObject data, string path, bool defaultValue) => data.OptBooleanFromPath(path, defaultValue);

        protected override void Write(JsonObject data, string path, bool value) => data.SetBooleanToPath(path, value);
    }

    public sealed class CachedInt32Property(string path, int defaultValue) : CachedProperty<int>(path, defaultValue)
    {
        protected override int Read(JsonObject data, string path, int defaultValue) => data.OptInt32FromPath(path, defaultValue);

        protected override void Write(JsonObject data, string path, int value) => data.SetInt32ToPath(path, value);
    }

    public sealed class CachedInt64Property(string path, long defaultValue) : CachedProperty<long>(path, defaultValue)
    {
        protected override long Read(JsonObject data, string path, long defaultValue) => data.OptInt64FromPath(path, defaultValue);

        protected override void Write(JsonObject data, string path, long value) => data.SetInt64ToPath(path, value);
    }

    public sealed class CachedUInt32Property(string path, uint defaultValue) : CachedProperty<uint>(path, defaultValue)
    {
        protected override uint Read(JsonObject data, string path, uint defaultValue) => data.OptUInt32FromPath(path, defaultValue);

        protected override void Write(JsonObject data, string path, uint value) => data.SetUInt32ToPath(path, value);
    }

    public sealed class CachedUInt64Property(string path, ulong defaultValue) : CachedProperty<ulong>(path, defaultValue)
    {
        protected override ulong Read(JsonObject data, string path, ulong defaultValue) => data.OptUInt64FromPath(path, defaultValue);

        protected override void Write(JsonObject data, string path, ulong value) => data.SetUInt64ToPath(path, value);
    }

    public sealed class CachedSingleProperty(string path, float defaultValue) : CachedProperty<float>(path, defaultValue)
    {
        protected override float Read(JsonObject data, string path, float defaultValue) => data.OptSingleFromPath(path, defaultValue);

        protected override void Write(JsonObject data, string path, float value) => data.SetSingleToPath(path, value);
    }

    public sealed class CachedDoubleProperty(string path, double defaultValue) : CachedProperty<double>(path, defaultValue)
    {
        protected override double Read(JsonObject data, string path, double defaultValue) => data.OptDoubleFromPath(path, defaultValue);

        protected override void Write(JsonObject data, string path, double value) => data.SetDoubleToPath(path, value);
    }

    /// <summary>
    /// A null result is not kept, so while the value is null each GetValue reads the tree again.
    /// </summary>
    public sealed class CachedStringProperty(string path, string? defaultValue) : CachedProperty<string?>(path, defaultValue)
    {
        protected override string? Read(JsonObject data, string path, string? defaultValue) => data.OptStringFromPath(path, defaultValue);

        protected override void Write(JsonObject data, string path, string? value) => data.SetStringToPath(path, value);
    }

    /// <summary>
    /// A date at one path, stored as the UTC tick count (64-bit) and served as UTC or local time.
    /// A stored count outside the range of dates reads as the default.
    /// </summary>
    public sealed class CachedDateTimeProperty
    {
        private readonly DateTime _defaultValue;
        private readonly string _path;
        /// <summary>
        /// Kept in UTC whatever kind was set or asked for; local time is worked out on return.
        /// </summary>
        private DateTime _cache;
        private bool _cached;
        private UserData? _cachedFile;
        private int _cachedGeneration;

        public CachedDateTimeProperty(string path, DateTime defaultValue)
        {
            _path = path ?? throw new ArgumentNullException(nameof(path));
            _defaultValue = defaultValue;
        }

        public string Path => _path;

        public DateTime GetValue(UserData file, DateTimeKind kind = DateTimeKind.Utc)
        {
            ArgumentNullException.ThrowIfNull(file);
            if (!_cached || !ReferenceEquals(_cachedFile, file) || _cachedGeneration != file._generation)
            {
                // A default of local or unspecified kind is converted from local time, while a UTC
                // one passes unchanged.
                var fallback = _defaultValue.ToUniversalTime().Ticks;
                var ticks = file.Data.OptInt64FromPath(_path, fallback);
                // The DateTime constructor throws for ticks outside its range, so a stored -1,
                // below the minimum of 0, is replaced by the default here. The tree keeps the bad
                // number and the file is not marked dirty.
                if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
                {
                    ticks = fallback;
                }

                Remember(file, new DateTime(ticks, DateTimeKind.Utc));
            }

            // Only Local converts; Unspecified gets the UTC value, like Utc.
            return kind == DateTimeKind.Local ? _cache.ToLocalTime() : _cache;
        }

        /// <summary>Writes a date that differs from the current one; a date of unspecified kind is taken as local time.</summary>
        public bool SetValue(UserData file, DateTime value)
        {
            var current = GetValue(file, value.Kind == DateTimeKind.Local ? DateTimeKind.Local : DateTimeKind.Utc);
            if (current.Ticks == value.Ticks)
            {
                return false;
            }

            // At two hours ahead of UTC, a local 14:00 is stored as the ticks of 12:00 UTC.
            var utc = value.Kind == DateTimeKind.Utc ? value : value.ToUniversalTime();
            file.Data.SetInt64ToPath(_path, utc.Ticks);
            file.SetDirty();
            Remember(file, utc);
            return true;
        }

        private void Remember(UserData file, DateTime utc)
        {
            _cache = utc;
            _cached = true;
            _cachedFile = file;
            _cachedGeneration = file._generation;
        }
    }
}
