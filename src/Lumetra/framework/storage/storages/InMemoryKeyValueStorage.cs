/*
 * Supplies the key-value base with what is particular to this storage: the key and data type come
 * straight from the definition, and each call for a serializer or provider builds a new object. ID
 * is also what the definition returns as its StorageId.
 */
using Orrery.IO.DataProviders;
using Orrery.Serializers;

namespace Orrery.IO.Storages;

/// <summary>JSON text in a map that lives as long as this storage object.</summary>
public class InMemoryKeyValueStorage : CommonKeyValueStorage<InMemoryKeyValueStorageFileDefinition>
{
    public const string ID = "InMemoryKeyValue_StorageId";

    public override string Id => ID;

    public override string GetKey(InMemoryKeyValueStorageFileDefinition definition) => definition.Key;

    public override Type GetDataType(InMemoryKeyValueStorageFileDefinition definition) => definition.DataType;

    public override ISerializer GetSerializer() => new JsonTextSerializer();

    public override IKeyValueDataProvider GetDataProvider() => new InMemoryKeyValueDataProvider();
}
