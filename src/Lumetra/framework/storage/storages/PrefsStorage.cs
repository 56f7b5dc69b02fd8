using Orrery.IO.DataProviders;
using Orrery.Serializers;

namespace Orrery.IO.Storages;

/// <summary>JSON text under a key of the preferences store; it reaches the disk when the store is flushed.</summary>
public class PrefsStorage : CommonKeyValueStorage<PrefsStorageFileDefinition>
{
    public const string ID = "Prefs_StorageId";

    public override string Id => ID;

    public override string GetKey(PrefsStorageFileDefinition definition) => definition.PrefsKey;

    public override Type GetDataType(PrefsStorageFileDefinition definition) => definition.DataType;

    public override ISerializer GetSerializer() => new JsonTextSerializer();

    public override IKeyValueDataProvider GetDataProvider() => new PrefsDataProvider();
}
