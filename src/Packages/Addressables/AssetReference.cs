using Newtonsoft.Json;

namespace Packages.Addressables;

/// <summary>
/// A reference to an addressable asset by its key, as data records hold it. In JSON it is the key
/// itself ("Daily/May2024Mesh"); an empty reference has no key.
/// </summary>
[JsonConverter(typeof(AssetReferenceJsonConverter))]
public class AssetReference
{
    public AssetReference()
        : this(string.Empty)
    {
    }

    public AssetReference(string key)
    {
        AssetGUID = key ?? string.Empty;
    }

    /// <summary>The key the reference stands for.</summary>
    public string AssetGUID { get; }

    public object RuntimeKey => AssetGUID;

    public bool RuntimeKeyIsValid() => AssetGUID.Length > 0;

    public AsyncOperationHandle<T> LoadAssetAsync<T>() => AddressableAssets.LoadAssetAsync<T>(this);

    public override string ToString() => AssetGUID;
}

/// <summary>A reference that says which type it loads.</summary>
public class AssetReferenceT<TObject> : AssetReference
{
    public AssetReferenceT()
    {
    }

    public AssetReferenceT(string key)
        : base(key)
    {
    }

    public AsyncOperationHandle<TObject> LoadAssetAsync() => LoadAssetAsync<TObject>();
}

internal sealed class AssetReferenceJsonConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => typeof(AssetReference).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var key = reader.TokenType switch
        {
            JsonToken.Null => string.Empty,
            JsonToken.String => (string)reader.Value!,
            _ => throw new JsonSerializationException($"an asset reference is a key text, not {reader.TokenType}"),
        };
        return Activator.CreateInstance(objectType, key);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        writer.WriteValue((value as AssetReference)?.AssetGUID ?? string.Empty);
}
