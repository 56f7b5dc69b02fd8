namespace Modules.General;

/// <summary>Texts in the preferences store; saving waits for the next flush, removing flushes.</summary>
public class AndroidPrefsStorage : IStorage
{
    public void Initialize()
    {
    }

    public string Load(string key) => CustomPrefs.GetString(key);

    public void Save(string key, string value) => CustomPrefs.SetString(key, value);

    public void Remove(string key) => CustomPrefs.DeleteKey(key);
}
