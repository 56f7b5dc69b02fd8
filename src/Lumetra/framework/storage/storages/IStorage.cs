using Orrery.IO.StorageFiles;

namespace Orrery.IO.Storages;

/// <summary>Keeps whole data objects under a file definition.</summary>
public interface IStorage
{
    string Id { get; }

    bool Exists(IStorageFileDefinition definition);

    object? Load(IStorageFileDefinition definition);

    bool Save(IStorageFileDefinition definition, object? data);

    bool Delete(IStorageFileDefinition definition);
}
