namespace Orrery.IO.DataProviders;

/// <summary>Text values under text keys.</summary>
public interface IKeyValueDataProvider : IDataProvider
{
    string this[string key] { get; set; }

    bool ContainsKey(string key);

    /// <summary>Removes the key; whether it was there.</summary>
    bool Remove(string key);

    bool TryGetValue(string key, out string? value);

    /// <summary>Flushes the values to wherever they persist.</summary>
    void Save();
}
