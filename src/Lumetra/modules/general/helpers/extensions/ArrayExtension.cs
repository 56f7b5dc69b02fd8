using Engine;

namespace Modules.General;

/// <summary>Helpers for indexed lists and arrays; random picks come from the engine's shared generator.</summary>
public static class ArrayExtension
{
    /// <summary>Appends unless already contained; tells whether it appended.</summary>
    public static bool AddExclusive<T>(this IList<T> list, T element)
    {
        if (list.Contains(element))
        {
            return false;
        }

        list.Add(element);
        return true;
    }

    public static void AddRangeExclusive<T>(this IList<T> list, IEnumerable<T> elements)
    {
        foreach (var element in elements)
        {
            list.AddExclusive(element);
        }
    }

    /// <summary>False when already contained; otherwise inserts at the index clamped to 0..count.</summary>
    public static bool InsertExclusive<T>(this IList<T> list, int index, T element)
    {
        if (list.Contains(element))
        {
            return false;
        }

        index = Math.Clamp(index, 0, list.Count);
        if (index == list.Count)
        {
            list.Add(element);
        }
        else
        {
            list.Insert(index, element);
        }

        return true;
    }

    /// <summary>Whether some element is this very engine object; a none value is never contained.</summary>
    public static bool ArrayContains<T>(this T[]? array, T? value)
        where T : EngineObject
    {
        if (array is null || value == null)
        {
            return false;
        }

        foreach (var element in array)
        {
            if (element == value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Same counts, and list2 holds the same object wherever list1 holds a live one (indices where
    /// list1 holds none are not compared).
    /// </summary>
    public static bool ArrayEqual<T>(this IList<T>? list1, IList<T>? list2)
        where T : EngineObject
    {
        if (list1 is null || list2 is null || list1.Count != list2.Count)
        {
            return false;
        }

        for (var i = 0; i < list1.Count; i++)
        {
            if (list1[i] != null && list1[i] != list2[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The elements of list1 missing from list2, then those of list2 missing from list1.</summary>
    public static List<T> Diff<T>(this IList<T> list1, IList<T> list2)
    {
        var result = new List<T>();
        foreach (var element in list1)
        {
            if (!list2.Contains(element))
            {
                result.Add(element);
            }
        }

        foreach (var element in list2)
        {
            if (!list1.Contains(element))
            {
                result.Add(element);
            }
        }

        return result;
    }

    /// <summary>The same array when its length fits (equal, or with the flag at least the desired one); else a new one.</summary>
    public static T[] EnsureLength<T>(this T[]? array, int desiredLength, bool ensureAtLeast = false)
    {
        if (array is not null && (array.Length == desiredLength || (ensureAtLeast && array.Length >= desiredLength)))
        {
            return array;
        }

        return new T[desiredLength];
    }

    public static T[] FillWith<T>(this T[] array, T value)
    {
        Array.Fill(array, value);
        return array;
    }

    public static T[] FillWith<T>(this T[] array, Func<T> factory)
    {
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = factory();
        }

        return array;
    }

    public static T[] FillWith<T>(this T[] array, Func<int, T> factory)
    {
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = factory(i);
        }

        return array;
    }

    public static T[,] FillWith<T>(this T[,] array, T value)
    {
        for (var i = 0; i < array.GetLength(0); i++)
        {
            for (var j = 0; j < array.GetLength(1); j++)
            {
                array[i, j] = value;
            }
        }

        return array;
    }

    public static T[,] FillWith<T>(this T[,] array, Func<T> factory)
    {
        for (var i = 0; i < array.GetLength(0); i++)
        {
            for (var j = 0; j < array.GetLength(1); j++)
            {
                array[i, j] = factory();
            }
        }

        return array;
    }

    public static T[,] FillWith<T>(this T[,] array, Func<int, int, T> factory)
    {
        for (var i = 0; i < array.GetLength(0); i++)
        {
            for (var j = 0; j < array.GetLength(1); j++)
            {
                array[i, j] = factory(i, j);
            }
        }

        return array;
    }

    /// <summary>Clears the list and appends <paramref name="count"/> copies of the value.</summary>
    public static IList<T> InitWith<T>(this IList<T> list, T value, int count)
    {
        list.Clear();
        for (var i = 0; i < count; i++)
        {
            list.Add(value);
        }

        return list;
    }

    public static IList<T> InitWith<T>(this IList<T> list, Func<T> factory, int count)
    {
        list.Clear();
        for (var i = 0; i < count; i++)
        {
            list.Add(factory());
        }

        return list;
    }

    public static IList<T> InitWith<T>(this IList<T> list, Func<int, T> factory, int count)
    {
        list.Clear();
        for (var i = 0; i < count; i++)
        {
            list.Add(factory(i));
        }

        return list;
    }

    public static T? FirstObject<T>(this IList<T> list) => list.Count > 0 ? list[0] : default;

    public static T? LastObject<T>(this IList<T> list) => list.Count > 0 ? list[^1] : default;

    /// <summary>Calls <paramref name="breakFunc"/> on each element in order, stopping after the first that returns true.</summary>
    public static void ForEach<T>(this IEnumerable<T> sequence, Func<T, bool>? breakFunc)
    {
        if (breakFunc is null)
        {
            return;
        }

        foreach (var element in sequence)
        {
            if (breakFunc(element))
            {
                return;
            }
        }
    }

    public static T? RandomObject<T>(this IList<T> list) => list.Count > 0 ? list[SharedRandom.Range(0, list.Count)] : default;

    /// <summary>n (clamped to 1..count) different elements in random order, as a new list.</summary>
    public static List<T> RandomObjects<T>(this IEnumerable<T> sequence, int n)
    {
        var items = sequence.ToList();
        if (items.Count == 0)
        {
            return items;
        }

        n = Math.Clamp(n, 1, items.Count);
        return items.OrderBy(_ => Guid.NewGuid()).Take(n).ToList();
    }

    /// <summary>A copy without the element at <paramref name="index"/>; the same array for an index out of range.</summary>
    public static T[] RemoveAt<T>(this T[] array, int index)
    {
        if (index < 0 || index >= array.Length)
        {
            return array;
        }

        var result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        return result;
    }

    /// <summary>Shuffles in place: for i from count down to 2, swaps a random element below i with the one at i - 1.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var i = list.Count; i > 1; i--)
        {
            var j = SharedRandom.Range(0, i);
            (list[j], list[i - 1]) = (list[i - 1], list[j]);
        }
    }
}
