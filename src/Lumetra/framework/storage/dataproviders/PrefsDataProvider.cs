/*
 * Keeps text values in the engine's PlayerPrefs and holds no state of its own, so separate
 * instances share the same keys.
 */
using Engine;

namespace Orrery.IO.DataProviders;

/// <summary>Text values in the engine's preferences store.</summary>
public class PrefsDataProvider : IKeyValueDataProvider
{
    /// <summary>The stored text; the empty text for an absent key.</summary>
    public string this[string key]
    {
        get => PlayerPrefs.GetString(key, string.Empty);
        set => PlayerPrefs.SetString(key, value);
    }

    public bool ContainsKey(string key) => PlayerPrefs.HasKey(key);

    public bool Remove(string key)
    {
        // Checked before the delete, since afterwards the key is gone and its earlier presence
        // cannot be told.
        if (!PlayerPrefs.HasKey(key))
        {
            return false;
        }

        PlayerPrefs.DeleteKey(key);
        return true;
    }

    public bool TryGetValue(string key, out string? value)
    {
        // HasKey tells an absent key from a stored empty text, which look alike through the
        // indexer.
        if (!PlayerPrefs.HasKey(key))
        {
            value = null;
            return false;
        }

        value = PlayerPrefs.GetString(key, string.Empty);
        return true;
    }

    public void Save() => PlayerPrefs.Save();
}
