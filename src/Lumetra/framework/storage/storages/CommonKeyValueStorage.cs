/*
 * Keeps each object as one text value under a key that the subclass derives from the definition.
 * Load and Save both resolve the definition to TDefinition, get the key, and then pick the text or
 * Base64 form by the serializer's type. They log failures and return null or false, while provider
 * errors in Exists and Delete reach the caller. The serializer is shared by all definitions of a
 * storage, since GetSerializer takes none.
 */
using System.Diagnostics.CodeAnalysis;
using Engine;
using Orrery.IO.DataProviders;
using Orrery.IO.StorageFiles;
using Orrery.Serializers;

namespace Orrery.IO.Storages;

/// <summary>
/// Base of key-value storages: one text value per definition (text form first; a stream form is kept
/// as Base64 text). The provider is made on first use and kept. Values are never flushed from here.
/// </summary>
public abstract class CommonKeyValueStorage<TDefinition> : IStorage
    where TDefinition : class, IStorageFileDefinition
{
    private IKeyValueDataProvider? _dataProvider;

    public abstract string Id { get; }

    /// <summary>
    /// Fetched on first use rather than in a constructor, where the override would run before the
    /// subclass's own constructor body.
    /// </summary>
    protected IKeyValueDataProvider DataProvider => _dataProvider ??= GetDataProvider();

    public abstract string GetKey(TDefinition definition);

    public abstract Type GetDataType(TDefinition definition);

    public abstract ISerializer GetSerializer();

    public abstract IKeyValueDataProvider GetDataProvider();

    public bool Exists(IStorageFileDefinition definition) =>
        TryOwn(definition, out var own) && DataProvider.ContainsKey(GetKey(own));

    public bool Delete(IStorageFileDefinition definition) =>
        TryOwn(definition, out var own) && DataProvider.Remove(GetKey(own));

    public object? Load(IStorageFileDefinition definition)
    {
        if (!TryOwn(definition, out var own))
        {
            return null;
        }

        var key = GetKey(own);
        // The signature promises a key, but an override can still return null, and that is caught
        // here before it reaches the provider.
        if (key is null)
        {
            Log.Error("Failed to get data. Key is null");
            return null;
        }

        try
        {
            // A provider that throws KeyNotFoundException for an absent key ends in the first
            // catch below, so loading a value never saved is logged as an error; Exists can be
            // asked first.
            var text = DataProvider[key];
            switch (GetSerializer())
            {
                // The text form is tested first, and Save has to keep the same order: a serializer
                // with both forms would otherwise be handed Base64 as plain text, or the reverse.
                case IStringSerializer serializer:
                    return DeserializeAsString(serializer, text, GetDataType(own));
                case IStreamSerializer serializer:
                    return DeserializeAsStream(serializer, text, GetDataType(own));
                // Matches whatever is left, including null, hence the null-conditional access in
                // the message.
                case var other:
                    Log.Error($"Unsupported serializer type: {other?.GetType().FullName}");
                    return null;
            }
        }
        catch (KeyNotFoundException e)
        {
            Log.Error($"Failed to get data by key {key}");
            Log.Exception(e);
            return null;
        }
        catch (Exception e)
        {
            Log.Error($"Failed to deserialize object from data by key {key}");
            Log.Exception(e);
            return null;
        }
    }

    public bool Save(IStorageFileDefinition definition, object? data)
    {
        if (!TryOwn(definition, out var own))
        {
            return false;
        }

        var key = GetKey(own);
        if (key is null)
        {
            Log.Error("Failed to set data. Key is null");
            return false;
        }

        try
        {
            string text;
            switch (GetSerializer())
            {
                case IStringSerializer serializer:
                    text = SerializeAsString(serializer, data);
                    break;
                case IStreamSerializer serializer:
                    text = SerializeAsStream(serializer, data);
                    break;
                case var other:
                    Log.Error($"Unsupported serializer type: {other?.GetType().FullName}");
                    return false;
            }

            // Reached only after serializing has succeeded, so a serializer that throws leaves the
            // previous value in place.
            DataProvider[key] = text;
            return true;
        }
        catch (Exception e)
        {
            // An error from the provider's setter lands here as well, so this message does not
            // prove that the serializer failed.
            Log.Error($"Failed to serialize object. Storage key = {key}");
            Log.Exception(e);
            return false;
        }
    }

    /// <summary>The definition as this storage's own type; another type is logged (or raised) and gives none.</summary>
    protected TDefinition? GetFileDefinition(IStorageFileDefinition? definition, bool throwOnError = false) =>
        FileDefinitionCast.As<TDefinition>(definition, throwOnError);

    protected static string SerializeAsString(IStringSerializer serializer, object? data) => serializer.Serialize(data);

    protected static string SerializeAsStream(IStreamSerializer serializer, object? data)
    {
        var buffer = new MemoryStream();
        serializer.Serialize(buffer, data);
        // ToArray still works on a closed MemoryStream, which matters as serializers such as
        // JsonTextSerializer close the stream they write. Base64 turns 3 bytes into 4 characters:
        // the bytes 1, 2, 3 become "AQID", and 10 bytes take 16 characters with padding.
        return Convert.ToBase64String(buffer.ToArray());
    }

    protected static object? DeserializeAsString(IStringSerializer serializer, string text, Type dataType) =>
        serializer.Deserialize(text, dataType);

    /// <summary>
    /// Text that is not valid Base64 raises FormatException, which Load logs as a failed
    /// deserialization.
    /// </summary>
    protected static object? DeserializeAsStream(IStreamSerializer serializer, string text, Type dataType) =>
        serializer.Deserialize(new MemoryStream(Convert.FromBase64String(text), writable: false), dataType);

    private bool TryOwn(IStorageFileDefinition definition, [NotNullWhen(true)] out TDefinition? own)
    {
        // With throwOnError left at false, a definition of another type makes the public
        // operations return false or null instead of throwing.
        own = GetFileDefinition(definition);
        return own is not null;
    }
}
