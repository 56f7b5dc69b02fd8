namespace Modules.General.Abstraction;

/// <summary>Named values by dot-separated path, kept in memory and optionally in the preferences store.</summary>
public interface IDataStateService
{
    /// <summary>The value at the path; read once from the preferences (or the default) when the tree does not hold it yet.</summary>
    T Get<T>(string path, T defaultValue = default!);

    /// <summary>The value at the path from the tree only.</summary>
    bool TryGet<T>(string path, out T value);

    void Set<T>(string path, T value, bool writeToPrefs = true);

    void Remove(string path);

    void AddListener(string valueName, Action<object?, object?> callback);

    void RemoveListener(string valueName);
}
