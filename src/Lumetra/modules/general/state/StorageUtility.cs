/*
 * Passes string loads, saves and removals to one AndroidPrefsStorage, which the private
 * constructor creates and initializes on first use of Instance, so the storage is initialized
 * before any call can reach it.
 */
namespace Modules.General;

/// <summary>The one string store of the module library, over the preferences store.</summary>
public sealed class StorageUtility
{
    private static StorageUtility? instance;

    private readonly IStorage concreteStorage;

    private StorageUtility()
    {
        concreteStorage = new AndroidPrefsStorage();
        concreteStorage.Initialize();
    }

    public static StorageUtility Instance => instance ??= new StorageUtility();

    public string Load(string key) => concreteStorage.Load(key);

    public void Save(string key, string value) => concreteStorage.Save(key, value);

    public void Remove(string key) => concreteStorage.Remove(key);
}
