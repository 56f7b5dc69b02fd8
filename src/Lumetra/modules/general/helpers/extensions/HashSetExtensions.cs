/*
 * Adds items to hash sets and reads them by position, relying on HashSet.Add to ignore an item
 * already present, so the plain and the IfNotContains forms act alike.
 */
namespace Modules.General;

public static class HashSetExtensions
{
    public static void AddIfNotContains<T>(this HashSet<T> set, T item) => set.Add(item);

    public static void AddRange<T>(this HashSet<T> set, IEnumerable<T> range)
    {
        foreach (var item in range)
        {
            set.Add(item);
        }
    }

    public static void AddRangeIfNotContains<T>(this HashSet<T> set, IEnumerable<T> range) => set.AddRange(range);

    /// <summary>The element at that position of the set's enumeration; the default when there is none.</summary>
    public static T? ItemAtIndexLinear<T>(this HashSet<T>? set, int index)
    {
        if (set is null || index < 0 || index >= set.Count)
        {
            return default;
        }

        // A hash set has no indexer, so index counts down during the walk: for 2, two items pass
        // and the third is returned.
        foreach (var item in set)
        {
            if (index-- == 0)
            {
                return item;
            }
        }

        return default;
    }

    public static bool IsNullOrEmpty<T>(this HashSet<T>? set) => set is null || set.Count == 0;
}
