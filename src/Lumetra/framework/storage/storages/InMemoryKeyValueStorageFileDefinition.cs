using Orrery.IO.StorageFiles;

namespace Orrery.IO.Storages;

/// <summary>A storage file kept as text in memory for the life of the process.</summary>
public sealed class InMemoryKeyValueStorageFileDefinition : IStorageFileDefinition
{
    public readonly string Key;
    public readonly Type DataType;

    public InMemoryKeyValueStorageFileDefinition(string key, Type dataType)
    {
        Key = DefinitionArguments.Text(key, "key");
        DataType = DefinitionArguments.DataType(dataType);
    }

    public string FileId => Key;

    public string StorageId => InMemoryKeyValueStorage.ID;
}
