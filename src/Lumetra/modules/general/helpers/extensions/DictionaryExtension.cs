namespace Modules.General;

/// <summary>
/// Adding only absent keys. The (dictionary, key, value) form is the platform's own
/// <c>TryAdd</c>, which behaves the same; declaring it again here would make calls ambiguous.
/// </summary>
public static class DictionaryExtension
{
    public static bool TryAdd<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, KeyValuePair<TKey, TValue> pair) =>
        dictionary.TryAdd(pair.Key, pair.Value);
}
