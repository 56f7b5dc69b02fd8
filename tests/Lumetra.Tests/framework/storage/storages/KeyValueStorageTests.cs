/*
 * Checks how key-value storages turn a value into text, keep it under the key of its definition
 * and read it back. PrefsStorage ends in the static PlayerPrefs, while the in-memory storages own
 * their values. Unreadable or foreign input must come back as null or false with a log line, never
 * as an exception. The raw text is inspected through PlayerPrefs or the provider, next to the
 * round trip through Load.
 */
using Engine;
using Orrery.IO.DataProviders;
using Orrery.IO.Storages;
using Orrery.Serializers;

namespace Lumetra.Tests.Framework.Storage;

/// <summary>
/// PlayerPrefs is static, so these tests must not overlap with others that touch it; the shared
/// collection keeps them in sequence.
/// </summary>
[Collection("Lumetra")]
public sealed class KeyValueStorageTests : StorageTestContext
{
    public sealed class Settings
    {
        public int Count;
        public Color Tint;
    }

    /// <summary>A key-value storage whose serializer has only a stream form, so values go in as Base64.</summary>
    private sealed class StreamOnlyStorage : CommonKeyValueStorage<InMemoryKeyValueStorageFileDefinition>
    {
        public override string Id => "StreamOnly";

        public override string GetKey(InMemoryKeyValueStorageFileDefinition definition) => definition.Key;

        public override Type GetDataType(InMemoryKeyValueStorageFileDefinition definition) => definition.DataType;

        public override ISerializer GetSerializer() => new StreamOnly();

        /// <summary>
        /// Every call makes an empty provider, so Load finds what Save wrote only as long as the
        /// base class keeps one and exposes it as DataProvider.
        /// </summary>
        public override IKeyValueDataProvider GetDataProvider() => new InMemoryKeyValueDataProvider();

        public IKeyValueDataProvider Provider => DataProvider;

        /// <summary>
        /// Wraps BsonSerializer to hide its text form. Returning BsonSerializer directly would
        /// offer the storage a string form, and the Base64 route would go untested.
        /// </summary>
        private sealed class StreamOnly : IStreamSerializer
        {
            private readonly BsonSerializer _bson = new();

            public void Serialize(Stream stream, object? value) => _bson.Serialize(stream, value);

            public object? Deserialize(Stream stream, Type dataType) => _bson.Deserialize(stream, dataType);
        }
    }

    [Fact]
    public void PrefsStorageKeepsJsonTextUnderTheKeyWithoutFlushing()
    {
        var storage = new PrefsStorage();
        var definition = new PrefsStorageFileDefinition("settings_key", typeof(Settings));

        Assert.True(storage.Save(definition, new Settings { Count = 3, Tint = Color.red }));
        Assert.Equal("{\"Count\":3,\"Tint\":{\"r\":1.0,\"g\":0.0,\"b\":0.0,\"a\":1.0}}", PlayerPrefs.GetString("settings_key"));
        Assert.True(storage.Exists(definition));
        Assert.Equal(3, ((Settings)storage.Load(definition)!).Count);
        // The value is already visible in PlayerPrefs, but nothing has asked for a flush, so no
        // file may exist yet.
        Assert.False(File.Exists(PathOf(PlayerPrefs.FileName)));

        Assert.True(storage.Delete(definition));
        // The first call removed the key, so the second has nothing to delete and says so.
        Assert.False(storage.Delete(definition));
        Assert.False(PlayerPrefs.HasKey("settings_key"));
    }

    [Fact]
    public void AnAbsentKeyLoadsNothingSilentlyFromPrefsAndWithALogFromMemory()
    {
        Assert.Null(new PrefsStorage().Load(new PrefsStorageFileDefinition("absent", typeof(Settings))));
        Assert.Empty(Errors);

        Assert.Null(new InMemoryKeyValueStorage().Load(new InMemoryKeyValueStorageFileDefinition("absent", typeof(Settings))));
        Assert.Contains("Failed to get data by key absent", Errors);
    }

    [Fact]
    public void DamagedTextLoadsNothingWithALogLine()
    {
        PlayerPrefs.SetString("broken", "{\"Count\":");
        Assert.Null(new PrefsStorage().Load(new PrefsStorageFileDefinition("broken", typeof(Settings))));
        Assert.Contains("Failed to deserialize object from data by key broken", Errors);
    }

    [Fact]
    public void RandomTruncatedAndDeeplyNestedTextLoadsAsNothingWithoutThrowing()
    {
        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var random = new Random(3);
        var storage = new PrefsStorage();
        var definition = new PrefsStorageFileDefinition("fuzz", typeof(Settings));
        var good = new JsonTextSerializer().Serialize(new Settings { Count = 12, Tint = Color.yellow });
        // Deep nesting is tried both at the root and as the value of a known member, where an int
        // is expected.
        var inputs = new List<string> { new string('[', 100_000), "{\"Count\":" + new string('[', 5000) };
        for (var i = 0; i < 300; i++)
        {
            // Even rounds cut the valid text short; Next excludes its upper bound, so the full
            // text is never used but an empty one can be. Odd rounds build 1 to 39 characters of
            // JSON-like noise.
            inputs.Add(i % 2 == 0
                ? good[..random.Next(good.Length)]
                : new string(Enumerable.Range(0, random.Next(1, 40)).Select(_ => "{}[]\":,0123456789.eE-tfnx \\"[random.Next(26)]).ToArray()));
        }

        foreach (var input in inputs)
        {
            PlayerPrefs.SetString("fuzz", input);
            var loaded = storage.Load(definition);
            // Some inputs may happen to parse, so either result is accepted; what counts is that
            // no exception escapes and no other type comes back.
            Assert.True(loaded is null or Settings);
        }

        Assert.Contains("Failed to deserialize object from data by key fuzz", Errors);
    }

    [Fact]
    public void InMemoryValuesLiveAsLongAsTheStorage()
    {
        var storage = new InMemoryKeyValueStorage();
        var definition = new InMemoryKeyValueStorageFileDefinition("k", typeof(Settings));
        storage.Save(definition, new Settings { Count = 8 });

        Assert.Equal(8, ((Settings)storage.Load(definition)!).Count);
        Assert.False(new InMemoryKeyValueStorage().Exists(definition));
    }

    [Fact]
    public void AStreamOnlySerializerIsKeptAsBase64Text()
    {
        var storage = new StreamOnlyStorage();
        var definition = new InMemoryKeyValueStorageFileDefinition("k", typeof(Settings));
        storage.Save(definition, new Settings { Count = 5 });

        var bytes = Convert.FromBase64String(storage.Provider["k"]);
        // A BSON document starts with its own total length as a 32-bit integer, so equality shows
        // that the decoded text is exactly one complete document.
        Assert.Equal(bytes.Length, BitConverter.ToInt32(bytes, 0));
        Assert.Equal(5, ((Settings)storage.Load(definition)!).Count);
    }

    [Fact]
    public void ADefinitionOfAnotherStorageIsRefused()
    {
        var storage = new PrefsStorage();
        var foreign = new InMemoryKeyValueStorageFileDefinition("k", typeof(Settings));

        Assert.False(storage.Save(foreign, new Settings()));
        Assert.Null(storage.Load(foreign));
        Assert.False(storage.Exists(foreign));
        Assert.False(storage.Delete(foreign));
        // Each of the four calls refuses the definition and logs once, so a missing or doubled
        // message changes the count.
        Assert.Equal(4, Errors.Count(e => e == $"Unsupported file definition type: {typeof(InMemoryKeyValueStorageFileDefinition).FullName}"));
    }

    [Fact]
    public void ProvidersAnswerAbsentKeysAsDocumented()
    {
        var prefs = new PrefsDataProvider();
        // The prefs indexer answers an absent key with an empty string, so only TryGetValue can
        // tell absent from empty. The in-memory indexer below throws instead.
        Assert.Equal(string.Empty, prefs["none"]);
        Assert.False(prefs.TryGetValue("none", out var value));
        Assert.Null(value);
        prefs["k"] = "v";
        prefs.Save();
        Assert.True(File.Exists(Path.Combine(DataPath, PlayerPrefs.FileName)));

        var memory = new InMemoryKeyValueDataProvider();
        Assert.Throws<KeyNotFoundException>(() => memory["none"]);
        Assert.False(memory.Remove("none"));
        memory["k"] = "v";
        Assert.True(memory.TryGetValue("k", out value));
        Assert.Equal("v", value);
    }
}
