/*
 * Wraps a dictionary so that its entries survive storage as two lists. Reads and changes go to the
 * dictionary alone; the lists are only a snapshot, filled by OnBeforeSerialize and read by
 * OnAfterDeserialize. Between those two callbacks they may be out of date.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Scrivet;

/// <summary>
/// A dictionary the engine can store: kept as two parallel lists, rebuilt after loading (a repeated
/// key keeps the later value, keys without a value are dropped) and copied back before storing.
/// </summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>, ISerializationCallbackReceiver
    where TKey : notnull
{
    [SerializeField]
    private List<TKey> keysList = new();

    [SerializeField]
    private List<TValue> valuesList = new();

    [NonSerialized]
    private Dictionary<TKey, TValue> dictionary = new();

    public Dictionary<TKey, TValue>.KeyCollection Keys => dictionary.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => dictionary.Values;

    public int Count => dictionary.Count;

    public TValue this[TKey key]
    {
        // Throws for a missing key, where Get returns the given default.
        get => dictionary[key];
        set => dictionary[key] = value;
    }

    public TValue Get(TKey key, TValue defaultValue) => dictionary.TryGetValue(key, out var value) ? value : defaultValue;

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => dictionary.TryGetValue(key, out value);

    /// <summary>
    /// Throws when the key is already present; the indexer replaces the value instead.
    /// </summary>
    public void Add(TKey key, TValue value) => dictionary.Add(key, value);

    public void Clear() => dictionary.Clear();

    public bool Remove(TKey key) => dictionary.Remove(key);

    public bool ContainsKey(TKey key) => dictionary.ContainsKey(key);

    public bool ContainsValue(TValue value) => dictionary.ContainsValue(value);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void OnBeforeSerialize()
    {
        // Keys and values are enumerated in the same order, so index i in both lists belongs to
        // one entry.
        keysList = dictionary.Keys.ToList();
        valuesList = dictionary.Values.ToList();
    }

    public void OnAfterDeserialize()
    {
        dictionary = new Dictionary<TKey, TValue>();
        keysList ??= new List<TKey>();
        valuesList ??= new List<TValue>();
        // Stops at the shorter list. Keys a, b, a with values 1, 2, 3 give a = 3 and b = 2; with
        // only two values, a stays 1.
        for (var i = 0; i < keysList.Count && i < valuesList.Count; i++)
        {
            // A key may load as null, which the dictionary would reject with an exception, so that
            // entry is skipped.
            if (keysList[i] is { } key)
            {
                dictionary[key] = valuesList[i];
            }
        }
    }
}
