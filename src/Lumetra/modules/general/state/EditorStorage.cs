namespace Modules.General;

/// <summary>The same store as <see cref="AndroidPrefsStorage"/>; kept for editor builds, never chosen here.</summary>
public class EditorStorage : IStorage
{
    public void Initialize()
    {
    }

    public string Load(string key) => CustomPrefs.GetString(key);

    public void Save(string key, string value) => CustomPrefs.SetString(key, value);

    public void Remove(string key) => CustomPrefs.DeleteKey(key);
}
