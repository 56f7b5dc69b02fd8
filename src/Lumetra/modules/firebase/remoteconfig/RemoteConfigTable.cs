namespace Modules.Firebase;

/// <summary>Key and text pairs in insertion order.</summary>
[Serializable]
public class RemoteConfigTable
{
    public List<RemoteConfigTableElement> elements = new();

    public void Add(string key, string value) => elements.Add(new RemoteConfigTableElement { key = key, value = value });

    /// <summary>Whether <paramref name="key"/> is present, with the text of its first element.</summary>
    public (bool Found, string? Value) Contains(string key)
    {
        foreach (var element in elements)
        {
            if (string.Equals(element.key, key, StringComparison.Ordinal))
            {
                return (true, element.value);
            }
        }

        return (false, null);
    }
}

[Serializable]
public class RemoteConfigTableElement
{
    public string key = string.Empty;
    public string value = string.Empty;
}
