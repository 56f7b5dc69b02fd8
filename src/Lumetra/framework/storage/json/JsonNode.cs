using System.Diagnostics;

namespace Orrery.Json;

/// <summary>
/// A node of the in-memory JSON tree: an object, an array or a typed value. Operations that do not
/// fit a kind fail with an invalid-cast error; reads with a default never fail. Nodes are shared by
/// reference and have no parent links.
/// </summary>
[DebuggerDisplay("{NodeType}")]
public abstract class JsonNode
{
    /// <summary>The text of a value; any other kind fails.</summary>
    public override string? ToString() => throw new InvalidCastException();

    public abstract JsonNodeType NodeType { get; }

    /// <summary>The object itself, or none for other kinds.</summary>
    public virtual JsonObject? AsObject => null;

    public virtual void AddRange(JsonNode node) => throw new InvalidCastException();

    public virtual JsonArray ToArray() => throw new InvalidCastException();

    public virtual void Clear() => throw new InvalidCastException();

    public virtual JsonObject ToObject() => throw new InvalidCastException();

    public virtual void Set(string key, JsonNode? node) => throw new InvalidCastException();

    public virtual JsonObject? OptObject(string key) => null;

    public virtual bool ToBoolean() => throw new InvalidCastException();

    public virtual bool ToBoolean(bool defaultValue) => defaultValue;

    public virtual bool OptBoolean(string key, bool defaultValue) => defaultValue;

    public virtual void Set(string key, bool value) => Set(key, new JsonValue(value));

    public virtual int ToInt32() => throw new InvalidCastException();

    public virtual int ToInt32(int defaultValue) => defaultValue;

    public virtual int OptInt32(string key, int defaultValue) => defaultValue;

    public virtual void Set(string key, int value) => Set(key, new JsonValue(value));

    public virtual long ToInt64() => throw new InvalidCastException();

    public virtual long ToInt64(long defaultValue) => defaultValue;

    public virtual long OptInt64(string key, long defaultValue) => defaultValue;

    public virtual void Set(string key, long value) => Set(key, new JsonValue(value));

    public virtual uint ToUInt32() => throw new InvalidCastException();

    public virtual uint ToUInt32(uint defaultValue) => defaultValue;

    public virtual uint OptUInt32(string key, uint defaultValue) => defaultValue;

    public virtual void Set(string key, uint value) => Set(key, new JsonValue(value));

    public virtual ulong ToUInt64() => throw new InvalidCastException();

    public virtual ulong ToUInt64(ulong defaultValue) => defaultValue;

    public virtual ulong OptUInt64(string key, ulong defaultValue) => defaultValue;

    public virtual void Set(string key, ulong value) => Set(key, new JsonValue(value));

    public virtual float ToSingle() => throw new InvalidCastException();

    public virtual float ToSingle(float defaultValue) => defaultValue;

    public virtual float OptSingle(string key, float defaultValue) => defaultValue;

    public virtual void Set(string key, float value) => Set(key, new JsonValue(value));

    public virtual double ToDouble() => throw new InvalidCastException();

    public virtual double ToDouble(double defaultValue) => defaultValue;

    public virtual double OptDouble(string key, double defaultValue) => defaultValue;

    public virtual void Set(string key, double value) => Set(key, new JsonValue(value));

    public virtual string? ToString(string? defaultValue) => defaultValue;

    public virtual string? OptString(string key, string? defaultValue) => defaultValue;

    /// <summary>Stores a string value; no text is stored as a member without a node, which every save can write.</summary>
    public virtual void Set(string key, string? value) => Set(key, value is null ? null : new JsonValue(value));
}
