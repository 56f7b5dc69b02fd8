using Orrery.IO.StorageFiles;

namespace Orrery.IO.Storages;

/// <summary>A storage file kept as one text value in the preferences store.</summary>
public sealed class PrefsStorageFileDefinition : IStorageFileDefinition
{
    public readonly string PrefsKey;
    public readonly Type DataType;

    public PrefsStorageFileDefinition(string key, Type dataType)
    {
        PrefsKey = DefinitionArguments.Text(key, "key");
        DataType = DefinitionArguments.DataType(dataType);
    }

    public string FileId => PrefsKey;

    public string StorageId => PrefsStorage.ID;
}
