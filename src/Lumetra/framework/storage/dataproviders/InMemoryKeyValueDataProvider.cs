namespace Orrery.IO.DataProviders;

/// <summary>Text values that live as long as this object; reading an absent key fails.</summary>
public class InMemoryKeyValueDataProvider : IKeyValueDataProvider
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string this[string key]
    {
        get => _values[key];
        set => _values[key] = value;
    }

    public bool ContainsKey(string key) => _values.ContainsKey(key);

    public bool Remove(string key) => _values.Remove(key);

    public bool TryGetValue(string key, out string? value)
    {
        var found = _values.TryGetValue(key, out var text);
        value = text;
        return found;
    }

    public void Save()
    {
    }
}
