namespace Modules.General;

/// <summary>A string store by key.</summary>
public interface IStorage
{
    void Initialize();

    /// <summary>The stored text; the empty text when the key is absent.</summary>
    string Load(string key);

    void Save(string key, string value);

    void Remove(string key);
}
