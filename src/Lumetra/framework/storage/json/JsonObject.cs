/*
 * Keeps one map of members and offers two ways to reach them, by single key and by path. A typed
 * read by key looks the member up and leaves the conversion to the stored node, handing it the
 * caller's default. The path methods all go through ParsePath, which finds the object that owns
 * the last part, and then use the single-key member on that object. Reads leave the tree
 * unchanged, while path writes build the objects that are missing on the way.
 */
using System.Collections;

namespace Orrery.Json;

/// <summary>An object: string keys to nodes (a member may hold no node), enumerated in the map's order.</summary>
public sealed class JsonObject : JsonNode, IEnumerable<KeyValuePair<string, JsonNode?>>
{
    /// <summary>
    /// A member whose own key contains one of these characters can be reached by key but not by
    /// path.
    /// </summary>
    private static readonly char[] PathSeparators = ['/', '.'];

    /// <summary>
    /// Keys are compared by ordinal, so "Name" and "name" are two separate members.
    /// </summary>
    private readonly Dictionary<string, JsonNode?> _collection = new(StringComparer.Ordinal);

    public override JsonNodeType NodeType => JsonNodeType.Object;

    public override JsonObject AsObject => this;

    public int Count => _collection.Count;

    /// <summary>
    /// Hands out the live map, not a copy: a change made through it changes this object at once.
    /// </summary>
    public Dictionary<string, JsonNode?> GetCollection() => _collection;

    public override JsonObject ToObject() => this;

    public override void Clear() => _collection.Clear();

    /// <summary>Sets every member of the given object into this one; the given values win.</summary>
    public override void AddRange(JsonNode node)
    {
        // The merge is shallow. Merging {"a":{"y":2}} into {"a":{"x":1}} leaves "a" with only "y",
        // and both objects then hold the same child node, so a later edit of that child shows in
        // both. A JsonValue argument fails in ToObject before any member is changed.
        ArgumentNullException.ThrowIfNull(node);
        var source = node.ToObject();
        // Merging an object into itself would change nothing, so it ends here instead of writing
        // to the map that is being enumerated.
        if (ReferenceEquals(source, this))
        {
            return;
        }

        foreach (var (key, value) in source._collection)
        {
            _collection[key] = value;
        }
    }

    /// <summary>
    /// The typed Set overloads of the base class wrap their value in a JsonValue and end here, so
    /// this is where they get their null-key check. An existing member is replaced, and a null node
    /// is stored as a member that holds nothing.
    /// </summary>
    public override void Set(string key, JsonNode? node)
    {
        ArgumentNullException.ThrowIfNull(key);
        _collection[key] = node;
    }

    /// <summary>
    /// A missing key, a member without a node and a node of another kind all give null, so callers
    /// cannot tell these cases apart.
    /// </summary>
    public override JsonObject? OptObject(string key) =>
        _collection.TryGetValue(key, out var node) ? node as JsonObject : null;

    /// <summary>
    /// A nested object gives the default, because only the value kind converts. A JsonValue built
    /// with null text counts as a successful read, so the result can be null even when the default
    /// is not.
    /// </summary>
    public override string? OptString(string key, string? defaultValue) =>
        _collection.TryGetValue(key, out var node) && node is not null ? node.ToString(defaultValue) : defaultValue;

    /// <summary>
    /// Numbers convert too: a stored 2 reads as true, while the text "yes" cannot be converted and
    /// gives the default.
    /// </summary>
    public override bool OptBoolean(string key, bool defaultValue) =>
        _collection.TryGetValue(key, out var node) && node is not null ? node.ToBoolean(defaultValue) : defaultValue;

    /// <summary>
    /// The text "12" reads as 12, and a stored 3000000000 does not fit, so it gives the default.
    /// </summary>
    public override int OptInt32(string key, int defaultValue) =>
        _collection.TryGetValue(key, out var node) && node is not null ? node.ToInt32(defaultValue) : defaultValue;

    public override long OptInt64(string key, long defaultValue) =>
        _collection.TryGetValue(key, out var node) && node is not null ? node.ToInt64(defaultValue) : defaultValue;

    /// <summary>
    /// Negative numbers do not fit the unsigned type and give the default.
    /// </summary>
    public override uint OptUInt32(string key, uint defaultValue) =>
        _collection.TryGetValue(key, out var node) && node is not null ? node.ToUInt32(defaultValue) : defaultValue;

    public override ulong OptUInt64(string key, ulong defaultValue) =>
        _collection.TryGetValue(key, out var node) && node is not null ? node.ToUInt64(defaultValue) : defaultValue;

    public override float OptSingle(string key, float defaultValue) =>
        _collection.TryGetValue(key, out var node) && node is not null ? node.ToSingle(defaultValue) : defaultValue;

    public override double OptDouble(string key, double defaultValue) =>
        _collection.TryGetValue(key, out var node) && node is not null ? node.ToDouble(defaultValue) : defaultValue;

    /// <summary>
    /// Splits the path at every "/" and "." (empty parts kept) and walks the objects of all parts but the
    /// last, which is the key. Without <paramref name="create"/> a missing or non-object part gives false;
    /// with it a new object replaces whatever stood there.
    /// </summary>
    public bool ParsePath(string path, bool create, out JsonObject parent, out string key)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split(PathSeparators);
        parent = this;
        // For "a.b/c" the loop walks "a" and "b" and leaves "c" as the key. A path without
        // separators skips the loop, so the parent is this object. The key itself is not looked
        // up, so a true result does not mean that the member exists.
        for (var i = 0; i < parts.Length - 1; i++)
        {
            var next = parent.OptObject(parts[i]);
            if (next is null)
            {
                if (!create)
                {
                    // On failure the parent is the deepest object that was reached, and the key is
                    // still the last part of the path.
                    key = parts[^1];
                    return false;
                }

                // Writing "a.b" while "a" holds the number 5 drops the 5, since OptObject reports
                // a non-object as null.
                next = new JsonObject();
                parent._collection[parts[i]] = next;
            }

            parent = next;
        }

        key = parts[^1];
        return true;
    }

    /// <summary>
    /// The default covers both a broken path and a last member that is missing or cannot be
    /// converted.
    /// </summary>
    public bool OptBooleanFromPath(string path, bool defaultValue) =>
        ParsePath(path, false, out var parent, out var key) ? parent.OptBoolean(key, defaultValue) : defaultValue;

    public void SetBooleanToPath(string path, bool value)
    {
        // With create set, ParsePath returns true on every path it finishes, so the result is not
        // checked here or in the other path setters.
        ParsePath(path, true, out var parent, out var key);
        parent.Set(key, value);
    }

    public int OptInt32FromPath(string path, int defaultValue) =>
        ParsePath(path, false, out var parent, out var key) ? parent.OptInt32(key, defaultValue) : defaultValue;

    public void SetInt32ToPath(string path, int value)
    {
        ParsePath(path, true, out var parent, out var key);
        parent.Set(key, value);
    }

    public long OptInt64FromPath(string path, long defaultValue) =>
        ParsePath(path, false, out var parent, out var key) ? parent.OptInt64(key, defaultValue) : defaultValue;

    public void SetInt64ToPath(string path, long value)
    {
        ParsePath(path, true, out var parent, out var key);
        parent.Set(key, value);
    }

    public uint OptUInt32FromPath(string path, uint defaultValue) =>
        ParsePath(path, false, out var parent, out var key) ? parent.OptUInt32(key, defaultValue) : defaultValue;

    public void SetUInt32ToPath(string path, uint value)
    {
        ParsePath(path, true, out var parent, out var key);
        parent.Set(key, value);
    }

    public ulong OptUInt64FromPath(string path, ulong defaultValue) =>
        ParsePath(path, false, out var parent, out var key) ? parent.OptUInt64(key, defaultValue) : defaultValue;

    public void SetUInt64ToPath(string path, ulong value)
    {
        ParsePath(path, true, out var parent, out var key);
        parent.Set(key, value);
    }

    public float OptSingleFromPath(string path, float defaultValue) =>
        ParsePath(path, false, out var parent, out var key) ? parent.OptSingle(key, defaultValue) : defaultValue;

    public void SetSingleToPath(string path, float value)
    {
        ParsePath(path, true, out var parent, out var key);
        parent.Set(key, value);
    }

    public double OptDoubleFromPath(string path, double defaultValue) =>
        ParsePath(path, false, out var parent, out var key) ? parent.OptDouble(key, defaultValue) : defaultValue;

    public void SetDoubleToPath(string path, double value)
    {
        ParsePath(path, true, out var parent, out var key);
        parent.Set(key, value);
    }

    public string? OptStringFromPath(string path, string? defaultValue) =>
        ParsePath(path, false, out var parent, out var key) ? parent.OptString(key, defaultValue) : defaultValue;

    /// <summary>
    /// Null text still creates the objects on the way and stores a member without a node, which
    /// OptStringFromPath later reads as its default.
    /// </summary>
    public void SetStringToPath(string path, string? value)
    {
        ParsePath(path, true, out var parent, out var key);
        parent.Set(key, value);
    }

    /// <summary>
    /// Runs over the live map, so adding a member inside a foreach makes the next step throw.
    /// </summary>
    public IEnumerator<KeyValuePair<string, JsonNode?>> GetEnumerator() => _collection.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
