namespace Modules.General;

/// <summary>Grows and shrinks arrays held by reference.</summary>
public static class ArrayHelper
{
    /// <summary>Replaces the array by one a slot longer with <paramref name="element"/> at the end; gives the element.</summary>
    public static T AddArrayElement<T>(ref T[]? array, T element)
    {
        var grown = new T[(array?.Length ?? 0) + 1];
        array?.CopyTo(grown, 0);
        grown[^1] = element;
        array = grown;
        return element;
    }

    /// <summary>As above with a new default-constructed element.</summary>
    public static T AddArrayElement<T>(ref T[]? array)
        where T : new() =>
        AddArrayElement(ref array, new T());

    /// <summary>Replaces the array by a copy without the element at <paramref name="index"/>; an invalid index only logs.</summary>
    public static void DeleteArrayElement<T>(ref T[] array, int index)
    {
        if (array is null || index < 0 || index >= array.Length)
        {
            CustomDebug.Log("invalid index in DeleteArrayElement: " + index);
            return;
        }

        array = array.RemoveAt(index);
    }
}
