namespace Modules.General;

/// <summary>A list used as a queue, and first and last elements that tolerate empty lists.</summary>
public static class ListExtensions
{
    public static void Enqueue<T>(this IList<T> list, T item) => list.Add(item);

    /// <summary>Removes and gives the first element; an empty list is an error.</summary>
    public static T Dequeue<T>(this IList<T> list)
    {
        var item = list[0];
        list.RemoveAt(0);
        return item;
    }

    /// <summary>The first element; an empty list is an error.</summary>
    public static T Peek<T>(this IList<T> list) => list[0];

    public static T? First<T>(this IList<T>? list) => list is { Count: > 0 } ? list[0] : default;

    public static T? Last<T>(this IList<T>? list) => list is { Count: > 0 } ? list[^1] : default;

    public static bool IsNullOrEmpty<T>(this IList<T>? list) => list is null || list.Count == 0;
}
