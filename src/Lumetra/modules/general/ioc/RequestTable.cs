using System.Runtime.CompilerServices;

namespace Modules.Orrery.Ioc;

/// <summary>
/// What each requested type resolved to, for the registry version the table was made at: its last
/// registration, and for a registered instance or a built singleton the instance itself. Immutable:
/// a new entry gives a new table (requests for new types are rare after start-up), so readers take
/// it without a lock. Keys compare by reference, which is how runtime types compare.
/// </summary>
internal sealed class RequestTable
{
    private readonly Entry?[] _entries;
    private readonly int _count;

    private RequestTable(int version, Entry?[] entries, int count)
    {
        Version = version;
        _entries = entries;
        _count = count;
    }

    public int Version { get; }

    public static RequestTable Empty(int version) => new(version, new Entry?[8], 0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Entry? Find(Type type)
    {
        var entries = _entries;
        var mask = entries.Length - 1;
        var i = RuntimeHelpers.GetHashCode(type) & mask;
        while (true)
        {
            var entry = entries[i];
            if (entry is null || ReferenceEquals(entry.Type, type))
            {
                return entry;
            }

            i = (i + 1) & mask;
        }
    }

    /// <summary>A table with the entry added (or replaced); kept at most half full.</summary>
    public RequestTable With(Entry entry)
    {
        var size = _entries.Length;
        if ((_count + 1) * 2 > size)
        {
            size *= 2;
        }

        var entries = new Entry?[size];
        var count = 0;
        foreach (var old in _entries)
        {
            if (old is not null && !ReferenceEquals(old.Type, entry.Type))
            {
                Place(entries, old);
                count++;
            }
        }

        Place(entries, entry);
        return new RequestTable(Version, entries, count + 1);
    }

    private static void Place(Entry?[] entries, Entry entry)
    {
        var mask = entries.Length - 1;
        var i = RuntimeHelpers.GetHashCode(entry.Type) & mask;
        while (entries[i] is not null)
        {
            i = (i + 1) & mask;
        }

        entries[i] = entry;
    }

    internal sealed class Entry(Type type, ServiceEntity entity, bool isFixed, object? value)
    {
        public Type Type { get; } = type;

        public ServiceEntity Entity { get; } = entity;

        /// <summary>True when <see cref="Value"/> is the answer (a registered instance or a built singleton).</summary>
        public bool IsFixed { get; } = isFixed;

        public object? Value { get; } = value;
    }
}
